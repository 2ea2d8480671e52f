/*
 * Checks how AchieveManager turns goal rows and saved progress into a main goal, a sorted list and
 * paid rewards. Start builds a game over a few made-up rows, lets the test prepare the save and
 * then sets the goals up; the test changes levels or reports events and reads the goals back.
 * Level and signing goals are worked out from the state of the world, while count goals add up
 * events and do so just while they are the main goal. The overStep value in the save says how many
 * stages have been paid and so which stage is open.
 */
using Stremora.Game.Config;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Progression;

public class AchieveManagerTests
{
    /// <summary>
    /// The numbers a table row holds in its AchieveType column; rows store the kind as an int, so
    /// these spare the tests a cast.
    /// </summary>
    private const int Streamer = 1;
    private const int Assist = 2;
    private const int Ware = 3;
    private const int Sign = 4;
    private const int Fans = 5;
    private const int Atm = 10;

    /// <summary>
    /// Targets and orders are lists split by "|", with one entry per stage: "10|20" with "1|2"
    /// needs 10 at order 1 and then 20 at order 2. A row with listed false stays out of the shown
    /// list but can still be the main goal.
    /// </summary>
    private static AchieveData Row(int id, int type, string targets, string orders, int relation = 101, bool listed = true, int reward = 5) => new()
    {
        id = id, AchieveType = type, StageTarget = targets, AchieveOrder = orders, RelationID = relation,
        AchieveListShow = listed ? 1 : 0, AchieveReward = reward,
    };

    /// <summary>The core managers over small tables with the given goals, the goals set up.</summary>
    private static (TestGame Game, AchieveManager Achieve) Start(AchieveData[] rows, Action<SaveBase>? prepare = null)
    {
        // The order matters: the rows must be in the tables before the game is built, and the save
        // is prepared before InitData reads it. A test that changes the save later has to rely on
        // the manager noticing it.
        var tables = TestGame.Tables();
        tables.AchieveDatas = rows.ToList();
        for (var i = 0; i < tables.MarketSales.Count; i++)
        {
            tables.MarketSales[i].Grade = (i % 3) + 1;
        }

        var game = new TestGame(tables, prepare);
        var achieve = game.Scene.Create<AchieveManager>("AchieveManager");
        achieve.InitData();
        return (game, achieve);
    }

    /// <summary>
    /// Tests call this again after a claim instead of trusting the state they held before. Single
    /// also fails if a goal is missing or present twice.
    /// </summary>
    private static AchieveState Goal(AchieveManager a, int id) => a.allAchieves.Single(s => s.itemId == id);

    /// <summary>
    /// The position in the text stands for the goal id, counted from 1: "1,0,0" marks one paid
    /// stage for goal 1 and none for goals 2 and 3. The rows must therefore have ids 1, 2, 3 and so
    /// on, with a save record for each.
    /// </summary>
    private static void SetSteps(SaveBase save, string steps)
    {
        var parts = steps.Split(',');
        for (var i = 0; i < parts.Length; i++)
        {
            save.achieveSaves.Single(s => s.itemId == i + 1).overStep = int.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The order compared is that of the stage now open. With "1,1,0", row 1 has moved on to order
    /// 9, row 2 is finished and row 3 stands at 7, so row 3 is main. Row 3 is not listed, which
    /// does not keep it from being chosen.
    /// </summary>
    [Theory]
    [InlineData("0,0,0", 1, 5)] // rows 1 and 2 tie at 5: the earlier row wins
    [InlineData("1,0,0", 2, 5)]
    [InlineData("1,1,0", 3, 7)] // row 2 done with its only stage
    [InlineData("2,1,1", 0, AchieveManager.NoMainOrder)] // every goal done
    public void The_main_goal_is_the_lowest_open_order_and_a_tie_goes_to_the_earlier_row(string steps, int mainId, int savedOrder)
    {
        var (game, achieve) = Start(
            new[] { Row(1, Streamer, "1|10", "5|9"), Row(2, Ware, "2", "5"), Row(3, Atm, "3", "7", 0, listed: false) },
            s => SetSteps(s, steps));
        // The game comes out of a tuple, which a using declaration cannot take apart, so this
        // second variable is what disposes it at the end of the test.
        using var _ = game;
        Assert.Equal(mainId, achieve.GetMainAchieve()?.itemId ?? 0);
        Assert.Equal(savedOrder, game.Save.AchieveOrder);
    }

    /// <summary>
    /// Row 1 has the lower order and would win by that alone; an expected id of 2 therefore means
    /// that it was passed over in favour of the streamer goal. Each word in the second column opens
    /// what one kind of event needs, and the empty text opens nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "", 2)] // fan taps before the street fans open
    [InlineData(5, "fans", 1)]
    [InlineData(6, "", 2)] // shopping runs before the run's guidance
    [InlineData(7, "", 2)] // diamond gifts with no rest area to drop them
    [InlineData(7, "sofa", 1)]
    [InlineData(8, "", 2)] // fan meetings before the meeting room
    [InlineData(8, "meeting", 1)]
    [InlineData(9, "", 2)] // rich visitors before they come
    [InlineData(9, "rich", 1)]
    [InlineData(10, "", 1)] // ATM coins from the start
    public void The_main_goal_passes_over_a_count_goal_whose_events_cannot_happen_yet(int type, string open, int mainId)
    {
        var (game, achieve) = Start(new[] { Row(1, type, "3", "1", 0, listed: false), Row(2, Streamer, "10", "2") }, s =>
        {
            var rest = s.restFieldSave;
            s.tutorialSave.UnlockFans = open == "fans";
            rest.hindSofaPart = open == "sofa" ? 1 : 0;
            rest.fansMeeting = open == "meeting";
            rest.richManComing = open == "rich";
        });
        using var _ = game;
        Assert.Equal(mainId, achieve.GetMainAchieve()?.itemId);
    }

    [Fact]
    public void Claiming_the_ten_of_ten_and_twenty_at_level_fifteen_pays_and_leaves_the_bar_at_three_quarters()
    {
        // Level 15 covers the first stage, 10, but not the second, 20. The claim adds 7 to the 8
        // diamonds, giving 15, and the progress is then measured against the new target: 15 / 20 =
        // 0.75.
        var (game, achieve) = Start(new[] { Row(1, Streamer, "10|20", "1|2", reward: 7) },
            s => s.liveCharSaves.Single(c => c.charId == 101).level = 15);
        using var _ = game;
        var goal = Goal(achieve, 1);
        Assert.True(goal.IsReachable);
        Assert.Equal(1, achieve.HasAchieveRewardTip());

        Assert.True(achieve.GetAchieveReward(goal));
        Assert.Equal("15", game.Save.GetGameDiamond()); // 8 to start with
        goal = Goal(achieve, 1);
        Assert.Equal((20, 1, 0.75f), (goal.itemTarget, goal.overStep, goal.curProgress));
        Assert.False(goal.IsReachable);

        // A stage not reached pays nothing.
        Assert.False(achieve.GetAchieveReward(goal));
        Assert.Equal("15", game.Save.GetGameDiamond());
        Assert.Equal(1, goal.overStep);
    }

    [Fact]
    public void Claiming_the_last_stage_sends_the_goal_to_the_end_done_and_the_next_order_becomes_main()
    {
        var (game, achieve) = Start(
            new[] { Row(1, Ware, "2|3", "1|4"), Row(2, Streamer, "5", "2"), Row(3, Assist, "1", "3") },
            s =>
            {
                // Goal 1 has its first stage paid and its warehouse at level 3, so the last stage
                // is ready to claim. Its open order is 4, which is why goal 2 with order 2 is main
                // even before the claim.
                s.achieveSaves[0].overStep = 1;
                s.wareHouseSaves.Single(w => w.houseId == 101).level = 3;
            });
        using var _ = game;
        Assert.Equal(2, achieve.GetMainAchieve()!.itemId);
        Assert.True(achieve.GetAchieveReward(Goal(achieve, 1)));

        var done = Goal(achieve, 1);
        Assert.True(done.isOverStep);
        // Two paid stages equal the number of stages, so no further target exists; the target
        // stays at 3 instead of running past the end of the list.
        Assert.Equal((3, 2), (done.itemTarget, done.overStep)); // the last stage stays on show
        Assert.False(achieve.GetAchieveReward(done)); // and pays only once
        Assert.Equal(new[] { 2, 3, 1 }, achieve.GetAchieveShowList().Select(a => a.itemId));
        Assert.Equal(2, achieve.GetMainAchieve()!.itemId);
    }

    [Fact]
    public void Count_goals_count_only_while_they_are_the_main_goal_and_start_again_after_a_paid_stage()
    {
        // The street fans are open, so the fan-tap goal can become the main one.
        var (game, achieve) = Start(
            new[] { Row(1, Ware, "2", "1"), Row(2, Fans, "3|5", "2|3", 0, listed: false) }, s => s.tutorialSave.UnlockFans = true);
        using var _ = game;
        // The warehouse goal with order 1 is main at this point, so these two taps are dropped and
        // not saved up for later.
        achieve.CheckMainAchieves(AchieveType.TapFansCount);
        achieve.CheckMainAchieves(AchieveType.TapFansCount);
        Assert.Equal(0f, Goal(achieve, 2).curProgress);

        // The level is changed with no refresh call before the claim, so the claim has to go by
        // the present level and not by progress worked out earlier.
        game.Data.wareHouseSaves.Single(w => w.houseId == 101).level = 2;
        Assert.True(achieve.GetAchieveReward(Goal(achieve, 1)));
        var fans = achieve.GetMainAchieve()!;
        Assert.Equal(2, fans.itemId);
        achieve.CheckMainAchieves(AchieveType.CollectATMCoin); // another kind: not counted
        // Three taps fill the target of 3 exactly. Had the two earlier taps or the coin been
        // counted, the goal would have been reachable sooner.
        for (var i = 0; i < 3; i++)
        {
            achieve.CheckMainAchieves(AchieveType.TapFansCount);
        }

        Assert.True(fans.IsReachable);
        Assert.Equal(0, achieve.HasAchieveRewardTip()); // count goals are not listed
        Assert.True(achieve.GetAchieveReward(fans));
        // The surplus is not carried over: the next stage asks for 5 from a count of 0.
        Assert.Equal((5, 0f), (Goal(achieve, 2).itemTarget, Goal(achieve, 2).curProgress));
    }

    /// <summary>
    /// Level goals hold level divided by target and are not capped: 15 / 20 = 0.75 and 3 / 2 = 1.5.
    /// Signing goals hold 1 or 0; the first stage also needs the related room to be built. Count
    /// goals hold the raw count, here 4, not a share of the target 9.
    /// </summary>
    [Theory]
    [InlineData(Streamer, "20", 0, 0.75f)] // streamer 101 at level 15
    [InlineData(Assist, "10", 0, 0.5f)] // assistant 101 at level 5
    [InlineData(Ware, "2", 0, 1.5f)] // warehouse of room 101 at level 3
    [InlineData(Sign, "101|104", 0, 1f)] // room 101 built, goods 101 signed
    [InlineData(Sign, "102|105", 0, 0f)] // goods 102 signed but room 102 locked
    [InlineData(Sign, "102|105", 1, 0f)] // goods 105 not signed
    [InlineData(Sign, "105|102", 1, 1f)] // a later stage needs only the signing: goods 102 signed, room 102 locked
    [InlineData(Sign, "103", 0, 0f)] // room 101 built, goods 103 not signed
    [InlineData(Fans, "9", 0, 4f)] // count goals keep their count
    public void Level_and_signing_goals_follow_the_world_and_count_goals_keep_their_count(int type, string targets, int step, float expected)
    {
        // The related room follows from the first target: texts that begin with 102 or 105 belong
        // to room 102, the others to room 101. So "103" is tested with a built room, and its 0
        // comes from the missing signing alone.
        var relation = targets.StartsWith("102", StringComparison.Ordinal) || targets.StartsWith("105", StringComparison.Ordinal) ? 102 : 101;
        var orders = string.Join("|", targets.Split('|').Select((_, i) => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var (game, achieve) = Start(new[] { Row(1, type, targets, orders, relation) }, s =>
        {
            s.achieveSaves[0].overStep = step;
            // A false starting value for every kind. Level and signing goals must overwrite it, so
            // an expected 0 proves that they were worked out again, while the count goal must keep
            // it.
            s.achieveSaves[0].curProgress = 4f;
            s.liveCharSaves.Single(c => c.charId == 101).level = 15;
            s.assistSaves.Single(a => a.assistId == 101).level = 5;
            s.wareHouseSaves.Single(w => w.houseId == 101).level = 3;
            // Room 101 is the one built here; room 102 stays locked although goods 102 are signed,
            // which separates the two conditions of a signing goal.
            s.liveRoomSaves.Single(r => r.roomId == 101).level = 1;
            s.marketSaleSaves.Single(m => m.productId == 101).level = 1;
            s.marketSaleSaves.Single(m => m.productId == 102).level = 1;
        });
        using var _ = game;
        achieve.CheckListAchieves();
        Assert.Equal(expected, Goal(achieve, 1).curProgress, 3);
    }

    /// <summary>
    /// Goals 2 and 4 can be claimed and keep table order, although their orders are 40 and 20. The
    /// open goals 7, 3 and 1 follow by orders 5, 10 and 30, and finished goal 5 comes last. Goal 6
    /// is not listed, so it is missing despite having the lowest order.
    /// </summary>
    [Fact]
    public void The_list_shows_claimable_goals_in_table_order_then_open_ones_by_order_then_finished_ones()
    {
        var (game, achieve) = Start(
            new[]
            {
                Row(1, Ware, "5", "30"), Row(2, Streamer, "1", "40"), Row(3, Assist, "1", "10"), Row(4, Ware, "2", "20", relation: 102),
                Row(5, Streamer, "1", "50", relation: 102), Row(6, Atm, "1", "1", 0, listed: false), Row(7, Assist, "9", "5", relation: 102),
            },
            s =>
            {
                SetSteps(s, "0,0,0,0,1,0,0");
                s.liveCharSaves.Single(c => c.charId == 101).level = 3;
                s.wareHouseSaves.Single(w => w.houseId == 102).level = 2;
            });
        using var _ = game;
        Assert.Equal(new[] { 2, 4, 7, 3, 1, 5 }, achieve.GetAchieveShowList().Select(a => a.itemId));
        // Counts the goals that can be claimed, 2 and 4, not all the goals on show.
        Assert.Equal(2, achieve.HasAchieveRewardTip());
    }

    [Fact]
    public void Before_the_goals_are_set_up_no_reward_is_waiting_and_counting_changes_nothing()
    {
        // Built by hand because Start would call InitData, and this test needs the manager as it
        // is before that call.
        using var game = new TestGame();
        var achieve = game.Scene.Create<AchieveManager>("AchieveManager");
        var changed = 0;
        achieve.MainAchieveChanged += () => changed++;
        // Copied into tuples, since the save records themselves could change in place and would
        // then compare equal to themselves.
        var before = game.Data.achieveSaves.Select(a => (a.itemId, a.overStep, a.curProgress)).ToList();
        Assert.Equal(0, achieve.HasAchieveRewardTip());
        Assert.Null(achieve.GetMainAchieve());

        achieve.CheckMainAchieves(AchieveType.TapFansCount);

        Assert.Equal(0, changed);
        Assert.Equal(before, game.Data.achieveSaves.Select(a => (a.itemId, a.overStep, a.curProgress)));
        Assert.Empty(achieve.allAchieves);
    }

    [Fact]
    public void With_every_goal_finished_there_is_no_main_goal_and_counting_changes_nothing()
    {
        var (game, achieve) = Start(
            new[] { Row(1, Fans, "3", "2", 0, listed: false), Row(2, Ware, "2", "1") },
            s =>
            {
                // Both goals have one stage and it is paid. The count of 2 is left in the save so
                // that a wrongly counted tap would show up as 3.
                SetSteps(s, "1,1");
                s.achieveSaves.Single(a => a.itemId == 1).curProgress = 2f;
            });
        using var _ = game;
        var changed = 0;
        achieve.MainAchieveChanged += () => changed++;
        Assert.Null(achieve.GetMainAchieve());

        achieve.CheckMainAchieves(AchieveType.TapFansCount);

        Assert.Equal(0, changed);
        // Checked in the save and through the goal, so that neither can change unseen.
        Assert.Equal(2f, game.Data.achieveSaves.Single(a => a.itemId == 1).curProgress);
        Assert.Equal(2f, Goal(achieve, 1).curProgress);
    }

    [Fact]
    public void A_malformed_row_is_left_out_with_one_line_and_a_row_without_a_save_record_gets_one()
    {
        // Row 1 has a target that is not a number, row 2 has two targets but one order, and row 3
        // has kind 11, which is not accepted. Row 4 is sound but its save record is removed, so it
        // must be kept and given a new one.
        var (game, achieve) = Start(
            new[] { Row(1, Ware, "2|x", "1|2"), Row(2, Streamer, "1|10", "3"), Row(3, 11, "1", "1"), Row(4, Streamer, "1", "4") },
            s => s.achieveSaves.RemoveAll(a => a.itemId == 4));
        using var _ = game;
        Assert.Equal(new[] { 4 }, achieve.allAchieves.Select(a => a.itemId));
        Assert.Equal(3, game.Log.Lines.Count(l => l.Level == "warn" && l.Message.Contains("left out", StringComparison.Ordinal)));
        // Assert.Same demands one shared record: progress written through the goal must reach the
        // save, which a separate copy would not do.
        Assert.Same(game.Save.GetAchieveSave(4), Goal(achieve, 4).achieveSave);
        Assert.Equal(4, achieve.GetMainAchieve()!.itemId);
    }
}
