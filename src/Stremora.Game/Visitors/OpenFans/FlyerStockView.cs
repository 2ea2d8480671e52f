/*
 * Builds the refill display in code and rewrites its text when told, keeping no flyer count of its
 * own. Create attaches the component to a group the size of the frame and runs Build, so the label
 * and button fields are null until then. OpenFansPanel pushes values in, while a button press goes
 * the other way, to FansManager.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Visitors.OpenFans;

/// <summary>The flyer screen's stock: the count out of 8, the refill line and the ad button.</summary>
public sealed class FlyerStockView : Component
{
    public Label flyersNumLabel = null!;
    public Label flyersNumUpdateLabel = null!;
    public UiButton btnAdsUpdateFlyer = null!;

    public static FlyerStockView Create(Widget frame)
    {
        var root = UiKit.Group(frame, "StockAnchor", frame.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var view = root.AddComponent<FlyerStockView>();
        view.Build(root);
        return view;
    }

    /// <summary>The count in its colours; the 8 is fixed text.</summary>
    public static string FlyerNumText(int num) => "[FD6835]" + num.ToString(CultureInfo.InvariantCulture) + "[-][6126C3]/8[-]";

    /// <summary>
    /// The number is not clamped to the fixed 8: 3 reads 3/8 and 10 would read 10/8.
    /// </summary>
    public void SetFlyerNum(int num) => flyersNumLabel.Text = FlyerNumText(num);

    /// <summary>
    /// The full text and the countdown share one label, so whichever was written last is what the
    /// player sees.
    /// </summary>
    public void ShowFlyersNumCD(bool show)
    {
        if (!show)
        {
            flyersNumUpdateLabel.Text = LanguageUtil.Get("FlyersFullText");
        }
    }

    /// <summary>
    /// Takes no argument so that the panel can hook it straight to FansManager's FlyersFull event
    /// and unhook it again.
    /// </summary>
    public void ShowFull() => ShowFlyersNumCD(false);

    public void UpdateFlyerCD(int second)
    {
        flyersNumUpdateLabel.Visible = true;
        flyersNumUpdateLabel.Text = LanguageUtil.Get("FlyersCountdown", second.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Leaves the labels alone; they change only when SetFlyerNum or the refill methods are called.
    /// </summary>
    public void BtnAdsUpdateFlyer()
    {
        SoundManager.Instance?.PlayBtnSound();
        FansManager.Instance?.AdsUpdateFlyer();
    }

    private void Build(Widget root)
    {
        UiKit.Text(root, "FlyersTip", LanguageUtil.Get("OpenFansTip"), TextStyle.Body, new Vector2(500f, 90f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f));
        flyersNumLabel = UiKit.Text(root, "flyersNumLabel", FlyerNumText(0), TextStyle.Heading, new Vector2(300f, 70f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f));
        // Starts blank and stays so until a countdown or the full text is written.
        flyersNumUpdateLabel = UiKit.Text(root, "flyersNumUpdateLabel", "", TextStyle.Small, new Vector2(400f, 40f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f));
        btnAdsUpdateFlyer = UiKit.Button(root, "BtnAdsUpdateFlyer", ButtonStyle.Primary, LanguageUtil.Get("FlyersAdsButton"));
        btnAdsUpdateFlyer.Background.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -140f));
        btnAdsUpdateFlyer.Click += BtnAdsUpdateFlyer;
    }
}
