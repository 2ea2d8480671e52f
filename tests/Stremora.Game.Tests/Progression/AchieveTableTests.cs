/*
 * Checks the order and the prices of the shipped goals without starting a game. Stages splits each
 * goal row into one entry per target and sorts the entries by their order number, which gives the
 * sequence a player works through. The first test reads that sequence up to the start of room 102;
 * the second adds up the gold for each stage between two rooms with Cost and compares it with the
 * next room's price.
 */
using System.Numerics;
using Stremora.Game.Config;
using Stremora.Game.Progression;
using static Stremora.Game.Tests.Support.ConfigFixture;

namespace Stremora.Game.Tests.Progression;

/// <summary>The shipped goals as a new player meets them, lowest order first.</summary>
public class AchieveTableTests
{
    private static readonly DataBase Db = Shipped;

    /// <summary>
    /// PreviousTarget is the target of the same row's stage before, or 0 for the first, so that
    /// Cost can charge only the step between the two.
    /// </summary>
    private sealed record Stage(int Order, AchieveData Row, int Target, int Index, int PreviousTarget);

    /// <summary>
    /// Targets "5|10" with orders "7|12" become order 7 from 0 to 5 and order 12 from 5 to 10.
    /// Orders are read by the target's index, so a row with fewer orders than targets throws.
    /// </summary>
    private static List<Stage> Stages() => Db.AchieveDatas
        .SelectMany(a =>
        {
            var targets = a.StageTarget.Split('|').Select(int.Parse).ToArray();
            var orders = a.AchieveOrder.Split('|').Select(int.Parse).ToArray();
            return targets.Select((t, i) => new Stage(orders[i], a, t, i, i == 0 ? 0 : targets[i - 1]));
        })
        .OrderBy(s => s.Order)
        .ToList();

    private static (AchieveType Type, int Relation, int Target) Key(Stage s) => ((AchieveType)s.Row.AchieveType, s.Row.RelationID, s.Target);

    [Fact]
    public void After_the_guidance_s_five_the_main_goal_grows_room_101_with_count_breaks_then_opens_and_staffs_room_102()
    {
        var stages = Stages();
        var open102 = stages.FindIndex(s => s.Row.AchieveType == (int)AchieveType.SignGoodType && s.Row.RelationID == 102);
        // Leaves out the five guidance goals and stops before the signing of room 102: with
        // open102 at 20 this takes indexes 5 to 19.
        var between = stages.Skip(5).Take(open102 - 5).ToList();

        // Room 101's next grade, streamer, assistant and warehouse, with a cheap ATM break first and a diamond-gift break.
        Assert.Equal((AchieveType.CollectATMCoin, 0, 3), Key(between[0]));
        Assert.Equal((AchieveType.LiveCharUpLevel, 101, 25), Key(between[1]));
        Assert.Equal((AchieveType.SignGoodType, 101, 104), Key(between[2]));
        // From here on only presence is checked, so these goals may move within the phase; the
        // three above are fixed to their places.
        Assert.Contains((AchieveType.AssistUpLevel, 101, 5), between.Select(Key));
        Assert.Contains((AchieveType.WareHouseUpLevel, 101, 5), between.Select(Key));
        Assert.Contains((AchieveType.CollectFreeDiamond, 0, 1), between.Select(Key));
        Assert.All(between, s => Assert.True(s.Row.RelationID is 0 or 101, $"order {s.Order} is about {s.Row.RelationID}"));

        Assert.Equal(
            new[] { (AchieveType.SignGoodType, 102, 102), (AchieveType.LiveCharUpLevel, 102, 1), (AchieveType.LiveCharUpLevel, 102, 10), (AchieveType.AssistUpLevel, 102, 1) },
            stages.Skip(open102).Take(4).Select(Key));
    }

    [Fact]
    public void No_gold_goal_of_a_room_s_phase_costs_more_than_building_the_next_room()
    {
        var data = Manager(Db);
        var stages = Stages();
        // k runs from 1 to 7, so the phases of rooms 101 to 107 are checked, the last one against
        // the price of room 108.
        for (var k = 1; k < 8; k++)
        {
            var from = stages.FindIndex(s => s.Row.AchieveType == (int)AchieveType.SignGoodType && s.Row.RelationID == 100 + k);
            var to = stages.FindIndex(s => s.Row.AchieveType == (int)AchieveType.SignGoodType && s.Row.RelationID == 101 + k);
            var nextRoom = Big(Db.LiveRoomList.Single(r => r.id == 101 + k).UnlockGold);
            // Both signing goals are left out: with from at 4 and to at 9 this covers indexes 5 to
            // 8.
            foreach (var s in stages.Skip(from + 1).Take(to - from - 1))
            {
                var cost = Cost(data, s);
                Assert.True(cost <= nextRoom, $"order {s.Order} ({(AchieveType)s.Row.AchieveType} {s.Row.RelationID} to {s.Target}) costs {cost}, room {101 + k} costs {nextRoom}");
            }
        }
    }

    /// <summary>Gold from the previous stage to this one; hiring costs diamonds and counts nothing here.</summary>
    private static BigInteger Cost(DataManager data, Stage s)
    {
        var id = s.Row.RelationID;
        var sum = BigInteger.Zero;
        switch ((AchieveType)s.Row.AchieveType)
        {
            case AchieveType.LiveCharUpLevel:
                // Each level l pays for the step to l + 1, so going from 10 to 25 sums levels 10
                // to 24. Starting at 1 at the lowest makes a first target of 1 cost nothing.
                for (var l = Math.Max(s.PreviousTarget, 1); l < s.Target; l++)
                {
                    sum += Big(data.GetLiveCharUpgradeCost(id, l));
                }

                break;
            case AchieveType.AssistUpLevel:
                for (var l = Math.Max(s.PreviousTarget, 1); l < s.Target; l++)
                {
                    sum += Big(data.GetAssistLevelCost(id, l));
                }

                break;
            case AchieveType.WareHouseUpLevel:
                // Warehouse prices are asked for by the level's table row and the room, so the row
                // is looked up for each level first.
                for (var l = Math.Max(s.PreviousTarget, 1); l < s.Target; l++)
                {
                    sum += Big(data.GetWareHouseUpCost(data.GetWareHouseLevel(l), id));
                }

                break;
            // The target is a product id and not a level, so there is one price and nothing to
            // sum.
            case AchieveType.SignGoodType:
                sum = Big(data.GetMarketProduct(s.Target)!.SpendSign);
                break;
        }

        // Goal types without a case, such as collecting ATM coins, stay at zero and pass under any
        // room price.
        return sum;
    }
}
