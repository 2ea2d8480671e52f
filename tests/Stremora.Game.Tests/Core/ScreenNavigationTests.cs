/*
 * Checks which screens the game rules ask for, and when, without building a real screen. Each test
 * creates a TestGame, installs a RecordingNavigator in its scene and advances game time; the
 * recorder keeps the requests as text in the order they came. When the recorder is installed
 * decides what it sees: before the first frame it catches start-up, after a short run it sees just
 * what the test triggers.
 */
using Stremora.Game.Config;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Core;

/// <summary>Rules open screens only by asking the scene's navigator; here a recorder stands in for the screens.</summary>
public class ScreenNavigationTests
{
    [Fact]
    public void Start_up_uncovers_the_game_and_opens_the_main_screen_unless_the_guidance_speaks_first()
    {
        // The game starts on its first frame.
        using var done = new TestGame(prepare: TestGame.HalfTutorialDone);
        // Installed before any time passes, because start-up requests come with the first frame.
        // The list is compared in order: the cover goes before the main screen comes.
        var screens = RecordingNavigator.Install(done.Scene);
        done.Seconds(1f);
        Assert.Equal(new[] { "hide LoadingPanel", "show MainPanel" }, screens.Calls);

        // Without the half-done tutorial in the save, the guidance is still at BuildName, so the
        // cover is lifted but the main screen is not requested.
        using var fresh = new TestGame();
        var guided = RecordingNavigator.Install(fresh.Scene);
        fresh.Seconds(1f);
        Assert.Equal(new[] { "hide LoadingPanel" }, guided.Calls);
        Assert.Equal(TutorialState.BuildName, fresh.Tutorial.curState);
    }

    [Fact]
    public void The_switch_goods_guidance_opens_the_market_of_the_tutorial_room_a_moment_later()
    {
        using var game = new TestGame(prepare: TestGame.HalfTutorialDone);
        // Lets start-up finish before the recorder exists; otherwise its requests would be in the
        // list that must be empty below.
        game.Seconds(0.1f);
        var screens = RecordingNavigator.Install(game.Scene);
        game.Game.ShowSwitchGoodsTutorial();
        Assert.True(game.Game.isSwitchGoodsSteping);
        Assert.Empty(screens.Calls);

        // The step flag is set at once but the screen request waits for game time, so it appears
        // after this advance.
        game.Seconds(0.2f);
        Assert.Equal(new[] { "EarnCostPanel 101" }, screens.Calls);
    }

    [Fact]
    public void The_loading_cover_comes_and_goes_after_the_delay()
    {
        using var game = new TestGame();
        game.Seconds(0.1f);
        var screens = RecordingNavigator.Install(game.Scene);
        // With a delay of 0.35 s, the cover is still up after 0.3 s and is hidden by 0.4 s, so the
        // two advances lie on either side of the limit.
        game.Game.ShowLoadingDelay(0.35f);
        Assert.Equal(new[] { "show LoadingPanel" }, screens.Calls);
        game.Seconds(0.3f);
        Assert.Single(screens.Calls);
        game.Seconds(0.1f);
        Assert.Equal(new[] { "show LoadingPanel", "hide LoadingPanel" }, screens.Calls);
    }

    [Theory]
    [InlineData(AchieveType.LiveCharUpLevel, 1, 102, 0, "RecruitPanel 102")]
    [InlineData(AchieveType.LiveCharUpLevel, 25, 101, 0, "LiveRoomPanel 101 guide 2")]
    [InlineData(AchieveType.AssistUpLevel, 5, 101, 0, "LiveRoomPanel 101 guide 4")]
    [InlineData(AchieveType.WareHouseUpLevel, 5, 103, 0, "LiveRoomPanel 103 guide 5")]
    [InlineData(AchieveType.SignGoodType, 102, 102, 0, "LiveRoomPanel 102 guide 1")] // room 102 still locked
    [InlineData(AchieveType.SignGoodType, 105, 101, 1, "EarnCostPanel 101 guide 2")] // the market, at the goods' grade
    [InlineData(AchieveType.SignGoodType, 101, 101, 0, null)] // signed already
    [InlineData(AchieveType.PlayShopGameCount, 3, 0, 0, "ShoppingPrePanel")]
    [InlineData(AchieveType.CollectFreeDiamond, 1, 0, 0, null)] // only the camera moves
    public void Achievement_guides_ask_for_the_goal_s_screen(AchieveType type, int target, int relation, int step, string? opened)
    {
        var tables = TestGame.Tables();
        // Goods 105 alone get grade 2, so the expected "guide 2" for them can be told from the
        // "guide 1" that a locked room gives.
        foreach (var goods in tables.MarketSales)
        {
            goods.Grade = goods.id == 105 ? 2 : 1;
        }

        using var game = new TestGame(tables, s =>
        {
            TestGame.HalfTutorialDone(s);
            TestGame.RunRoom(s, 101, 101, charLevel: 1);
        });
        var achieve = game.Scene.Create<AchieveManager>("AchieveManager");
        var goal = new AchieveState { itemType = (int)type, itemTarget = target, relationID = relation, achieveSave = new AchieveSave { overStep = step } };

        // Without screens nothing opens.
        Assert.False(achieve.GuideAchieveItem(goal));

        var screens = RecordingNavigator.Install(game.Scene);
        // The return value and the recorder must agree: a null expectation means false and no
        // screen shown, even with a navigator present.
        Assert.Equal(opened is not null, achieve.GuideAchieveItem(goal));
        Assert.Equal(opened, screens.LastShown);
    }
}
