/*
 * Shows the flyer booth over a dimmed background and keeps its FlyerStockView in step with
 * FansManager. Show paints the current state once, and between Subscribe and Unsubscribe the
 * manager's events drive the view directly. Build creates Stock, so it has to run before any of
 * these.
 */
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.OpenFans;

/// <summary>The flyer booth: the flyers left, the seconds to the next one, and the video for 8 more.</summary>
public sealed class OpenFansPanel : ClosablePanel
{
    public static readonly Vector2 FrameSize = new(600f, 560f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public UiButton btnClose = null!;

    public Sprite Frame { get; private set; } = null!;

    public FlyerStockView Stock { get; private set; } = null!;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        var fans = FansManager.Instance;
        Stock.SetFlyerNum(fans?.FlyerNum ?? 0);
        // Full stock is tested first, so a leftover countdown is not shown over it. Below full
        // with FlyersNumCD at 0, neither branch runs and the line keeps its earlier text.
        if (fans is not null && fans.FlyerNum >= StaticUtil.FlyersInitNum)
        {
            Stock.ShowFlyersNumCD(false);
        }
        else if (fans is not null && fans.FlyersNumCD > 0)
        {
            Stock.UpdateFlyerCD(fans.FlyersNumCD);
        }
    }

    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        GameManager.Instance?.mainPanel?.Show();
    }

    protected override void Subscribe(GameManager game)
    {
        if (FansManager.Instance is { } fans)
        {
            fans.FlyersChanged += Stock.SetFlyerNum;
            fans.FlyerCountdown += Stock.UpdateFlyerCD;
            fans.FlyersFull += Stock.ShowFull;
        }
    }

    protected override void Unsubscribe(GameManager game)
    {
        // Method groups on the same Stock compare equal, so these remove exactly what Subscribe
        // added without stored delegates. That holds only while Stock and FansManager.Instance are
        // the same objects as at subscription.
        if (FansManager.Instance is { } fans)
        {
            fans.FlyersChanged -= Stock.SetFlyerNum;
            fans.FlyerCountdown -= Stock.UpdateFlyerCD;
            fans.FlyersFull -= Stock.ShowFull;
        }
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(Center, Vector2.Zero);
        UiKit.TitleBar(Frame, LanguageUtil.Get("OpenFansTitle"));
        btnClose = UiKit.CloseButton(Frame);
        btnClose.Click += BtnClose;
        // Needs Frame to exist already, since the view takes its size and parent from it.
        Stock = FlyerStockView.Create(Frame);
    }
}
