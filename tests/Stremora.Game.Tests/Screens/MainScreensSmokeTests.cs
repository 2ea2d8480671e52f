/*
 * Covers the ways onto a screen: booting from a prepared save, opening a screen by its name
 * through ScreenOpener, and tapping a room in the world. IsKnown is tested on the text alone,
 * while Open needs a running game and is observed either through a RecordingNavigator, which lists
 * the calls made, or through the real panels of a ScreensTestGame. The opened screens must also
 * bring the state that normal play would have set, such as the ad event flags or the finished fan
 * meeting guide.
 */
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public class MainScreensSmokeTests
{
    [Fact]
    public void A_prepared_save_past_the_half_boots_with_the_real_tables_onto_the_main_screen()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.gameCoin = "123456";
        });
        game.FinishLoading();

        Assert.Equal("123456", game.Save.GetGameCoin());
        Assert.True(game.Screens.MainPanel.IsShowing);
        // Read from the tables and not from the save, so it fails if the game has booted on
        // anything but the real ones. The price is kept as a string of digits, hence the
        // culture-free conversion.
        Assert.Equal(50000000.ToString(System.Globalization.CultureInfo.InvariantCulture), Stremora.Game.Config.DataManager.Instance!.GetLiveRoom(102)!.UnlockGold);
    }
}

public class ScreenOpenerTests
{
    /// <summary>
    /// What may follow the colon depends on the screen. "live" requires a room, "market" takes one
    /// or none, and "settings" or "main" refuse one. Room 108 is accepted while 109 and "abc" are
    /// not, and an ad event must be one of its names, in either case of letters.
    /// </summary>
    [Theory]
    [InlineData("main", true)]
    [InlineData("overview", true)]
    [InlineData("live:103", true)]
    [InlineData("market", true)]
    [InlineData("market:108", true)]
    [InlineData("recruit:101", true)]
    [InlineData("levelup", true)]
    [InlineData("settings", true)]
    [InlineData("settings:101", false)]
    [InlineData("achieve", true)]
    [InlineData("achieve:101", false)]
    [InlineData("offline", true)]
    [InlineData("offline:101", false)]
    [InlineData("double", true)]
    [InlineData("live", false)]
    [InlineData("live:109", false)]
    [InlineData("live:abc", false)]
    [InlineData("main:101", false)]
    [InlineData("shop", true)]
    [InlineData("shop:101", false)]
    [InlineData("ads-event:promote", true)]
    [InlineData("ads-event:CAR", true)]
    [InlineData("ads-event:gift", true)]
    [InlineData("ads-event", false)]
    [InlineData("ads-event:101", false)]
    [InlineData("ads-event:rain", false)]
    [InlineData("shop-pre", true)]
    [InlineData("shop-start", true)]
    [InlineData("shop-run", true)]
    [InlineData("shop-end", true)]
    [InlineData("shop-end:101", false)]
    [InlineData("fans-show", true)]
    [InlineData("meeting-room", true)]
    [InlineData("meeting-room:101", false)]
    [InlineData("", false)]
    public void Names_the_flag_accepts(string what, bool known) => Assert.Equal(known, Stremora.Game.Screens.ScreenOpener.IsKnown(what));

    /// <summary>
    /// The calls are joined with "|" in the order made, so a missing, extra or swapped call fails
    /// the row. "offline" is the one listed that opens without hiding the main screen, with an
    /// absence of 0 minutes.
    /// </summary>
    [Theory]
    [InlineData("main", "show MainPanel")]
    [InlineData("overview", "hide MainPanel|OverviewPanel")]
    [InlineData("live:103", "hide MainPanel|LiveRoomPanel 103")]
    [InlineData("market", "hide MainPanel|EarnCostPanel")]
    [InlineData("market:102", "hide MainPanel|EarnCostPanel 102")]
    [InlineData("recruit:104", "hide MainPanel|RecruitPanel 104")]
    [InlineData("levelup", "hide MainPanel|LevelUpPanel 1")]
    [InlineData("settings", "hide MainPanel|SettingPanel")]
    [InlineData("achieve", "hide MainPanel|AchievePanel")]
    [InlineData("offline", "OfflinePanel 0 min")]
    [InlineData("double", "hide MainPanel|DoublePanel")]
    [InlineData("shop", "hide MainPanel|ShopPanel")]
    [InlineData("ads-event:promote", "hide MainPanel|AdsEventPanel TypePromote")]
    [InlineData("ads-event:car", "hide MainPanel|AdsEventPanel TypeCarService")]
    [InlineData("ads-event:gift", "hide MainPanel|AdsEventPanel TypeGiftStart")]
    [InlineData("shop-pre", "hide MainPanel|ShoppingPrePanel")]
    public void Opens_through_the_navigator_in_place_of_the_main_screen(string what, string asked)
    {
        using var game = new TestGame();
        game.Seconds(0.1f);
        // Installed only after the game has run for a moment, so the list holds what Open asks for
        // and not the calls of the start.
        var screens = Stremora.Game.Tests.Support.RecordingNavigator.Install(game.Scene);
        Assert.True(Stremora.Game.Screens.ScreenOpener.Open(game.Game, what));
        Assert.Equal(asked, string.Join("|", screens.Calls));
    }

    [Fact]
    public void The_running_show_opened_by_hand_starts_as_the_start_button_would_past_the_guide()
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = 5;
            // One chained assignment sets both flags: the meeting room is open and the guidance
            // that unlocks it counts as done.
            s.restFieldSave.fansMeeting = s.tutorialSave.UnlockFans = true;
            foreach (var seat in s.fansMeetingSaves)
            {
                // Fills every seat with an id from 1 to 15, starting again when the seats
                // outnumber them: seat 0 gets 1, seat 14 gets 15 and seat 15 gets 1 again.
                seat.fansId = FansIds.Of(1 + (seat.seatId % 15));
            }
        });
        game.FinishLoading();
        Assert.True(Stremora.Game.Screens.ScreenOpener.Open(game.Game, "fans-show"));
        var panel = game.Screens.FansMeetPanel;
        // Page 1 is the running show; a tap on the waiting room, tested further down, lands on
        // page 0. The guide must be both hidden and recorded as done in the save.
        Assert.Equal(1, panel.indexUI);
        Assert.False(panel.tutorialTip.Background.Visible);
        Assert.True(game.Save.saveBase.tutorialSave.OpenFansMeeting);
        game.Seconds(6f);
        Assert.True(panel.fansMeetingRoom.isOpenMeeting);
    }

    [Fact]
    public void The_offline_screen_asked_for_at_start_up_opens_once_when_a_return_already_brings_it()
    {
        using var game = new TestGame(prepare: TestGame.HalfTutorialDone);
        var screens = Stremora.Game.Tests.Support.RecordingNavigator.Install(game.Scene);

        // As the window does: the return is handled before loading ends, the flag's screen opens once it has.
        game.Game.ShowOfflinePanel(TimeSpan.FromHours(1));
        // Subscribed after the return has been reported but before any time runs, so both requests
        // are waiting when loading ends.
        game.Game.GameInitialised += () => Stremora.Game.Screens.ScreenOpener.Open(game.Game, "offline");
        game.Seconds(1f);
        // The 60 minutes tell which request won: the return's hour is shown, whereas the flag on
        // its own would have given "0 min". Other calls to the navigator are ignored.
        Assert.Equal("OfflinePanel 60 min", Assert.Single(screens.Calls, c => c.StartsWith("OfflinePanel", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("ads-event:promote", true, false, false)]
    [InlineData("ads-event:gift", false, true, false)]
    [InlineData("ads-event:car", false, false, true)]
    public void An_ad_event_opened_by_hand_comes_as_its_timer_would_bring_it(string what, bool promote, bool red, bool car)
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        Assert.True(Stremora.Game.Screens.ScreenOpener.Open(game.Game, what));
        // Compared as one tuple, so opening one event must also leave the other two flags unset.
        Assert.Equal((promote, red, car), (game.Game.adsEventPromoteShow, game.Game.adsEventRedShow, game.Game.adsEventCarShow));
        // The car service needs more than its flag: the car in the world has to be on its way too,
        // and for the other events it must not be.
        Assert.Equal(car, Stremora.Game.Visitors.AdsCarManager.Instance!.IsComing);
        Assert.True(game.Screens.AdsEventPanel.IsShowing);
    }
}

public class ScreenNavigatorTests
{
    [Fact]
    public void A_world_tap_on_the_waiting_room_opens_the_fan_meeting_and_the_next_tap_opens_a_live_room()
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        var map = Stremora.Game.World.WorldManager.Instance!.bigMapInitData!;
        var main = game.Screens.MainPanel;

        map.GetRoomByType(Stremora.Game.World.RoomType.WaitRoom)!.Tapped();
        Assert.True(game.Screens.FansMeetPanel.IsShowing);
        Assert.Equal(0, game.Screens.FansMeetPanel.indexUI);

        // The second tap comes with the fan meeting still open, so a room must be able to open its
        // panel from there without a return to the main screen.
        map.GetLiveCharRoomById(101)!.Tapped();
        Assert.False(main.IsShowing);
        Assert.True(game.Screens.LiveRoomPanel.IsShowing);
    }
}
