/*
 * Shows the offline earnings and turns the two buttons into a single or a doubled collection.
 * Create builds the widgets and Show sets visibility and the amount text, while the payout goes
 * through the panel's Collect, with false for single and true for double. The view keeps the
 * amount only as label text, so the panel must not expect to get a figure back from it. The single
 * button collects at once, whereas the double one waits for the video's result.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.Offline;

/// <summary>The offline screen's earnings version: the amount sold while away, collected once or doubled by a video.</summary>
public sealed class OfflineEarnView : Component
{
    private OfflinePanel panel = null!;

    public Widget earnAnchor = null!;
    public Label coinEarnLabel = null!;
    public UiButton btnGetSingle = null!;
    public UiButton btnGetDouble = null!;

    /// <summary>
    /// The root's visibility is the only record of whether this version is shown, so there is no
    /// separate flag to keep in step.
    /// </summary>
    public bool IsShown => earnAnchor.Visible;

    public static OfflineEarnView Create(OfflinePanel panel, Widget frame)
    {
        var root = UiKit.Group(frame, "EarnAnchor", frame.Size).At(OfflinePanel.Center, Vector2.Zero);
        var view = root.AddComponent<OfflineEarnView>();
        view.panel = panel;
        // The anchor is the root that holds all the view's widgets, so hiding it hides the whole
        // version.
        view.earnAnchor = root;
        view.Build(root);
        return view;
    }

    public void Show(bool show, string coinEarn)
    {
        earnAnchor.Visible = show;
        // The text is written even when hiding, so coinEarn must be an amount NormalizeGold
        // accepts in both cases.
        coinEarnLabel.Text = "+" + GoldStrUtil.NormalizeGold(coinEarn);
    }

    public void BtnGetSingle()
    {
        SoundManager.Instance?.PlayBtnSound();
        panel.Collect(false);
    }

    public void BtnGetDouble()
    {
        SoundManager.Instance?.PlayBtnSound();
        // The lambda runs when the video answers, not at the click, so it tests the panel's state
        // at that later moment. Until a success arrives, this handler collects nothing.
        RewardVideo.Play(result =>
        {
            // Collected once already (the back key while the video loaded): nothing more.
            if (result != RewardVideo.Success || !panel.IsShowing)
            {
                return;
            }

            // Reached only after a success on a panel still showing, so a failed video or an
            // earlier collection adds neither an analytics event nor a watched ad.
            panel.Collect(true);
            SDKManager.Instance?.AnalyticsEvent("OfflineAdsDouble");
            GameManager.Instance?.UpdateWatchAdsCount();
        });
    }

    private void Build(Widget root)
    {
        UiKit.Sprite(root, "Picture", SpriteNames.OfflineCoinPile, new Vector2(250f, 250f)).At(new Vector2(0.5f, 1f), new Vector2(0f, -250f), OfflinePanel.Center);
        var tip = UiKit.Text(root, "Tip", LanguageUtil.Get("OfflineEarnTip"), TextStyle.Small with { FontSize = 26f }, new Vector2(540f, 70f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -420f), OfflinePanel.Center);
        tip.WrapWidth = 540f;

        var plate = UiKit.Sprite(root, "AmountPlate", SpriteNames.PanelInner, new Vector2(460f, 96f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -512f), OfflinePanel.Center);
        UiKit.Sprite(plate, "Coin", SpriteNames.IconGold, new Vector2(76f, 76f)).At(new Vector2(0f, 0.5f), new Vector2(52f, 0f), OfflinePanel.Center);
        // "+0" is only the text before the first Show, which replaces it with the real amount.
        coinEarnLabel = UiKit.Text(plate, "Amount", "+0", TextStyle.Title with { FontSize = 46f, Color = UiPalette.Gold }, new Vector2(330f, 80f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(34f, 0f));

        btnGetSingle = UiKit.Button(root, "BtnGetSingle", ButtonStyle.Secondary, LanguageUtil.Get("OfflineGetSingle"));
        btnGetSingle.Background.At(new Vector2(0.5f, 0f), new Vector2(-140f, 78f), OfflinePanel.Center);
        // Handlers are attached in Build, which Create runs once per view. Attaching them in Show
        // instead would add another handler at each opening, and one click would then collect
        // repeatedly.
        btnGetSingle.Click += BtnGetSingle;

        btnGetDouble = UiKit.Button(root, "BtnGetDouble", ButtonStyle.Primary, LanguageUtil.Get("OfflineGetDouble"));
        btnGetDouble.Background.At(new Vector2(0.5f, 0f), new Vector2(140f, 78f), OfflinePanel.Center);
        var caption = btnGetDouble.Caption!;
        caption.At(new Vector2(0.5f, 0.5f), new Vector2(22f, 3f));
        // Only the width is narrowed, to make room for the video icon on the left. The height
        // follows the button's own size, so the caption still fits if the default button height
        // changes.
        caption.Size = new Vector2(170f, btnGetDouble.Background.Size.Y);
        UiKit.Sprite(btnGetDouble.Background, "Video", SpriteNames.IconVideo, new Vector2(50f, 50f))
            .At(new Vector2(0f, 0.5f), new Vector2(40f, 3f), OfflinePanel.Center);
        btnGetDouble.Click += BtnGetDouble;
    }
}
