using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.DoubleProfit;

/// <summary>
/// Double profit: the seconds it still runs, videos that buy 15 minutes more from the save's lifetime budget, and
/// the bonus of 20 diamonds every five videos watched anywhere in the game. It follows the game's countdown and
/// ad counter through their events.
/// </summary>
public sealed class DoublePanel : ClosablePanel
{
    public static readonly Vector2 FrameSize = new(620f, 900f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    public UiButton btnClose = null!;

    public Sprite Frame { get; private set; } = null!;

    /// <summary>The time left, the budget and the video that buys more.</summary>
    public DoubleTimeView TimeView { get; private set; } = null!;

    /// <summary>The five ad marks and the diamond bonus.</summary>
    public AdsRewardView RewardView { get; private set; } = null!;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        RewardView.Refresh();
        TimeView.RefreshBudget();
        UpdateDoubleTime();
    }

    public void UpdateDoubleTime() => TimeView.RefreshTime();

    /// <summary>A video counted towards the bonus (the game keeps the count): the marks follow.</summary>
    public void UpdateWatchAdsCount() => RewardView.Refresh();

    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        GameManager.Instance?.mainPanel?.Show();
    }

    protected override void Subscribe(GameManager game)
    {
        game.DoubleTimeChanged += UpdateDoubleTime;
        game.WatchAdsCountChanged += UpdateWatchAdsCount;
    }

    protected override void Unsubscribe(GameManager game)
    {
        game.DoubleTimeChanged -= UpdateDoubleTime;
        game.WatchAdsCountChanged -= UpdateWatchAdsCount;
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(Center, new Vector2(0f, -30f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("DoubleTitle"));
        btnClose = UiKit.CloseButton(Frame);
        btnClose.Click += BtnClose;
        TimeView = DoubleTimeView.Create(Frame);
        RewardView = AdsRewardView.Create(this, Frame);

        var pop = AddCommonTween<TweenScale>(Frame, 0.32f, Ease.BackOut);
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
    }
}
