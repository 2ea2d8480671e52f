/*
 * Runs the goal list, the goal guides and the main screen's goal strip in a booted game with the
 * real tables. Boot writes a save in which room 101 already runs, so that some goals are met from
 * the start, and each test finishes loading before it touches a screen. One test claims a goal
 * from the list, one calls the guides directly and reads where the camera is sent, and one taps
 * the strip through a claim and then a guide. Diamonds are compared as differences from a balance
 * read just before the tap.
 */
using System.Numerics;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Progression;

public class AchieveScreensTests
{
    /// <summary>Past the guidance's half with room 101 built and its basic goods signed; the streamer at the given level (0: not hired).</summary>
    private static ScreensTestGame Boot(int streamerLevel) => new(realTables: true, prepare: s =>
    {
        TestGame.HalfTutorialDone(s);
        // Single throws if the fresh save has no record, or two, for the id, so a changed table
        // stops the setup here instead of giving a half-prepared room.
        var room = s.liveRoomSaves.Single(r => r.roomId == 101);
        room.level = 1;
        room.addGoodId = 101;
        s.marketSaleSaves.Single(m => m.productId == 101).level = 1;
        // The link between room and goods is kept on both sides: the room names the product in
        // addGoodId and the product names its room here.
        s.marketSaleSaves.Single(m => m.productId == 101).ownRoomId = 101;
        s.wareHouseSaves.Single(w => w.houseId == 101).storeAmount[0] = 100;
        // At 0 the streamer's record and the room's addCharId stay as they were, which leaves the
        // hiring goal 102 unmet. Above 0 the room and the streamer are made to name each other.
        if (streamerLevel > 0)
        {
            room.addCharId = 101;
            var c = s.liveCharSaves.Single(x => x.charId == 101);
            c.level = streamerLevel;
            c.addRoomId = 101;
            c.addGoodId = 101;
        }
    });

    /// <summary>
    /// The save keeps diamonds as text. Parsing to int is enough for the small balances here and
    /// would throw on one beyond the int range.
    /// </summary>
    private static int Diamonds(ScreensTestGame game) => int.Parse(game.Save.GetGameDiamond(), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_list_opens_from_the_opener_pays_a_claimed_goal_and_closes_onto_the_main_screen()
    {
        // Level 15 meets the hiring goal but lies below the 25 that a later goal asks for.
        using var game = Boot(streamerLevel: 15);
        game.FinishLoading();
        Assert.True(ScreenOpener.Open(game.Game, "achieve"));
        game.Seconds(0.2f);
        var panel = game.Screens.AchievePanel;
        Assert.Same(panel, game.Game.achievePanel);
        Assert.True(panel.IsShowing);

        // Claimable first, in table order: room 101 built and signed, then streamer 101 hired.
        var first = panel.achieveItems[0];
        Assert.Equal(new[] { 101, 102 }, panel.achieveItems.Take(2).Select(i => i.achieveState!.itemId));
        Assert.Equal("解锁冰爽饮品间并签约蹦蹦柠檬汽水", first.itemDesc.Text);
        Assert.Equal("x10", first.itemReward.Text);
        Assert.True(first.btnGetReward.Background.Visible);
        Assert.False(first.btnGoThere.Background.Visible);
        // Only the first ArrowItemCount items may offer the go-there button; the rest must hide it
        // even when their goal is unmet.
        Assert.All(panel.achieveItems.Skip(AchievePanel.ArrowItemCount), i => Assert.False(i.btnGoThere.Background.Visible));

        // The warehouse of locked room 102 counts from 0 though its level is 1.
        var ware102 = panel.achieveItems.Single(i => i.achieveState is { itemType: (int)AchieveType.WareHouseUpLevel, relationID: 102 });
        // Counting the saved level 1 would give "1/2" and a bar at 0.5. The locked room makes it
        // "0/2" and 0.
        Assert.Equal(("深海鲜味间的仓库升到2级", "0/2", 0f), (ware102.itemDesc.Text, ware102.itemProgressLabel.Text, ware102.itemProgress.Value));

        // Read before the tap, so the check is on the gain of 10 that the item announced as "x10".
        var before = Diamonds(game);
        game.Tap(first.btnGetReward.Background);
        Assert.Equal(before + 10, Diamonds(game));
        // overStep counts the claimed stages of the goal, so the first claim takes it from 0 to 1.
        Assert.Equal(1, game.Save.GetAchieveSave(101)!.overStep);
        Assert.Equal(102, panel.achieveItems[0].achieveState!.itemId); // the list moved on
        Assert.Contains("GetAchieveReward101", File.ReadAllText(AnalyticsFile(game)), StringComparison.Ordinal);

        game.Tap(panel.CloseButton.Background);
        Assert.False(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void Guides_open_the_goal_s_screen_or_only_move_the_camera_and_visit_the_gift_places_in_turn()
    {
        using var game = Boot(streamerLevel: 15);
        game.FinishLoading();
        var achieve = AchieveManager.Instance!;
        var camera = CameraManager.Instance!;
        var world = WorldManager.Instance!;
        // The expected camera target takes X and Z from the spot plus the offset, but Y from the
        // offset alone. A spot at height 3 with an offset height of 10 gives 10, not 13.
        Vector3 Spot(Vector3 p) => new(p.X + camera.cameraOffset.X, camera.cameraOffset.Y, p.Z + camera.cameraOffset.Z);
        // Builds a goal by hand instead of finding one in the table, so a guide can be tried for
        // any type and target. Step is the number of stages already claimed; relation is the room
        // or streamer, with 0 for goals tied to neither.
        AchieveState Goal(AchieveType type, int target, int relation = 101, int step = 0) =>
            new() { itemType = (int)type, itemTarget = target, relationID = relation, achieveSave = new AchieveSave { overStep = step } };

        // Streamer 102 is not hired, so a target of level 1 means recruiting. The guide returns
        // true when it opened a screen and false when it did not.
        Assert.True(achieve.GuideAchieveItem(Goal(AchieveType.LiveCharUpLevel, 1, 102)));
        Assert.True(game.Screens.RecruitPanel.IsShowing);
        Assert.Equal(102, game.Screens.RecruitPanel.selectCharId);
        Assert.Equal(Spot(world.GetRoomCameraPos(RoomType.Offer)), camera.targetMovePos);
        // Each opened screen is hidden again before the next guide, otherwise a later IsShowing
        // check, and the last one in this test, could pass or fail because of an earlier call.
        game.Screens.RecruitPanel.Hide(true);

        // Streamer 101 is hired at level 15, so the way to 25 is the upgrade in the room and not
        // the recruiting screen.
        Assert.True(achieve.GuideAchieveItem(Goal(AchieveType.LiveCharUpLevel, 25)));
        Assert.Equal((true, 101, AchieveManager.GuideZoom), (game.Screens.LiveRoomPanel.IsShowing, game.Screens.LiveRoomPanel.roomId, camera.targetZoomScale));
        // A streamer's guide aims at the room object itself plus a fixed offset, unlike the other
        // guides here that use GetRoomCameraPos.
        Assert.Equal(Spot(world.GetLiveCharRoom(101)!.Transform.Position + StaticUtil.LiveRoomOffset), camera.targetMovePos);
        game.Screens.LiveRoomPanel.Hide(true);

        // Room 102 still locked: its signing goal starts with building the room.
        Assert.True(achieve.GuideAchieveItem(Goal(AchieveType.SignGoodType, 102, 102)));
        Assert.Equal(102, game.Screens.LiveRoomPanel.roomId);
        game.Screens.LiveRoomPanel.Hide(true);

        // Room 101 built and its goods signed: nothing to do for the first stage; the next grade is signed at the market.
        Assert.False(achieve.GuideAchieveItem(Goal(AchieveType.SignGoodType, 101)));
        Assert.True(achieve.GuideAchieveItem(Goal(AchieveType.SignGoodType, 104, step: 1)));
        Assert.Equal((true, 101), (game.Screens.EarnCostPanel.IsShowing, game.Screens.EarnCostPanel.selectRoomId));
        Assert.Equal(Spot(world.GetRoomCameraPos(RoomType.Market)), camera.targetMovePos);
        game.Screens.EarnCostPanel.Hide(true);

        var gifts = Goal(AchieveType.CollectFreeDiamond, 1, 0);
        var atm = Goal(AchieveType.CollectATMCoin, 3, 0);
        // Three places and then the first again, so the fourth round proves that the turn wraps
        // around.
        var rooms = new[] { RoomType.Learn, RoomType.Pantry, RoomType.HindRoom, RoomType.Learn };
        // The first point is added at the end for the same wrap. The loop reads indexes 0 to 3, so
        // the table must hold at least three points.
        var points = AchieveManager.AtmGiftPoints.Append(AchieveManager.AtmGiftPoints[0]).ToArray();
        // Both kinds of goal are guided in each round, which shows that they keep separate turns:
        // one shared counter would advance by two a round and miss the expected places.
        for (var i = 0; i < 4; i++)
        {
            Assert.False(achieve.GuideAchieveItem(gifts));
            Assert.Equal(Spot(world.GetRoomCameraPos(rooms[i])), camera.targetMovePos);
            Assert.False(achieve.GuideAchieveItem(atm));
            Assert.Equal(Spot(points[i]), camera.targetMovePos);
        }

        Assert.False(achieve.GuideAchieveItem(Goal(AchieveType.OpenFansMeeting, 1, 0)));
        Assert.Equal(Spot(world.GetRoomCameraPos(RoomType.WaitRoom)), camera.targetMovePos);
        Assert.True(game.Log.Contains(AchieveManager.FansMeetLog));
        Assert.False(achieve.GuideAchieveItem(Goal(AchieveType.InviteRichMan, 1, 0)));
        Assert.Equal(Spot(AchieveManager.RichManWaitPoint), camera.targetMovePos);
        Assert.False(game.Screens.LiveRoomPanel.IsShowing || game.Screens.EarnCostPanel.IsShowing || game.Screens.RecruitPanel.IsShowing);
    }

    [Fact]
    public void The_main_strip_collects_a_met_goal_after_its_effects_and_otherwise_guides_with_the_main_screen_out_of_the_way()
    {
        // With no streamer hired, goal 101 is met and goal 102 is not, so one strip can show both
        // the collecting and the guiding tap.
        using var game = Boot(streamerLevel: 0);
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        var strip = UIMainAchieveItem.Create(main);
        strip.itemBg.At(new Vector2(0.5f, 0f), new Vector2(0f, 260f));
        // The strip needs some frames after its creation before its goal and label are read.
        game.Seconds(0.1f);

        // Room 101 built and signed: the main goal is met.
        Assert.Equal(101, strip.achieveState!.itemId);
        Assert.True(strip.isReachable);
        Assert.Equal("+10", strip.itemDesc.Text);
        Assert.True(strip.rewardPulse.Enabled);
        Assert.True(strip.WantsFirstTapHint);

        var before = Diamonds(game);
        game.Tap(strip.itemBg);
        // The first tap is remembered in the save, which is what switches the hint off.
        Assert.Equal(1, game.Save.MainAchieveTutorial);
        Assert.False(strip.WantsFirstTapHint);
        Assert.Equal(before, Diamonds(game)); // paid after the effects
        game.Tap(strip.itemBg); // a second tap meanwhile collects nothing more
        // The reward arrives within these 0.4 s. Two taps must still add 10, not 20.
        game.Seconds(0.4f);
        Assert.Equal(before + 10, Diamonds(game));
        Assert.Equal("+10", strip.riseLabel.Text);

        // Next: hire streamer 101, not met. The tap guides to the recruiting screen and the main screen steps aside.
        Assert.Equal((102, false), (strip.achieveState!.itemId, strip.isReachable));
        Assert.Equal("招募主播[FD6835]气泡小甜[-]", strip.itemDesc.Text);
        Assert.False(strip.rewardPulse.Enabled);
        game.Tap(strip.itemBg);
        Assert.True(game.Screens.RecruitPanel.IsShowing);
        // Only a guide that opens a screen is tried here, and the main screen has to make way for
        // it.
        Assert.False(main.IsShowing);
        Assert.Equal(before + 10, Diamonds(game));
    }

    /// <summary>
    /// Searches the whole data directory for the log. Single throws unless exactly one exists, so a
    /// test that logged nothing fails here and not with an empty text.
    /// </summary>
    private static string AnalyticsFile(ScreensTestGame game) =>
        Directory.GetFiles(game.Scene.RequireService<GameSettings>().ResolveDataDir(), Stremora.Game.Services.AnalyticsLog.FileName, SearchOption.AllDirectories).Single();
}
