/*
 * Shows what a finished run brought in and offers three ways on: fill up by video, run again, or
 * quit. Show reads the run's results from the shop manager, sizes the frame for their number and
 * creates one item for each kind shown; Hide destroys those items. Build makes the fixed widgets
 * once, with provisional heights that Show replaces. The manager owns the results and does the
 * filling, resetting and quitting, while this panel only requests them and updates its display.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// The run's result: one <see cref="UISGGoodsGetItem"/> per goods kind collected, laid out by
/// <see cref="ShopResultLayout"/>, each showing how full its room's warehouse is after the restock the run has
/// already made. A video fills every collected kind up; the player runs again or goes back to the building.
/// </summary>
public sealed class ShoppingEndPanel : BasePanel
{
    public const float Width = 700f;
    /// <summary>
    /// Passed to Invoke by BtnContinue as the wait between asking for the loading cover and
    /// swapping the screens, so the swap is not made in the same call as the request.
    /// </summary>
    public const float ContinueDelay = 0.15f;
    public static readonly Vector2 CenterPosition = new(0f, 60f);

    public Sprite background = null!;
    public Widget centerAnchor = null!;
    public Widget topBanner = null!;
    public Widget bottomBanner = null!;
    public Widget buttonRow = null!;
    public Label nothingLabel = null!;
    public UiButton btnAdsFill = null!;
    public UiButton btnContinue = null!;
    public UiButton btnQuit = null!;
    public List<UISGGoodsGetItem> items = new();

    /// <summary>
    /// Looked up at each use instead of being stored, so delayed callbacks see the manager of that
    /// moment. It may be null, which callers handle with a null check.
    /// </summary>
    private static ShopGameManager? Shop => ShopGameManager.Instance;

    public override void Show(bool direct = false)
    {
        base.Show(direct);
        // Cleared here as well as in Hide, so showing the panel twice in a row does not stack a
        // second set of items on the first.
        ClearItems();
        // Without a manager the list is empty and the panel takes its nothing-collected form.
        var results = Shop?.runResults ?? new List<ShopRunResult>();
        // Results beyond MaxKinds are not displayed. The same n feeds the height, the banners and
        // the positions, so they agree with the number of items created.
        var n = Math.Min(results.Count, ShopResultLayout.MaxKinds);
        var height = ShopResultLayout.BackgroundHeight(n);
        background.Size = new Vector2(Width, height);
        topBanner.LocalPosition = new Vector2(topBanner.LocalPosition.X, ShopResultLayout.TopBannerY(n));
        bottomBanner.LocalPosition = new Vector2(bottomBanner.LocalPosition.X, ShopResultLayout.BottomBannerY(n));
        // Keeps the buttons 80 units below the frame's lower edge whatever its height: a height of
        // 600 would give -300 - 80 = -380.
        buttonRow.LocalPosition = new Vector2(0f, (-height / 2f) - 80f);

        var positions = ShopResultLayout.Positions(n);
        for (var i = 0; i < n; i++)
        {
            var item = UISGGoodsGetItem.Create(centerAnchor, "Item" + i.ToString(CultureInfo.InvariantCulture));
            item.Widget.At(new Vector2(0.5f, 0.5f), positions[i], new Vector2(0.5f, 0.5f));
            item.Widget.LocalScale = Vector2.One;
            item.ShowItem(results[i], DataManager.Instance?.GetMarketProduct(results[i].goodsId));
            items.Add(item);
        }

        nothingLabel.Visible = n == 0;
        btnAdsFill.Available = n > 0;
    }

    /// <summary>Hiding destroys the result items; the next showing makes its own.</summary>
    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        ClearItems();
    }

    /// <summary>
    /// The back key acts as the quit button and is reported as handled.
    /// </summary>
    public override bool OnBack()
    {
        BtnQuit();
        return true;
    }

    public void BtnAdsFill()
    {
        SoundManager.Instance?.PlayBtnSound();
        // With nothing collected there is nothing to fill, and without the SDK no video can be
        // requested, so the click ends here.
        if (items.Count == 0 || SDKManager.Instance is not { } sdk)
        {
            return;
        }

        sdk.ShowRewardVideoAds(result =>
        {
            // Only a video watched to the end pays, and only while its result is on screen; it may be watched again.
            if (result != "success" || !IsShowing || Shop is not { } shop)
            {
                return;
            }

            // The manager fills the stock itself; the loop then sets the displayed items to 100
            // directly, without rebuilding them from the results.
            shop.FillByAd();
            foreach (var item in items)
            {
                item.ShowPercent(100);
            }
        });
    }

    /// <summary>Another run, through the start screen, behind the loading cover.</summary>
    public void BtnContinue()
    {
        SoundManager.Instance?.PlayBtnSound();
        GameManager.Instance?.ShowLoadingDelay(ShopGameManager.LoadingSeconds);
        // Reset at once, while the result screen is still up; only hiding it and opening the start
        // screen wait for the delay.
        Shop?.ResetGameData();
        Invoke(ContinueDelay, () =>
        {
            Hide();
            Shop?.ShowGameCanvas();
        });
    }

    public void BtnQuit()
    {
        SoundManager.Instance?.PlayBtnSound();
        Hide();
        // Tells the manager that a run was completed; the start panel's quit passes false instead.
        Shop?.QuitGame(afterResult: true);
    }

    private void ClearItems()
    {
        foreach (var item in items)
        {
            Scene.Destroy(item.GameObject);
        }

        // Emptied together with the destruction, since BtnAdsFill both counts this list and writes
        // to its items.
        items.Clear();
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        var center = new Vector2(0.5f, 0.5f);
        // A zero-sized group, so the frame, banners and buttons are all placed relative to one
        // point. The opening tween scales this group and leaves the dimmed background alone.
        centerAnchor = UiKit.Group(this, "CenterAnchor", Vector2.Zero).At(center, CenterPosition);
        background = UiKit.Frame(centerAnchor, "Background", new Vector2(Width, ShopResultLayout.ShortHeight)).At(center, Vector2.Zero, center);

        topBanner = UiKit.Sprite(centerAnchor, "TopBanner", SpriteNames.TitleBar, new Vector2(520f, 90f), sliced: true).At(center, new Vector2(0f, 310f), center);
        UiKit.Text(topBanner, "Title", LanguageUtil.Get("ShopEndTitle"), TextStyle.Title with { FontSize = 44f }, topBanner.Size).At(center, new Vector2(0f, 4f));

        nothingLabel = UiKit.Text(centerAnchor, "Nothing", LanguageUtil.Get("ShopEndNothing"), TextStyle.Body, new Vector2(560f, 100f)).At(center, new Vector2(0f, 20f), center);
        nothingLabel.WrapWidth = 540f;

        bottomBanner = UiKit.Group(centerAnchor, "BottomBanner", new Vector2(Width, 100f)).At(center, new Vector2(0f, -210f), center);
        btnAdsFill = UiKit.Button(bottomBanner, "BtnAdsFill", ButtonStyle.Primary, LanguageUtil.Get("ShopEndFill"), new Vector2(320f, 96f));
        btnAdsFill.Background.At(center, Vector2.Zero, center);
        // The caption is moved 24 units right and narrowed to 230 to leave room for the video icon
        // at the button's left.
        var caption = btnAdsFill.Caption!.At(center, new Vector2(24f, 3f));
        caption.Size = new Vector2(230f, 60f);
        UiKit.Sprite(btnAdsFill.Background, "Video", SpriteNames.IconVideo, new Vector2(50f, 50f)).At(new Vector2(0f, 0.5f), new Vector2(42f, 3f), center);
        btnAdsFill.Click += BtnAdsFill;

        buttonRow = UiKit.Group(centerAnchor, "Buttons", new Vector2(Width, 100f)).At(center, new Vector2(0f, -360f), center);
        btnQuit = UiKit.Button(buttonRow, "BtnQuit", ButtonStyle.Secondary, LanguageUtil.Get("ShopQuit"), new Vector2(240f, 92f));
        btnQuit.Background.At(center, new Vector2(-140f, 0f), center);
        btnQuit.Click += BtnQuit;
        btnContinue = UiKit.Button(buttonRow, "BtnContinue", ButtonStyle.Primary, LanguageUtil.Get("ShopEndContinue"), new Vector2(240f, 92f));
        btnContinue.Background.At(center, new Vector2(140f, 0f), center);
        btnContinue.Click += BtnContinue;

        var pop = AddCommonTween<TweenScale>(centerAnchor, 0.3f, Ease.BackOut);
        pop.From = new Vector3(0.7f, 0.7f, 1f);
        pop.To = Vector3.One;
    }
}
