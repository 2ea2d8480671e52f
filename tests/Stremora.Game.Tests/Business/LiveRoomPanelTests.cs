/*
 * Drives the live-room screen by tapping its real widgets in a booted ScreensTestGame and compares
 * labels, flags and save data. Boot prepares a save with room 101 running, applies the test's own
 * changes and finishes loading; Open then shows the screen for one room. Game time has to be
 * advanced by hand, since stock, labels and held buttons change as it passes. Shown reads whether
 * a widget is really visible, and the save objects fetched from the game are live, so a test can
 * read them again after a tap.
 */
using System.Globalization;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Rooms.LiveRoomScreen;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Business;

/// <summary>The live-room screen in the whole game, booted on the shipped tables past the first half of the guidance.</summary>
public sealed class LiveRoomPanelTests
{
    /// <summary>
    /// A balance far beyond the range of a long, so cost never ends a held level-up and the gold
    /// has to be worked out on strings.
    /// </summary>
    private const string Plenty = "900000000000000000000000000000000000000000";

    /// <summary>
    /// The state text picks both the save changes and the expected block. Rooms without goods or
    /// without a streamer are both built; what separates them is whether goods have been signed.
    /// </summary>
    [Theory]
    [InlineData("not built", 102)]
    [InlineData("no goods", 102)]
    [InlineData("no streamer", 102)]
    [InlineData("running", 101)]
    public void Each_room_state_shows_only_its_own_block(string state, int id)
    {
        using var game = Boot(s =>
        {
            var room = s.liveRoomSaves.Find(r => r.roomId == 102)!;
            if (state is "no goods" or "no streamer")
            {
                room.level = 1;
            }

            if (state == "no streamer")
            {
                room.addGoodId = 102;
            }
        });
        var panel = game.Screens.LiveRoomPanel;
        Open(game, id);

        // The three anchors exclude one another. A room with goods but no streamer already uses
        // the same block as a running one, and the difference shows in the cards inside it.
        Assert.Equal(state == "not built", Shown(panel.Widget<Widget>("RoomLockAnchor")));
        Assert.Equal(state == "no goods", Shown(panel.Widget<Widget>("RoomUnlockPreAnchor")));
        Assert.Equal(state is "no streamer" or "running", Shown(panel.Widget<Widget>("RoomUnlockAnchor")));
        switch (state)
        {
            case "not built":
                Assert.Equal("RoomPic02", panel.Widget<Sprite>("RoomLockIcon").SpriteName);
                Assert.Equal(GoldStrUtil.NormalizeGold(DataManager.Instance!.GetLiveRoom(102)!.UnlockGold), panel.Widget<Label>("BtnUnlockRoom/Price").Text);
                // The button is available because Boot's balance covers the price of room 102.
                Assert.True(panel.Widget<UiButton>("BtnUnlockRoom").Available);
                break;
            case "no streamer":
                Assert.True(Shown(panel.Widget<Widget>("LiveCharLockedAnchor")));
                Assert.False(Shown(panel.Widget<Widget>("LiveCharUnlockAnchor")));
                Assert.False(Shown(panel.Widget<Widget>("AssistCard")));
                Assert.True(Shown(panel.Widget<Widget>("WareLockedAnchor")));
                Assert.Equal("等级: 0", panel.Widget<Label>("WareLVLabel").Text);
                Assert.Equal("0", panel.Widget<Label>("LiveCharLVLabel").Text);
                break;
            case "running":
                Assert.True(Shown(panel.Widget<Widget>("LiveCharUnlockAnchor")));
                Assert.True(Shown(panel.Widget<Widget>("AssistCard")));
                Assert.True(Shown(panel.Widget<Widget>("AssistLockedAnchor")));
                Assert.True(Shown(panel.Widget<Widget>("WareUnlockAnchor")));
                var captions = new[] { panel.Widget<Label>("WareUnlockAnchor/CapacityCaption"), panel.Widget<Label>("WareUnlockAnchor/StockCaption") };
                Assert.Equal(new[] { "容量", "库存" }, captions.Select(c => c.Text));
                Assert.All(captions, c => Assert.True(Shown(c)));
                Assert.Equal("5000", panel.Widget<Label>("WareLVInfoLabel").Text); // the capacity of warehouse level 1
                Assert.True(Shown(panel.Widget<Sprite>("RoomOpenFlag")));
                Assert.Equal("20", panel.Widget<Label>("LiveCharLVLabel").Text);
                Assert.Equal("等级: 0", panel.Widget<Label>("AssistLVLabel").Text);
                Assert.True(Shown(panel.Widget<Sprite>("GradeR")));
                Assert.Equal("B", panel.Widget<Label>("ProductGradeLabel").Text);

                // The stock labels follow the selling room each second.
                var store = game.Save.GetWareHouseSave(101)!.storeAmount;
                game.Seconds(3.2f);
                // Waiting for the tick brings the label and the stock to the same moment; between
                // ticks the label could lag behind.
                game.UntilSecondTick();
                Assert.True(store[0] < 500);
                Assert.Equal(store[0].ToString(CultureInfo.InvariantCulture), panel.Widget<Label>("WareStoreLabel").Text);
                break;
        }
    }

    /// <summary>
    /// Stock decides the income and the state decides the flag. A resting room with 500 in stock
    /// shows the closed flag yet keeps its income figure, while a working room with none swaps the
    /// live flag for the no-profit one.
    /// </summary>
    [Theory]
    [InlineData(LiveRoomState.Working, 500, "RoomOpenFlag", true)]
    [InlineData(LiveRoomState.Working, 0, "RoomNoProfitFlag", false)]
    [InlineData(LiveRoomState.Resting, 500, "RoomCloseFlag", true)]
    [InlineData(LiveRoomState.Resting, 0, "RoomCloseFlag", false)]
    public void The_header_says_live_only_while_the_room_sells_and_a_room_out_of_stock_shows_no_income(
        LiveRoomState state, int stock, string flag, bool earns)
    {
        using var game = Boot(s =>
        {
            s.liveRoomSaves.Find(r => r.roomId == 101)!.roomState = (int)state;
            s.wareHouseSaves.Find(w => w.houseId == 101)!.storeAmount = new[] { stock, 0, 0 };
        });
        var panel = game.Screens.LiveRoomPanel;
        Open(game, 101);

        var flags = new[] { "RoomOpenFlag", "RoomNoProfitFlag", "RoomCloseFlag" };
        // Comparing all three positions at once makes sure that the expected flag shows and the
        // other two do not: for RoomCloseFlag both sides read false, false, true.
        Assert.Equal(flags.Select(f => f == flag), flags.Select(f => Shown(panel.Widget<Sprite>(f))));
        // Selling here follows the stock alone, so it is true for the resting room with 500 as
        // well.
        Assert.Equal(stock > 0, WorldManager.Instance!.IsRoomSelling(101));
        var income = StreamerCard.ProfitText(WorldManager.Instance.GetRoomProfitPerSecond(101), game.Game.doubleProfitRate, 0);
        Assert.Equal(earns ? income : "0", panel.Widget<Label>("LiveCharProfitLabel").Text);
        if (flag == "RoomNoProfitFlag")
        {
            Assert.Equal("缺货停播", panel.Widget<Label>("RoomNoProfitFlag/Text").Text);
        }
    }

    [Fact]
    public void A_room_that_runs_dry_while_its_screen_is_open_stops_saying_it_is_live_and_earning()
    {
        // Stock for the whole of loading, then two left as the screen opens.
        using var game = Boot(s => s.wareHouseSaves.Find(w => w.houseId == 101)!.storeAmount = new[] { 50, 0, 0 });
        // Set after loading, because the room sells while the game loads and a stock of 2 would be
        // gone before the screen opened.
        game.Save.GetWareHouseSave(101)!.storeAmount[0] = 2;
        var panel = game.Screens.LiveRoomPanel;
        Open(game, 101);
        Assert.True(Shown(panel.Widget<Sprite>("RoomOpenFlag")));
        Assert.NotEqual("0", panel.Widget<Label>("LiveCharProfitLabel").Text);

        // Long enough to sell both units and for the open screen to notice. Nothing reopens or
        // refreshes it by hand.
        game.Seconds(4f);
        Assert.Equal(0, game.Save.GetWareHouseSave(101)!.storeAmount[0]);
        Assert.True(Shown(panel.Widget<Sprite>("RoomNoProfitFlag")));
        Assert.False(Shown(panel.Widget<Sprite>("RoomOpenFlag")));
        Assert.Equal("0", panel.Widget<Label>("LiveCharProfitLabel").Text);

        // Restocked, it is live again.
        game.Save.GetWareHouseSave(101)!.storeAmount[0] = 50;
        // More than a second passes, so at least one refresh falls within the wait, and 50 units
        // are enough to last it.
        game.Seconds(1.5f);
        Assert.True(Shown(panel.Widget<Sprite>("RoomOpenFlag")));
        Assert.NotEqual("0", panel.Widget<Label>("LiveCharProfitLabel").Text);
    }

    /// <summary>
    /// The rate multiplies the amount and the bonus does not: 1000 at rate 2 is 2000, written
    /// 2.00aa, and the 15 percent is merely appended in its colour tags.
    /// </summary>
    [Theory]
    [InlineData("1000", 1, 0, "1.00aa")]
    [InlineData("1000", 2, 15, "2.00aa [FD6835]+15%[-]")]
    public void The_income_label_carries_the_reward_bonus_in_orange_only_when_there_is_one(string perSecond, int rate, int bonus, string text) =>
        Assert.Equal(text, StreamerCard.ProfitText(perSecond, rate, bonus));

    [Theory]
    [InlineData(5, true)]
    [InlineData(8, false)]
    public void Closing_a_working_room_whose_level_up_is_out_of_reach_hints_at_the_speed_board_up_to_company_level_7(int company, bool hint)
    {
        using var game = Boot(s =>
        {
            s.playerLevel = company;
            // An empty purse puts the level-up out of reach, which the hint needs. It replaces the
            // balance set by Boot because the test's changes run last.
            s.gameCoin = "0";

            // Past level 5 the fans' guidance would otherwise open first.
            s.tutorialSave.UnlockFans = true;
        });
        var panel = game.Screens.LiveRoomPanel;
        Open(game, 101);
        Assert.False(panel.Widget<UiButton>("BtnUpgradeLiveChar").Available);

        game.Tap(panel.Widget<UiButton>("BtnClose").Background);

        Assert.False(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.Equal(hint, panel.SpeedBoardHinted);
        // Closing must also send the camera back from the room's scale to the world's, or the main
        // screen would stay zoomed in.
        Assert.Equal(LiveRoomPanel.CameraWorldScale, game.Scene.FindFirst<CameraManager>()!.targetZoomScale);
    }

    [Fact]
    public void Tapping_build_on_room_102_builds_it_and_holding_the_streamer_level_up_repeats_without_an_extra_level_on_release()
    {
        using var game = Boot(s => s.gameCoin = Plenty);
        var panel = game.Screens.LiveRoomPanel;
        Open(game, 102);

        game.Tap(panel.Widget<UiButton>("BtnUnlockRoom").Background);

        Assert.Equal(1, game.Save.GetLiveRoomSave(102)!.level);
        // The price is taken off exactly once, digit by digit in the string, so a double charge or
        // a rounded balance would fail here.
        Assert.Equal(GoldStrUtil.NumberStringSub(Plenty, DataManager.Instance!.GetLiveRoom(102)!.UnlockGold), game.Save.GetGameCoin());
        Assert.False(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);

        // Building closed the screen, so it has to be opened again before the streamer of room 101
        // can be levelled.
        Open(game, 101);
        var streamer = game.Save.GetLiveCharSave(101)!;
        game.Hold(panel.Widget<UiButton>("BtnUpgradeLiveChar").Background, 2f);

        Assert.True(panel.StreamerCard.charPress.Repeats > 10);
        // The streamer starts at 20, so 12 repeats, for example, must end at 32. A release that
        // also counted as a tap would give 33.
        Assert.Equal(20 + panel.StreamerCard.charPress.Repeats, streamer.level);
        Assert.False(panel.StreamerCard.isPressUpdateChar);
        Assert.Contains("---BtnUpgradeCharPress---", game.Log.Messages);
        Assert.Contains("---BtnUpgradeCharRelease---", game.Log.Messages);
        Assert.Equal(streamer.level.ToString(CultureInfo.InvariantCulture), panel.Widget<Label>("LiveCharLVLabel").Text);

        // A tap after the hold is one level again.
        var level = streamer.level;
        // Shows that the hold left nothing behind which would swallow the next tap or make it
        // count twice.
        game.Tap(panel.Widget<UiButton>("BtnUpgradeLiveChar").Background);
        Assert.Equal(level + 1, streamer.level);
    }

    [Fact]
    public void The_arrows_open_the_next_room_to_build_and_return_to_the_first_from_it()
    {
        using var game = Boot(s =>
        {
            // With 101 to 104 built, 105 is the first room still to build and the last one the
            // arrows reach. Going left from 101 therefore wraps to 105, skipping 106 to 108, and
            // going right from 105 wraps to 101.
            foreach (var room in s.liveRoomSaves.Where(r => r.roomId is > 101 and <= 104))
            {
                room.level = 1;
            }
        });
        var panel = game.Screens.LiveRoomPanel;
        Open(game, 101);

        game.Tap(panel.Widget<UiButton>("BtnLeftRoom").Background);
        Assert.Equal(105, panel.roomId);
        Assert.True(Shown(panel.Widget<Widget>("RoomLockAnchor")));
        Assert.Equal(LiveRoomPanel.CameraRoomScale, game.Scene.FindFirst<CameraManager>()!.targetZoomScale);

        game.Tap(panel.Widget<UiButton>("BtnRightRoom").Background);
        Assert.Equal(101, panel.roomId);
        Assert.True(Shown(panel.Widget<Widget>("RoomUnlockAnchor")));
    }

    [Fact]
    public void The_streamer_guidance_points_at_the_level_up_stops_at_level_10_and_asks_for_the_assistant_step()
    {
        using var game = Boot(s =>
        {
            s.liveCharSaves.Find(c => c.charId == 101)!.level = 5;
            // The whole tutorial save is replaced, which undoes the half-way progress that Boot
            // sets and puts the player just before the streamer level-up step.
            s.tutorialSave = new TutorialSave { BuildName = true, BuildRoom = true, SignGoods = true, RecruitChar = true, CollectCoin = true };
        });
        var tutorial = game.Scene.FindFirst<Stremora.Game.Progression.TutorialManager>()!;
        // The step must be set before the screen opens, because opening it is what places the
        // guiding hand on the button.
        tutorial.curState = Stremora.Game.Progression.TutorialState.UpgradeChar;
        var panel = game.Screens.LiveRoomPanel;
        Open(game, 101);
        Assert.Same(panel.Widget<UiButton>("BtnUpgradeLiveChar").Background, tutorial.TutorialHandTarget);

        // Five of the eight taps lift the streamer from 5 to 10. The other three must do nothing,
        // or the level would reach 13.
        for (var i = 0; i < 8; i++)
        {
            game.Tap(panel.Widget<UiButton>("BtnUpgradeLiveChar").Background);
        }

        game.Seconds(0.3f);
        Assert.Equal(10, game.Save.GetLiveCharSave(101)!.level);
        Assert.True(game.Save.GetTutorialSave().UpgradeChar);
        Assert.Equal(Stremora.Game.Progression.TutorialState.RecruitAssist, tutorial.curState);
        Assert.False(tutorial.tutorialHandObj!.GameObject.ActiveSelf);

        // Before the half-way point the screen only closes when the guidance sends the player back.
        game.Tap(panel.Widget<UiButton>("BtnClose").Background);
        Assert.True(panel.IsShowing);
    }

    /// <summary>Opens the screen and lets a frame lay it out, so taps find its widgets.</summary>
    private static void Open(ScreensTestGame game, int id)
    {
        game.Screens.LiveRoomPanel.Show(id, true);
        game.Seconds(0.05f);
    }

    /// <summary>
    /// Asks for visibility in the hierarchy, so a widget that is switched on itself but sits inside
    /// a hidden block counts as not shown.
    /// </summary>
    private static bool Shown(Widget w) => w.GameObject.ActiveInHierarchy;

    /// <summary>Room 101 running with streamer 101 at level 20 (as the half-way save has it), the changes on top.</summary>
    private static ScreensTestGame Boot(Action<SaveBase> change)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            // The order matters: the running room and the half-way guidance come first, then the
            // balance, and the test's change last so that it can override any of them. Loading
            // starts after that, so later edits have to go to game.Save.
            TestGame.RunRoom(s, 101, 101, charLevel: 20);
            TestGame.HalfTutorialDone(s);
            s.gameCoin = "5000000000000";
            change(s);
        });
        game.FinishLoading();
        return game;
    }
}
