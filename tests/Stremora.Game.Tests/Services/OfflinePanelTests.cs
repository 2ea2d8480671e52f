/*
 * Tests the screen that greets a returning player, using the real tables. Returning writes a quit
 * time into the save, reports focus and finishes loading; by then the sale has been made, the
 * stock taken and the screen opened. The player can then collect once, collect double through a
 * video, or, if nothing sold, close the screen or go shopping. Gold and experience change only on
 * collecting, so the tests read the balances first and compare afterwards.
 */
using Stremora.Engine.Input;
using Stremora.Engine.Platform;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.Services.Offline;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Services;

public class OfflinePanelTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests, which only look goods up in it; each game has
    /// its own save.
    /// </summary>
    private static readonly Lazy<DataBase> Tables = new(() => DataBase.Init());

    /// <summary>The first goods of a room's category, of grade B.</summary>
    internal static int GoodsOf(int room) => Tables.Value.MarketSales.First(p => p.OwnRoomID == room && p.Grade == 1).id;

    /// <summary>
    /// A room that meets profit, resting between broadcasts: offline selling does not ask whether a room rests,
    /// and nothing is earned online while a test counts gold and experience.
    /// </summary>
    internal static void RestingRoom(SaveBase s, int room, int stock)
    {
        TestGame.RunRoom(s, room, GoodsOf(room), charLevel: 20, stock: stock);
        s.liveRoomSaves.Single(r => r.roomId == room).roomState = (int)LiveRoomState.Resting;
    }

    /// <summary>The real tables, past the guidance's half, the rooms given, and a quit <paramref name="away"/> before the start.</summary>
    internal static ScreensTestGame Returning(TimeSpan away, Action<SaveBase> rooms)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            s.tutorialSave.OpenShopGame = true;
            // The first room is closed before the caller's rooms are applied, so only rooms a test
            // asks for can sell. A test that wants room 101 opens it again through RestingRoom.
            s.liveRoomSaves.Single(r => r.roomId == RoomIds.First).level = 0;
            rooms(s);
            // Counted back from the game's own start time, so the time away is exact and does not
            // depend on the machine's clock.
            s.lastQuitGameDate = SaveDate.ToSaveString(ScreensTestGame.LocalStart - away);
        });

        // The window reports focus as it opens: the game handles the time since it was left.
        game.Scene.SendApplicationFocus(true);
        game.FinishLoading();
        return game;
    }

    /// <summary>
    /// The usual case: two hours are far more than the 458 units above the reserve need, so stock
    /// and not time limits the sale.
    /// </summary>
    private static ScreensTestGame WithEarnings() => Returning(TimeSpan.FromHours(2), s => RestingRoom(s, 101, 500));

    /// <summary>
    /// Reads the running game's world, so it can be called only after a game has been created.
    /// </summary>
    private static string Income(int room) => WorldManager.Instance!.GetRoomProfitPerSecond(room);

    [Fact]
    public void Back_after_two_hours_the_screen_shows_over_the_main_screen_what_sold_and_the_warehouse_gave_it_at_once()
    {
        using var game = WithEarnings();
        var panel = game.Screens.OfflinePanel;
        Assert.True(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
        // The shop button is hidden while the screen is up and returns once it closes.
        Assert.False(game.Info.btnShopObj.Background.Visible);

        // Capacity 5,000 keeps 42: 458 units sold in the 7,200 seconds away.
        var sum = GoldStrUtil.NumberStringMulti(Income(101), "458");
        // The field keeps the full sum as digits, while the label shows a shortened form of it
        // with a plus sign.
        Assert.Equal(sum, panel.coinEarn);
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(sum), panel.Earnings.coinEarnLabel.Text);
        Assert.Equal("离开了 2 小时 0 分", panel.awayLabel.Text);
        Assert.True(panel.Earnings.IsShown);
        Assert.False(panel.NoEarnings.noEarnAnchor.Visible);
        // The units leave the warehouse when the screen opens, before anything is collected.
        Assert.Equal(42, game.Save.GetWareHouseSave(101)!.storeAmount[0]);
    }

    /// <summary>
    /// The second value multiplies the sum. A skipped or failed video pays 0 and leaves the screen
    /// open, so the earnings can still be collected; the back key counts as collecting once.
    /// </summary>
    [Theory]
    [InlineData("single", 1, false, 0)]
    [InlineData("double", 2, false, 1)]
    [InlineData("double answered twice", 2, false, 1)]
    [InlineData("video skipped", 0, true, 0)]
    [InlineData("video failed", 0, true, 0)]
    [InlineData("back key", 1, false, 0)]
    public void Collecting_pays_the_sum_in_gold_and_experience_once_or_twice_by_a_watched_video(string how, int times, bool stays, int counted)
    {
        using var game = WithEarnings();
        var panel = game.Screens.OfflinePanel;
        // Sum and balances are read before any tap, since collecting changes the balances.
        var sum = panel.coinEarn;
        var (gold, exp) = (game.Save.GetGameCoin(), game.Save.GetPlayerLevelExp());
        var settings = game.Scene.RequireService<GameSettings>();
        switch (how)
        {
            case "single":
                game.Tap(panel.Earnings.btnGetSingle.Background);
                break;
            case "double":
                game.Tap(panel.Earnings.btnGetDouble.Background);
                game.Seconds(5.5f); // the desktop's video, watched to its end
                break;
            case "double answered twice":
                // In this mode the video answers and pays within a tenth of a second. The message
                // posted next is a second "success" for the same request, and the payment must
                // still be double and the video counted once.
                settings.AdsMode = "succeed";
                game.Tap(panel.Earnings.btnGetDouble.Background);
                game.Seconds(0.1f);
                NativeMessages.Of(game.Scene).Post(SDKCombo.ObjectName, SDKCombo.AdsCallbackMethod, "success");
                game.Seconds(0.1f);
                break;
            case "video skipped":
                game.Tap(panel.Earnings.btnGetDouble.Background);
                // One second in, the video is still running, so the skip button cancels it.
                game.Seconds(1f);
                game.Tap(game.Screens.AdsVideoPanel.skipButton.Background);
                game.Seconds(0.1f);
                break;
            case "video failed":
                // The mode is changed after loading, so it has to be read when the video is
                // requested.
                settings.AdsMode = "fail";
                game.Tap(panel.Earnings.btnGetDouble.Background);
                game.Seconds(0.2f);
                break;
            case "back key":
                InputState.Of(game.Scene).PressKey(Key.Escape);
                game.Seconds(0.1f);
                break;
        }

        // Multiplying by "0" leaves the balances as they were, so the unpaid rows need no separate
        // check.
        var paid = GoldStrUtil.NumberStringMulti(sum, times.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, paid), game.Save.GetGameCoin());
        // Experience grows by the same amount as the gold.
        Assert.Equal(GoldStrUtil.NumberStringPlus(exp, paid), game.Save.GetPlayerLevelExp());
        Assert.Equal(stays, panel.IsShowing);
        Assert.Equal(!stays, game.Info.btnShopObj.Background.Visible);
        Assert.Equal(counted, game.Save.WatchAdsDoubleCount);
        Assert.Equal(counted == 1, game.Analytics().Contains("\"OfflineAdsDouble\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// "no room built" needs no case in the switch, because Returning has already closed the first
    /// room and nothing else is opened.
    /// </summary>
    public static TheoryData<string> NothingSold => new() { "every room idle", "out of stock", "at the reserve", "no room built" };

    [Theory]
    [MemberData(nameof(NothingSold))]
    public void With_nothing_sold_the_screen_says_so_and_its_close_pays_nothing(string why)
    {
        using var game = Returning(TimeSpan.FromMinutes(30), s =>
        {
            switch (why)
            {
                case "every room idle":
                    RestingRoom(s, 102, 500);
                    // Room 102 has stock but no streamer, and room 103 is merely unlocked, so
                    // neither meets the conditions for selling.
                    s.liveRoomSaves.Single(r => r.roomId == 102).addCharId = LiveCharIds.None;
                    s.liveRoomSaves.Single(r => r.roomId == 103).level = 1;
                    break;
                case "out of stock":
                    RestingRoom(s, 102, 0);
                    RestingRoom(s, 103, 0);
                    break;
                case "at the reserve":
                    // The real capacity of 5,000 keeps 42 back, so this stock is exactly what may
                    // not be sold.
                    RestingRoom(s, 102, 42);
                    break;
            }
        });
        var panel = game.Screens.OfflinePanel;
        // Having been away long enough opens the screen even when the sum is "0".
        Assert.True(panel.IsShowing);
        Assert.Equal("0", panel.coinEarn);
        Assert.False(panel.Earnings.IsShown);
        Assert.True(panel.NoEarnings.noEarnAnchor.Visible);
        Assert.Equal("离开了 30 分钟", panel.awayLabel.Text);

        var (gold, exp) = (game.Save.GetGameCoin(), game.Save.GetPlayerLevelExp());
        game.Tap(panel.NoEarnings.btnClose.Background);
        Assert.False(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.Equal((gold, exp), (game.Save.GetGameCoin(), game.Save.GetPlayerLevelExp()));
    }

    [Fact]
    public void Going_shopping_closes_the_screen_for_the_shopping_entry_in_place_of_the_main_screen()
    {
        // Thirty units lie below the reserve of 42, so nothing sells and the side of the screen
        // with the shopping button appears.
        using var game = Returning(TimeSpan.FromHours(1), s => RestingRoom(s, 102, 30));
        var panel = game.Screens.OfflinePanel;
        Assert.True(panel.NoEarnings.noEarnAnchor.Visible);
        game.Tap(panel.NoEarnings.btnGoShopGame.Background);

        Assert.False(panel.IsShowing);
        Assert.True(game.Game.shoppingPrePanel!.IsShowing);
        Assert.False(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void The_go_shopping_button_asks_the_navigator_for_the_shopping_run_in_place_of_the_main_screen()
    {
        using var game = Returning(TimeSpan.FromHours(1), s => RestingRoom(s, 102, 30));
        // With the navigator replaced by a recorder and the handler called directly, this checks
        // which screen is asked for and that the main screen closes, without opening the shopping
        // entry.
        var screens = RecordingNavigator.Install(game.Scene);
        game.Screens.OfflinePanel.NoEarnings.BtnGoShopGame();
        Assert.Equal(new[] { "ShoppingPrePanel" }, screens.Calls);
        Assert.False(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void A_second_return_before_collecting_adds_its_time_and_earnings_to_the_first()
    {
        using var game = Returning(TimeSpan.FromMinutes(5), s => RestingRoom(s, 101, 1000));
        var panel = game.Screens.OfflinePanel;
        var income = Income(101);
        var first = panel.coinEarn;
        // Five minutes sell 300 of 1,000 units, which leaves plenty above the reserve for the
        // second absence.
        Assert.Equal(1000 - 300, game.Save.GetWareHouseSave(101)!.storeAmount[0]);

        // The first sum is not collected when focus is lost, so the screen is still open as the
        // next ten minutes pass on the clock.
        game.Scene.SendApplicationFocus(false);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Scene.SendApplicationFocus(true);
        game.Seconds(1f);

        Assert.True(panel.IsShowing);
        // The second absence adds 600 units at the same income to the first sum: 300 + 600 sold, 5
        // + 10 minutes shown, and 100 units left, still above the reserve.
        Assert.Equal(GoldStrUtil.NumberStringPlus(first, GoldStrUtil.NumberStringMulti(income, "600")), panel.coinEarn);
        Assert.Equal("离开了 15 分钟", panel.awayLabel.Text);
        Assert.Equal(1000 - 900, game.Save.GetWareHouseSave(101)!.storeAmount[0]);
    }

    [Fact]
    public void Before_the_half_and_under_a_minute_away_no_offline_screen_opens()
    {
        // One second short of a minute: no screen opens, and the untouched stock shows that no
        // sale was made behind it.
        using var game = Returning(TimeSpan.FromSeconds(59), s => RestingRoom(s, 101, 500));
        Assert.False(game.Screens.OfflinePanel.IsShowing);
        Assert.Equal(500, game.Save.GetWareHouseSave(101)!.storeAmount[0]);

        // Built without Returning, which would move the tutorial past its half. Three hours away
        // and 500 units would otherwise earn something, so the tutorial alone holds the sale back.
        using var early = new ScreensTestGame(realTables: true, prepare: s =>
        {
            RestingRoom(s, 101, 500);
            s.lastQuitGameDate = SaveDate.ToSaveString(ScreensTestGame.LocalStart - TimeSpan.FromHours(3));
        });
        early.Scene.SendApplicationFocus(true);
        early.FinishLoading();
        Assert.False(early.Screens.OfflinePanel.IsShowing);
        Assert.Equal(500, early.Save.GetWareHouseSave(101)!.storeAmount[0]);
    }

    /// <summary>
    /// The two largest units are shown and the rest is dropped, not rounded: 61 seconds read as 1
    /// minute, and 3,600 is the first value written in hours. 9,999 minutes are 6 days and 1,359
    /// minutes, which is 22 hours with 39 minutes left out.
    /// </summary>
    [Theory]
    [InlineData(0, "离开了 0 分钟")]
    [InlineData(61, "离开了 1 分钟")]
    [InlineData(3599, "离开了 59 分钟")]
    [InlineData(3600, "离开了 1 小时 0 分")]
    [InlineData(3 * 3600 + 12 * 60 + 30, "离开了 3 小时 12 分")]
    [InlineData(30 * 3600, "离开了 1 天 6 小时")]
    [InlineData(9999 * 60, "离开了 6 天 22 小时")]
    public void The_time_away_reads_in_days_and_hours_hours_and_minutes_or_minutes(int seconds, string text)
    {
        using var game = new ScreensTestGame();
        Assert.Equal(text, OfflinePanel.AwayText(TimeSpan.FromSeconds(seconds)));
    }
}
