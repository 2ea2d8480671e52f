/*
 * Checks the shipped balance tables as a whole: which ids belong together, how goods, level
 * rewards and achievements line up, and how the big-number curves grow. The tests share one loaded
 * DataBase through Db and only read it, so their order does not matter. Tests on ids and small
 * numbers compare row fields directly, often by list position, which holds because ids run without
 * gaps in sheet order. Tests on big numbers go through Cells, which finds a sheet's string columns
 * by reflection, and BigNumberColumns, which turns those digits into BigInteger values.
 */
using System.Numerics;
using System.Reflection;
using Stremora.Game.Config;
using Stremora.Game.Core;
using static Stremora.Game.Tests.Support.ConfigFixture;

namespace Stremora.Game.Tests.Config;

/// <summary>What the rest of the game takes for granted about the workbook.</summary>
public sealed class BalanceFactsTests
{
    private static readonly DataBase Db = Shipped;

    /// <summary>
    /// Index is category minus 1, and each inner array runs from grade 1 to grade 3. The first
    /// entry doubles as the goods a room starts with, so category 4 gives 110 as the InitGoodId of
    /// room 104.
    /// </summary>
    private static readonly int[][] GoodsByCategory =
    {
        new[] { 101, 104, 107 }, new[] { 102, 105, 108 }, new[] { 103, 106, 109 }, new[] { 110, 113, 116 },
        new[] { 111, 114, 117 }, new[] { 112, 115, 118 }, new[] { 119, 121, 123 }, new[] { 120, 122, 124 },
    };

    [Fact]
    public void Streamers_rooms_and_assistants_are_101_to_108_and_belong_together()
    {
        // One k drives all three tables: k = 3 means streamer 103, room 103 and assistant 103 at
        // index 2, with CharSell 3 as the goods category.
        for (var k = 1; k <= 8; k++)
        {
            var id = 100 + k;
            var streamer = Db.LiveCharList[k - 1];
            var room = Db.LiveRoomList[k - 1];
            var assist = Db.LiveCharAssist[k - 1];
            Assert.Equal((id, k, id), (streamer.id, streamer.CharSell, streamer.InitRoomId));
            Assert.Equal((id, id, GoodsByCategory[k - 1][0]), (room.id, room.AssistId, room.InitGoodId));
            Assert.Equal((id, id), (assist.id, assist.OwnRoomId));
            Assert.Equal(($"LiveCharName{id}", $"CharIcon{id}"), (streamer.CharName, streamer.CharIcon));
            Assert.Equal($"LiveRoomName{id}", room.RoomName);
            Assert.Equal(($"AssistName{id}", $"AssistIcon{id}"), (assist.CharName, assist.CharIcon));
            Assert.True(streamer.UnlockDiamond > 0 && assist.UnlockDiamond > 0 && streamer.CharStar is >= 1 and <= 5);
        }
    }

    [Fact]
    public void The_named_ids_are_the_tables_ids()
    {
        // These compare whole sequences, so an id constant added without its row, or listed in
        // another order than the sheet, fails here.
        Assert.Equal(Db.LiveRoomList.Select(r => r.id), RoomIds.All);
        Assert.Equal(Db.LiveCharList.Select(c => c.id), LiveCharIds.All);
        Assert.Equal(Db.MarketSales.Select(g => g.id), GoodsIds.All);
        Assert.Equal(AssistIds.First, Db.LiveCharAssist.Min(a => a.id));

        // "None" must never be a real id, or a save field that says none would name something.
        Assert.All(Db.LiveRoomList, r => Assert.True(RoomIds.IsSet(r.id) && RoomIds.IsLiveRoom(r.id)));
        Assert.All(Db.LiveCharAssist, a => Assert.True(AssistIds.IsSet(a.id)));
        // Checks both edges of the room range: the none value and the first id past the last room
        // must be refused.
        Assert.False(RoomIds.IsLiveRoom(RoomIds.None) || RoomIds.IsLiveRoom(RoomIds.Last + 1));

        // The piano streamer starts in the piano room.
        Assert.Equal(RoomIds.Piano, Db.LiveCharList.Single(c => c.id == LiveCharIds.Piano).InitRoomId);
    }

    [Fact]
    public void Goods_follow_the_category_layout()
    {
        // The 24 ids are 8 categories of 3 grades, in sheet order with no gap.
        Assert.Equal(Enumerable.Range(101, 24), Db.MarketSales.Select(g => g.id));
        for (var c = 1; c <= 8; c++)
        {
            // Sorting by id puts grade 1 at index 0, which the comparisons by index below rely on.
            var goods = Db.MarketSales.Where(g => g.Category == c).OrderBy(g => g.id).ToList();
            Assert.Equal(GoodsByCategory[c - 1], goods.Select(g => g.id));
            Assert.Equal(new[] { 1, 2, 3 }, goods.Select(g => g.Grade));
            Assert.All(goods, g => Assert.Equal(100 + c, g.OwnRoomID));
            Assert.All(goods, g => Assert.Equal(($"Supplier{g.id}", $"Product{g.id}", $"ProductIcon{g.id}"), (g.Supplier, g.Product, g.ProductIcon)));

            // The grade 1 goods are tied to owning their room and need only level 1. Grades 2 and
            // 3 are the reverse: no room condition, but a gold price and a level from 2 up to the
            // last company level, 60.
            var basic = goods[0];
            Assert.Equal((100 + c, 1), (basic.NeedRoomID, basic.UnlockLevel));
            foreach (var better in goods.Skip(1))
            {
                Assert.Equal(0, better.NeedRoomID);
                Assert.True(Big(better.SpendSign) > 0, $"goods {better.id} needs a gold price");
                Assert.InRange(better.UnlockLevel, 2, 60);
            }

            Assert.True(goods[1].UnlockLevel < goods[2].UnlockLevel);
            Assert.True(Big(goods[1].SpendSign) < Big(goods[2].SpendSign));
            // ProfitMultiple must rise strictly with the grade, so a dearer product that unlocks
            // later also pays more.
            Assert.True(goods[0].ProfitMultiple < goods[1].ProfitMultiple && goods[1].ProfitMultiple < goods[2].ProfitMultiple);
            Assert.All(goods, g => Assert.True(g.SellCD >= 1 && g.SellCD == MathF.Floor(g.SellCD), "whole-second sell time"));
        }

        // Two fixed examples that do not depend on the loop: 123 is the third id of category 7,
        // hence room 107 and grade 3, and 104 is the second id of category 1, hence room 101 and
        // grade 2.
        Assert.Equal((107, 3), (Db.MarketSales.Single(g => g.id == 123).OwnRoomID, Db.MarketSales.Single(g => g.id == 123).Grade));
        Assert.Equal((101, 2), (Db.MarketSales.Single(g => g.id == 104).OwnRoomID, Db.MarketSales.Single(g => g.id == 104).Grade));
    }

    [Fact]
    public void Company_level_rewards_fit_the_level_up_rules()
    {
        // EventReward packs several meanings into one number: 0 is no event, 1 to 5 is a staff
        // area, and a value above 100 is a goods id.
        var rewards = Db.PlayerLevelList.Select(p => p.EventReward).ToList();
        for (var area = 1; area <= 5; area++)
        {
            Assert.Single(rewards, r => r == area);
        }

        // Area levels come in order, early enough to be seen.
        var areaLevels = Enumerable.Range(1, 5).Select(a => Db.PlayerLevelList.Single(p => p.EventReward == a).id).ToList();
        // Comparing the list with its own sorted copy shows that area 1 comes at the lowest level
        // and area 5 at the highest.
        Assert.Equal(areaLevels.Order(), areaLevels);
        Assert.True(areaLevels[^1] <= 30);

        // Goods 104 must be announced by exactly one level, and that level must be the one at
        // which the goods unlock.
        var level104 = Assert.Single(Db.PlayerLevelList, p => p.EventReward == 104);
        Assert.Equal(Db.MarketSales.Single(g => g.id == 104).UnlockLevel, level104.id);

        // Level 5 opens the fan meeting with its own dialog: no area camera move and no goods guidance there.
        Assert.Equal(0, Db.PlayerLevelList[4].EventReward);
        Assert.Equal(0, Db.PlayerLevelList[0].EventReward);

        foreach (var level in Db.PlayerLevelList)
        {
            Assert.True(level.EventReward is >= 0 and <= 5 || Db.MarketSales.Any(g => g.id == level.EventReward),
                $"level {level.id} rewards {level.EventReward}");
            // A level that announces goods must be the level that unlocks them, and the goods must
            // not also wait for a room, or the player would be guided to something still locked.
            if (level.EventReward > 100)
            {
                var goods = Db.MarketSales.Single(g => g.id == level.EventReward);
                Assert.Equal(level.id, goods.UnlockLevel);
                Assert.Equal(0, goods.NeedRoomID);
            }

            // Level 1 may pay no diamonds, since a player starts there and does not level up into
            // it.
            Assert.True(level.id == 1 || level.DiamondReward > 0, $"level {level.id} pays no diamonds");
            Assert.True(level.FansCoinReward > 0 && level.FansDiamondReward > 0);
        }
    }

    [Fact]
    public void Achievements_are_well_formed_and_lead_a_new_player_through_room_101()
    {
        // Collects one entry per stage from all rows, so that the order numbers can be compared
        // across achievements after the loop.
        var stages = new List<(int Order, AchieveData Row, int Target)>();
        foreach (var a in Db.AchieveDatas)
        {
            Assert.InRange(a.AchieveType, 1, 10);
            // StageTarget and AchieveOrder are parallel lists split by "|": the nth order belongs
            // to the nth target. The counts must match before the Zip below, which would silently
            // drop the surplus of the longer list.
            var targets = a.StageTarget.Split('|').Select(int.Parse).ToList();
            var orders = a.AchieveOrder.Split('|').Select(int.Parse).ToList();
            Assert.Equal(targets.Count, orders.Count);
            Assert.Equal(orders.Order(), orders);
            Assert.True(a.AchieveReward > 0);
            // Compares two booleans, so it fails both ways: a type up to 4 that is not listed, and
            // a higher type that is.
            Assert.Equal(a.AchieveType <= 4, a.AchieveListShow > 0); // the list has texts for types 1 to 4 only
            // The upper bounds 3000, 50 and 500 are the last ids of the streamer, assistant and
            // warehouse level tables, so a target beyond them could not be reached. For type 4 the
            // targets are goods ids, and each must belong to the room in RelationID.
            switch (a.AchieveType)
            {
                case 1:
                    Assert.InRange(a.RelationID, 101, 108);
                    Assert.All(targets, t => Assert.InRange(t, 1, 3000));
                    break;
                case 2:
                    Assert.InRange(a.RelationID, 101, 108);
                    Assert.All(targets, t => Assert.InRange(t, 1, 50));
                    break;
                case 3:
                    Assert.InRange(a.RelationID, 101, 108);
                    Assert.All(targets, t => Assert.InRange(t, 2, 500));
                    break;
                case 4:
                    Assert.All(targets, t => Assert.Equal(a.RelationID, Db.MarketSales.Single(g => g.id == t).OwnRoomID));
                    break;
            }

            // Removing repeats and sorting must leave the list as it was, which demands strictly
            // rising targets: 1|10|10 fails because only two values remain. Type 4 is left out
            // because its targets are ids, not amounts.
            if (a.AchieveType <= 3)
            {
                Assert.Equal(targets.Distinct().Order(), targets);
            }

            stages.AddRange(targets.Zip(orders, (t, o) => (o, a, t)));
        }

        // Order numbers are unique over the whole table, not just within a row, so the sequence of
        // goals has no ties.
        Assert.Equal(stages.Count, stages.Select(s => s.Order).Distinct().Count());
        // Each tuple is type, room and target. The opening path is therefore goods 101, then type
        // 1 targets 1 and 10, then type 2 target 1, then type 3 target 2, all for id 101.
        var first = stages.OrderBy(s => s.Order).Take(5).Select(s => (s.Row.AchieveType, s.Row.RelationID, s.Target)).ToList();
        Assert.Equal(new[] { (4, 101, 101), (1, 101, 1), (1, 101, 10), (2, 101, 1), (3, 101, 2) }, first);

        // Each room is opened (its first signing goal) before the next one.
        var opening = Enumerable.Range(101, 8).Select(r => stages.Where(s => s.Row.AchieveType == 4 && s.Row.RelationID == r).Min(s => s.Order)).ToList();
        Assert.Equal(opening.Order(), opening);
    }

    [Fact]
    public void Room_reward_levels_are_reached_in_order_and_give_ten_furniture_pieces()
    {
        var rewards = Db.LiveCharReward;
        Assert.Equal(1, rewards[0].CharLevelNode);
        // Pairs each row with the next one. The level must rise strictly, while CharAddNode may
        // stay level but not drop.
        Assert.True(rewards.Zip(rewards.Skip(1)).All(p => p.First.CharLevelNode < p.Second.CharLevelNode && p.First.CharAddNode <= p.Second.CharAddNode));
        Assert.True(rewards[^1].CharLevelNode <= 3000);
        Assert.Equal(10, rewards.Count(r => r.CharFurnitLevel > 0));
        Assert.Equal(Db.FurnituresList.Count, rewards.Count(r => r.CharFurnitLevel > 0));
        // The nth reward row with furniture must carry the same level as the nth furniture row, so
        // the two sheets have to be edited together.
        Assert.Equal(rewards.Where(r => r.CharFurnitLevel > 0).Select(r => r.CharLevelNode), Db.FurnituresList.Select(f => f.UnlockLevel));
    }

    [Fact]
    public void Other_level_tables_hold_sensible_values()
    {
        // Two percent of the stock must reach one whole unit, so the smallest WareStock that
        // passes is 50.
        Assert.All(Db.wareHouses, w => Assert.True(w.WareStock * 0.02 >= 1, "signing must give some stock"));
        Assert.True(Db.wareHouses.Zip(Db.wareHouses.Skip(1)).All(p => p.First.WareStock < p.Second.WareStock));
        Assert.True(Db.LiveCharAssistLevel.Zip(Db.LiveCharAssistLevel.Skip(1)).All(p => p.First.LiveCharWorkTime < p.Second.LiveCharWorkTime));
        Assert.True(Db.LiveCharAssistLevel[0].LiveCharWorkTime > 300, "an assistant must lengthen the 300 s shift");
        for (var i = 0; i < Db.shopGameLevels.Count; i++)
        {
            var s = Db.shopGameLevels[i];
            // The speed is a straight line in the index: 2.5 at level 1, 2.52 at level 2 and 3.48
            // at level 50, compared to three decimals to absorb float rounding.
            Assert.Equal(2.5f + i * 0.02f, s.CharSpeed, 3);
            Assert.True(s.GameTime > 0 && s.BoxCap is > 0 and < 1 && s.BoxShowNum >= 1);
            Assert.True(s.SpeedUpCost > 0 && s.TimeUpCost > 0 && s.BoxCapUpCost > 0);
        }

        Assert.All(Db.ReceptionList, r => Assert.True(r.FansTimeSpan > 0 && r.FansDoubleRand is > 0 and <= 100 && r.FansMeetTime > 0));
    }

    /// <summary>
    /// These names must equal the row type names of the DataBase lists, because Cells looks the
    /// lists up by that name. Only sheets whose string numbers rise with the level belong here.
    /// </summary>
    private static readonly string[] LevelSheets =
    {
        "LCharLevelCost", "LCharLevelProfit", "LCharLevelFans", "WareHouse", "LCharAssistLevel", "PlayerLevel", "Reception",
    };

    public static TheoryData<string> BigColumns() => new(LevelSheets);

    /// <summary>
    /// Runs once per sheet. The curves are judged by the ratio between neighbouring levels,
    /// measured in decades (log10), because the values themselves grow far past what a double holds
    /// exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(BigColumns))]
    public void Level_curves_rise_smoothly_and_stay_within_80_digits(string sheet)
    {
        foreach (var (column, values) in BigNumberColumns(sheet))
        {
            for (var i = 0; i < values.Count; i++)
            {
                var text = values[i].ToString();
                Assert.True(text.Length <= 80, $"{sheet}.{column} row {i + 1} has {text.Length} digits");
            }

            // The first step has no earlier one to compare with, so the pace check begins at the
            // third row.
            double? lastStep = null;
            for (var i = 1; i < values.Count; i++)
            {
                Assert.True(values[i] > values[i - 1], $"{sheet}.{column} does not rise at level {i + 1}");
                var step = BigInteger.Log10(values[i]) - BigInteger.Log10(values[i - 1]);
                // A step of 2 decades would be a hundredfold jump from one level to the next.
                Assert.True(step < 2, $"{sheet}.{column} jumps ×{Math.Pow(10, step):F0} at level {i + 1}");
                if (lastStep is { } last)
                {
                    // Two neighbouring steps may differ by less than 0.15 decades. Going 1000,
                    // 1500, 3000 gives steps of 0.176 and 0.301, which pass with a difference of
                    // 0.125.
                    Assert.True(Math.Abs(step - last) < 0.15, $"{sheet}.{column} changes pace at level {i + 1} ({last:F3} → {step:F3} decades)");
                }

                lastStep = step;
            }
        }
    }

    [Fact]
    public void Every_big_number_cell_is_plain_digits()
    {
        // LiveRoom and SuperMarket hold big numbers too, but not as level curves, so they get the
        // digit check and not the smoothness check.
        foreach (var sheet in LevelSheets.Append("LiveRoom").Append("SuperMarket"))
        {
            foreach (var (column, cells) in Cells(sheet))
            {
                // Allows 0 or up to 80 digits without a leading zero, so signs, separators,
                // exponents and empty cells fail.
                Assert.All(cells, c => Assert.Matches("^(0|[1-9][0-9]{0,79})$", c));
            }
        }
    }

    [Fact]
    public void Costs_grow_with_the_room_so_later_rooms_are_worth_more()
    {
        var unlock = Db.LiveRoomList.Select(r => Big(r.UnlockGold)).ToList();
        Assert.True(unlock.Zip(unlock.Skip(1)).All(p => p.First < p.Second));
        // Samples the first, middle and last level; at each one the profit must rise strictly from
        // column 01 to column 08.
        foreach (var level in new[] { 1, 1500, 3000 })
        {
            var row = Db.LiveCharProfit[level - 1];
            var profits = new[] { row.Char01Profit, row.Char02Profit, row.Char03Profit, row.Char04Profit, row.Char05Profit, row.Char06Profit, row.Char07Profit, row.Char08Profit }.Select(Big).ToList();
            Assert.True(profits.Zip(profits.Skip(1)).All(p => p.First < p.Second));
        }
    }

    private static IEnumerable<(string Column, List<BigInteger> Values)> BigNumberColumns(string sheet) =>
        Cells(sheet).Select(c => (c.Column, c.Values.Select(Big).ToList()));

    // The big-number (string) columns of a sheet's rows, by column name.
    private static IEnumerable<(string Column, List<string> Values)> Cells(string sheet)
    {
        // Finds the one DataBase field whose list holds rows of the type named like the sheet.
        // Single throws if no field or more than one matches, so a misspelt sheet name cannot pass
        // unnoticed.
        var list = (System.Collections.IList)typeof(DataBase).GetFields().Single(f =>
            f.FieldType.IsGenericType && f.FieldType.GetGenericArguments()[0].Name == sheet).GetValue(Db)!;
        var rowType = list.GetType().GetGenericArguments()[0];
        foreach (var field in rowType.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)))
        {
            // These string columns hold names, not numbers. A new text column on a sheet tested
            // here has to be added, or the digit check will fail on it.
            if (field.Name is "CharName" or "RoomName" or "Supplier" or "Product" or "ProductIcon" or "CharIcon")
            {
                continue;
            }

            yield return (field.Name, list.Cast<object>().Select(r => (string)field.GetValue(r)!).ToList());
        }
    }
}
