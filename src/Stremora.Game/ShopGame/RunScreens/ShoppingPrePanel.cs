using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// The shopping run's entry: what the run is for, the way in, and a video that restocks in its place. Opened by
/// the main screen's shopping button, a room's out-of-stock sign, the achievement guide and the offline earnings,
/// all through <see cref="IScreenNavigator.ShowShoppingPre"/>. The buttons are <see cref="ShopPreActions"/>.
/// </summary>
public sealed class ShoppingPrePanel : ClosablePanel
{
    public static readonly Vector2 FrameSize = new(640f, 880f);

    public UiButton btnClose = null!;

    public ShopPreActions Actions { get; private set; } = null!;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        Actions.Refresh();
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        Actions.HideGuidance();
    }

    public override void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        GameManager.Instance?.mainPanel?.Show();
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        var center = new Vector2(0.5f, 0.5f);
        var frame = UiKit.Frame(this, "Frame", FrameSize).At(center, new Vector2(0f, -30f));
        UiKit.TitleBar(frame, LanguageUtil.Get("ShopPreTitle"));
        btnClose = UiKit.CloseButton(frame);
        btnClose.Click += BtnClose;

        var picture = UiKit.Sprite(frame, "Picture", SpriteNames.PanelInner, new Vector2(560f, 380f), sliced: true).At(new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        UiKit.Sprite(picture, "Store", SpriteNames.ShopRunPicture, new Vector2(540f, 360f)).At(center, Vector2.Zero);
        var desc = UiKit.Text(frame, "Desc", LanguageUtil.Get("ShopPreDesc"), TextStyle.Body, new Vector2(560f, 110f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -470f));
        desc.WrapWidth = 540f;

        Actions = ShopPreActions.Create(this, frame);

        var pop = AddCommonTween<TweenScale>(frame, 0.25f, Ease.BackOut);
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
    }
}
