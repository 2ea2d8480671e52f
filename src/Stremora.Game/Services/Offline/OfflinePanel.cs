using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Services.Offline;

/// <summary>
/// The offline earnings, over the main screen when the player comes back: how long they were away and, when a
/// room sold, the amount to collect once or doubled by a video; when none did, the way to restock. Opening it
/// sells (<see cref="OfflineEarnings"/>), so the stock is gone whether or not the player collects.
/// </summary>
public sealed class OfflinePanel : BasePanel
{
    public static readonly Vector2 FrameSize = new(620f, 720f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    public TimeSpan offTimeSpan;
    public int totalSeconds;

    /// <summary>What collecting pays (twice that doubled); "0" when nothing sold.</summary>
    public string coinEarn = "0";

    public Label awayLabel = null!;

    public Sprite Frame { get; private set; } = null!;

    /// <summary>The earnings version: the amount with its two ways to collect.</summary>
    public OfflineEarnView Earnings { get; private set; } = null!;

    /// <summary>The no-earnings version: the reason, the way to restock and the close.</summary>
    public OfflineEmptyView NoEarnings { get; private set; } = null!;

    /// <summary>
    /// Opens on <paramref name="timeSpan"/> away and sells for it. A second return while the screen still shows
    /// adds its time and its earnings to the ones not yet collected, whose stock is already gone.
    /// </summary>
    public void Show(TimeSpan timeSpan, bool direct = false)
    {
        var adding = IsShowing;
        offTimeSpan = adding ? offTimeSpan + timeSpan : timeSpan;
        if (!adding)
        {
            coinEarn = "0";
        }

        base.Show(direct);
        UpdatePanel(timeSpan);
        GameManager.Instance?.infoPanel?.ShowBtnShopAdd(false);
    }

    /// <summary>Opened without a time away: nothing more sells.</summary>
    public override void Show(bool direct = false) => Show(TimeSpan.Zero, direct);

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        GameManager.Instance?.infoPanel?.ShowBtnShopAdd(true);
    }

    /// <summary>The back key takes the earnings once (it never throws them away) or closes the empty version.</summary>
    public override bool OnBack()
    {
        if (Earnings.IsShown)
        {
            Earnings.BtnGetSingle();
        }
        else
        {
            NoEarnings.BtnClose();
        }

        return true;
    }

    /// <summary>Sells for <paramref name="sold"/> more and shows the version that fits what is to collect.</summary>
    public void UpdatePanel(TimeSpan sold)
    {
        totalSeconds = WholeSeconds(offTimeSpan);
        var save = SaveManager.Instance;
        var data = DataManager.Instance;
        var world = WorldManager.Instance;
        if (save is not null && data is not null && world is not null)
        {
            var earned = OfflineEarnings.Sell(save, data, world.GetRoomProfitPerSecond, WholeSeconds(sold));
            coinEarn = OfflineEarnings.IsZero(earned) ? coinEarn : GoldStrUtil.NumberStringPlus(coinEarn, earned);
            Scene.Log.Info("-----offline " + totalSeconds.ToString(CultureInfo.InvariantCulture) + " s earned " + coinEarn + "-----");
        }

        awayLabel.Text = AwayText(offTimeSpan);
        var earns = !OfflineEarnings.IsZero(coinEarn);
        Earnings.Show(earns, coinEarn);
        NoEarnings.Show(!earns);
    }

    /// <summary>
    /// Closes and pays what sold, twice when <paramref name="doubled"/>, in gold and in experience. Paid once:
    /// the amount is spent as it is paid.
    /// </summary>
    public void Collect(bool doubled)
    {
        Hide();
        var amount = coinEarn;
        coinEarn = "0";
        if (OfflineEarnings.IsZero(amount) || GameManager.Instance is not { } game)
        {
            return;
        }

        if (doubled)
        {
            amount = GoldStrUtil.NumberStringPlus(amount, amount);
        }

        game.UpdateGold(amount, false, true, CurrencySource.Offline);
        game.ShowCoinAddEffect();
        game.UpdatePlayerExp(amount);
    }

    /// <summary>The time away as the player reads it: days and hours, hours and minutes, or minutes.</summary>
    public static string AwayText(TimeSpan away)
    {
        var span = away < TimeSpan.Zero ? TimeSpan.Zero : away;
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (span.TotalDays >= 1)
        {
            return LanguageUtil.Get("OfflineAwayDays", N((int)span.TotalDays), N(span.Hours));
        }

        return span.TotalHours >= 1
            ? LanguageUtil.Get("OfflineAwayHours", N(span.Hours), N(span.Minutes))
            : LanguageUtil.Get("OfflineAwayMinutes", N(span.Minutes));
    }

    private static int WholeSeconds(TimeSpan span) => (int)Math.Clamp(Math.Truncate(span.TotalSeconds), 0, int.MaxValue);

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(Center, new Vector2(0f, -20f));
        UiKit.TitleBar(Frame, LanguageUtil.Get("OfflineTitle"));
        awayLabel = UiKit.Text(Frame, "Away", string.Empty, TextStyle.Body with { FontSize = 30f }, new Vector2(540f, 44f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -78f), Center);
        Earnings = OfflineEarnView.Create(this, Frame);
        NoEarnings = OfflineEmptyView.Create(this, Frame);

        var pop = AddCommonTween<TweenScale>(Frame, 0.32f, Ease.BackOut);
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.To = Vector3.One;
    }
}
