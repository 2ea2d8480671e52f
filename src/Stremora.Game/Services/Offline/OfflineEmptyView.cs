/*
 * Builds and drives the offline panel's version for a return that earned nothing. OfflinePanel
 * makes it through Create in its own Build and then switches it against the earnings view, so one
 * shows while the other is hidden. Both buttons close the whole panel, not just this view; the
 * shopping one then asks the scene's navigator for the next screen.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.Offline;

/// <summary>The offline screen's no-earnings version: why nothing sold, the way to the shopping run and the close.</summary>
public sealed class OfflineEmptyView : Component
{
    private OfflinePanel panel = null!;

    public Widget noEarnAnchor = null!;
    public UiButton btnGoShopGame = null!;
    public UiButton btnClose = null!;

    public static OfflineEmptyView Create(OfflinePanel panel, Widget frame)
    {
        var root = UiKit.Group(frame, "NoEarnAnchor", frame.Size).At(OfflinePanel.Center, Vector2.Zero);
        var view = root.AddComponent<OfflineEmptyView>();
        // Set before Build so that the click handlers wired there have a panel to hide.
        view.panel = panel;
        view.noEarnAnchor = root;
        view.Build(root);
        return view;
    }

    public void Show(bool show) => noEarnAnchor.Visible = show;

    /// <summary>To the shopping run's entry, in place of the main screen.</summary>
    public void BtnGoShopGame()
    {
        SoundManager.Instance?.PlayBtnSound();
        panel.Hide();
        // The main screen goes only when the navigator answers true; with no navigator, or a
        // refusal, it stays so the player still has a screen.
        if (Scene.GetService<IScreenNavigator>()?.ShowShoppingPre() == true)
        {
            GameManager.Instance?.mainPanel?.Hide();
        }
    }

    /// <summary>
    /// OfflinePanel.OnBack also calls this when the earnings version is not shown. Closing loses
    /// nothing, since this version shows only while the amount to collect is zero.
    /// </summary>
    public void BtnClose()
    {
        SoundManager.Instance?.PlayBtnSound();
        panel.Hide();
    }

    private void Build(Widget root)
    {
        UiKit.Sprite(root, "Picture", SpriteNames.OfflineEmptyBox, new Vector2(250f, 250f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -260f), OfflinePanel.Center);
        var tip = UiKit.Text(root, "Tip", LanguageUtil.Get("OfflineNoEarnTip"), TextStyle.Body, new Vector2(540f, 130f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -475f), OfflinePanel.Center);
        tip.WrapWidth = 540f;

        btnClose = UiKit.Button(root, "BtnClose", ButtonStyle.Gray, LanguageUtil.Get("OfflineClose"));
        btnClose.Background.At(new Vector2(0.5f, 0f), new Vector2(-140f, 78f), OfflinePanel.Center);
        btnClose.Click += BtnClose;

        btnGoShopGame = UiKit.Button(root, "BtnGoShopGame", ButtonStyle.Primary, LanguageUtil.Get("OfflineGoShop"));
        btnGoShopGame.Background.At(new Vector2(0.5f, 0f), new Vector2(140f, 78f), OfflinePanel.Center);
        btnGoShopGame.Click += BtnGoShopGame;
    }
}
