using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// The entry screen's ways on: start a run, or restock by video instead. Without a selling room both are greyed
/// and a line says what to do first; the guidance's hand points at the start while its step runs.
/// </summary>
public sealed class ShopPreActions : Component
{
    private ShoppingPrePanel panel = null!;

    public UiButton btnStart = null!;
    public UiButton btnAdsRestock = null!;
    public Label noGoodsTip = null!;

    private static ShopGameManager? Shop => ShopGameManager.Instance;

    /// <summary>The guidance step that brings the player here.</summary>
    private static bool InGuidance => TutorialManager.Instance is { curState: TutorialState.OpenShopGame } t && !t.IsTutorialStepOver(TutorialState.OpenShopGame);

    public static ShopPreActions Create(ShoppingPrePanel panel, Widget frame)
    {
        var root = UiKit.Group(frame, "Actions", new Vector2(frame.Size.X, 300f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 20f));
        var actions = root.AddComponent<ShopPreActions>();
        actions.panel = panel;
        actions.Build(root);
        return actions;
    }

    /// <summary>On showing: whether a run can open, and the guidance's hand.</summary>
    public void Refresh()
    {
        var open = ShopGameManager.HasGoodsOnSale();
        btnStart.Available = open;
        btnAdsRestock.Available = open;
        noGoodsTip.Visible = !open;
        if (InGuidance)
        {
            TutorialManager.Instance?.ShowTutorialHand(btnStart.Background);
        }
    }

    public void HideGuidance()
    {
        if (InGuidance)
        {
            TutorialManager.Instance?.HideTutorialHand();
        }
    }

    public void BtnStart()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (!NoGoodsSaid())
        {
            panel.Hide();
            Shop?.OpenFromEntry();
        }
    }

    public void BtnAdsRestock()
    {
        SoundManager.Instance?.PlayBtnSound();
        if (NoGoodsSaid() || SDKManager.Instance is not { } sdk)
        {
            return;
        }

        sdk.ShowRewardVideoAds(result =>
        {
            // A video that did not play to the end, or that ends after the screen was closed, pays nothing.
            if (result != "success" || !panel.IsShowing)
            {
                return;
            }

            var game = GameManager.Instance;
            game?.ResetIdleHint();
            game?.mainPanel?.HideAchieveHand();
            Shop?.RestockByAd();
            panel.Hide();
            game?.mainPanel?.Show();
        });
    }

    /// <summary>With no room selling, the greyed buttons say why in a toast.</summary>
    private static bool NoGoodsSaid()
    {
        if (ShopGameManager.HasGoodsOnSale())
        {
            return false;
        }

        GameManager.Instance?.ShowToast(LanguageUtil.Get("ShopPreNoGoods"));
        return true;
    }

    private void Build(Widget root)
    {
        noGoodsTip = UiKit.Text(root, "NoGoodsTip", LanguageUtil.Get("ShopPreNoGoods"), TextStyle.Body with { Color = UiPalette.Highlight }, new Vector2(580f, 60f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, 10f));
        noGoodsTip.WrapWidth = 560f;

        btnStart = UiKit.Button(root, "BtnStart", ButtonStyle.Primary, LanguageUtil.Get("ShopPreStart"), new Vector2(400f, 110f));
        btnStart.Caption!.FontSize = 38f;
        btnStart.Background.At(new Vector2(0.5f, 1f), new Vector2(0f, -68f), new Vector2(0.5f, 0.5f));
        btnStart.Click += BtnStart;

        btnAdsRestock = UiKit.Button(root, "BtnAdsRestock", ButtonStyle.Secondary, LanguageUtil.Get("ShopPreAds"), new Vector2(320f, 90f));
        btnAdsRestock.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(0.5f, 0.5f));
        var caption = btnAdsRestock.Caption!.At(new Vector2(0.5f, 0.5f), new Vector2(24f, 3f));
        caption.Size = new Vector2(230f, 60f);
        UiKit.Sprite(btnAdsRestock.Background, "Video", SpriteNames.IconVideo, new Vector2(50f, 50f))
            .At(new Vector2(0f, 0.5f), new Vector2(42f, 3f), new Vector2(0.5f, 0.5f));
        btnAdsRestock.Click += BtnAdsRestock;
        UiKit.Text(root, "AdsTip", LanguageUtil.Get("ShopPreAdsTip"), TextStyle.Small, new Vector2(560f, 34f)).At(new Vector2(0.5f, 0f), new Vector2(0f, 22f));
    }
}
