/*
 * Plays the diamond shop on a loaded game by tapping its buttons, then compares the save, labels,
 * toasts, log and analytics file with what each offer should do. A test sets level and diamonds
 * through Start, reaches the panel through Open, and acts on one card. Two kinds of time matter:
 * game.Clock is the wall clock that the waits are measured against, while game.Seconds runs frames
 * so that the panel can refresh. A test of a countdown therefore moves the clock first and runs
 * frames after it.
 */
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.Services.Shop;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Services;

public class ShopPanelTests
{
    /// <summary>
    /// Prepares the save before loading, so the game comes up with the wanted level and balance.
    /// The 1000 gold set here is the base that the gold offers test adds its payout to. The
    /// optional callback runs last and can override these values.
    /// </summary>
    private static ScreensTestGame Start(int level, int diamonds, Action<SaveBase>? more = null)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            TestGame.RunRoom(s, RoomIds.First, GoodsIds.First, charLevel: 20);
            s.playerLevel = level;
            s.gameCoin = "1000";
            s.gameDiamond = diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);

            // No guidance dialog in the way at the higher levels.
            s.tutorialSave.UnlockFans = true;
            more?.Invoke(s);
        });
        game.FinishLoading();
        return game;
    }

    /// <summary>
    /// Reads the log from disk in the game's own data folder. A file not yet written gives an empty
    /// string, so a missing event shows up as a failed Contains and not as a file error.
    /// </summary>
    private static string Analytics(ScreensTestGame game)
    {
        var file = Path.Combine(game.Scene.RequireService<GameSettings>().ResolveDataDir(), AnalyticsLog.FileName);
        return File.Exists(file) ? File.ReadAllText(file) : string.Empty;
    }

    private static ShopPanel Open(ScreensTestGame game)
    {
        game.Tap(game.Screens.MainPanel.SideButtons.shopBtn.Background);
        game.Seconds(0.4f);
        var shop = game.Screens.ShopPanel;
        Assert.True(shop.IsShowing);
        return shop;
    }

    /// <summary>
    /// The rows sit on both sides of each limit. The paid rows give the prices: 30 diamonds for
    /// 1800 seconds of income, 60 - 5 = 55 for 3600, and 150 for 10800. Balances of 29 and 149 are
    /// one short, and levels 9 and 29 are one below their unlock.
    /// </summary>
    public static TheoryData<int, int, string, string?, int, int, string?> GoldOffers => new()
    {
        // level, diamonds, offer, toast, diamonds left, seconds of income paid, analytics event
        { 15, 500, "1H", "公司等级到达20级，解锁购买！", 500, 0, null },
        { 9, 500, "30M", "公司等级到达10级，解锁购买！", 500, 0, null },
        { 29, 500, "3H", "公司等级到达30级，解锁购买！", 500, 0, null },
        { 10, 29, "30M", null, 29, 0, null },
        { 10, 30, "30M", null, 0, 1800, "DiamondFor30MGold" },
        { 20, 60, "1H", null, 5, 3600, "DiamondFor1HGold" },
        { 30, 149, "3H", null, 149, 0, null },
        { 30, 150, "3H", null, 0, 10800, "DiamondFor3HGold" },
    };

    [Theory]
    [MemberData(nameof(GoldOffers))]
    public void Gold_offers_wait_for_their_level_and_their_price(int level, int diamonds, string offer, string? toast, int left, int seconds, string? analytics)
    {
        using var game = Start(level, diamonds);
        var shop = Open(game);
        var card = offer switch
        {
            "30M" => shop.get30MCoin,
            "1H" => shop.get1HCoin,
            _ => shop.get3HCoin,
        };
        // The lock tip must show in just those rows where the tap is expected to raise a toast.
        Assert.Equal(toast is not null, card.lockTip.Visible);
        // The rate is read once before the tap, so the label and the payout are both checked
        // against the same income per second.
        var profit = WorldManager.Instance!.GetAllProfitPerSecond();
        Assert.Equal(GoldStrUtil.NormalizeGold(GoldStrUtil.NumberStringMulti(profit, card.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture))), card.amountLabel.Text);
        // Loading may already have logged toasts; counting them here lets Skip leave the ones
        // raised by the tap.
        var toasts = game.Log.Messages.Count(m => m.StartsWith("toast: ", StringComparison.Ordinal));

        game.Tap(card.buyButton.Background);

        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Save.GetGameDiamond());
        // A refused purchase has 0 seconds in its row, so the expected gold stays at the starting
        // 1000.
        var paid = GoldStrUtil.NumberStringMulti(profit, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(GoldStrUtil.NumberStringPlus("1000", paid), game.Save.GetGameCoin());
        var newToasts = game.Log.Messages.Where(m => m.StartsWith("toast: ", StringComparison.Ordinal)).Skip(toasts).ToList();
        Assert.Equal(toast is null ? Array.Empty<string>() : new[] { "toast: " + toast }, newToasts);
        // The shortage message belongs to an unlocked card with too few diamonds. Level 10 with 29
        // diamonds keeps its balance without a toast, so it is expected; level 15 with 500 also
        // keeps its balance, but the toast rules it out.
        Assert.Equal(left == diamonds && toast is null, game.Log.Messages.Contains(ShopPanel.NotEnoughLog));
        if (analytics is not null)
        {
            Assert.Contains("\"" + analytics + "\"", Analytics(game), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_free_claim_59_and_a_half_minutes_ago_waits_30_seconds_counted_down_by_the_tick_then_claims_5()
    {
        using var game = Start(1, 0);
        // The free offer waits 60 minutes, so a claim 59.5 minutes back leaves 30 seconds. It is
        // written before the shop opens, and the first text already reflects it.
        game.Save.LastFreeDiamondDate = SaveDate.ToSaveString(game.Save.Now - TimeSpan.FromMinutes(59.5));
        var shop = Open(game);
        var free = shop.freeDiamond;
        Assert.False(free.claimObj.Background.Visible);
        Assert.True(free.waitObj.Visible);
        Assert.Equal("00:00:30 后领取", free.waitLabel.Text);

        // Waiting, the claim does nothing.
        shop.BtnAddDiamond5();
        Assert.Equal("0", game.Save.GetGameDiamond());

        // The one-second tick refreshes the shop while it shows.
        game.Clock.Advance(TimeSpan.FromSeconds(10));
        // Slightly more than one second of frames makes sure the tick fires. The text is exactly
        // 30 - 10 = 20, so these frames do not themselves use up the wait.
        game.Seconds(1.05f);
        Assert.Equal("00:00:20 后领取", free.waitLabel.Text);

        game.Clock.Advance(TimeSpan.FromSeconds(20));
        game.Seconds(1.05f);
        Assert.True(free.claimObj.Background.Visible);
        Assert.False(free.waitObj.Visible);

        game.Tap(free.claimObj.Background);
        Assert.Equal("5", game.Save.GetGameDiamond());
        // Claiming starts a new full hour, and the label shows it without waiting for the next
        // tick.
        Assert.Equal("01:00:00 后领取", free.waitLabel.Text);
        Assert.Contains("\"GetFreeDiamond\"", Analytics(game), StringComparison.Ordinal);
    }

    /// <summary>
    /// Part seconds round up: 1799.2 becomes 1800 and reads 00:30:00, while whole values such as 61
    /// stay as they are. Rounding down would show zero while part of a second was still left.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(29.5, "00:00:30")]
    [InlineData(1799.2, "00:30:00")]
    [InlineData(3600, "01:00:00")]
    [InlineData(61, "00:01:01")]
    public void The_wait_reads_hours_minutes_and_seconds_counted_up_to_the_whole_second(double seconds, string text)
    {
        Assert.Equal(text, DiamondOffer.WaitText(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void Ad_diamonds_pay_30_once_per_video_count_towards_the_bonus_and_then_wait_30_minutes()
    {
        using var game = Start(1, 0);
        var shop = Open(game);
        var ads = shop.adsDiamond;
        Assert.True(ads.claimObj.Background.Visible);
        // The count is taken before the video so that the check is for one more view, whatever the
        // save started with.
        var watched = game.Save.WatchAdsDoubleCount;

        game.Tap(ads.claimObj.Background);
        game.WatchVideo();
        Assert.Equal("30", game.Save.GetGameDiamond());
        Assert.Equal(watched + 1, game.Save.WatchAdsDoubleCount);
        Assert.Equal("00:30:00 后领取", ads.waitLabel.Text);
        Assert.Contains("\"GetAdsDiamond\"", Analytics(game), StringComparison.Ordinal);

        // A second answer to the same video finds the wait running.
        shop.OnPlayAdsCallback("success");
        // The callback is called directly, without a new tap or video. The balance staying at 30
        // shows that the payout itself checks the wait, not just the button.
        Assert.Equal("30", game.Save.GetGameDiamond());
    }

    [Fact]
    public void The_information_bar_opens_the_shop_in_place_of_the_main_screen_and_closing_brings_it_back()
    {
        using var game = Start(1, 0);
        game.Tap(game.Info.btnShopObj.Background);
        Assert.True(game.Screens.ShopPanel.IsShowing);
        Assert.False(game.Screens.MainPanel.IsShowing);
        game.Seconds(0.4f);
        game.Tap(game.Screens.ShopPanel.Widget<Stremora.Game.Screens.Kit.UiButton>("BtnClose").Background);
        Assert.False(game.Screens.ShopPanel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
    }
}
