/*
 * Tests how DataManager finds rows by id and picks the column that belongs to a streamer,
 * assistant or room. Expected values are read from the same DataBase by list position, where level
 * n sits at index n - 1 and id 101 at index 0. The later tests cover repeated ids, replacing the
 * database on a live manager, and falling back to the shared instance when none was set.
 */
using Stremora.Game.Config;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Config;

public sealed class DataManagerTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so a test that replaces the
    /// database on its manager does not disturb the others.
    /// </summary>
    private readonly DataManager data = ConfigFixture.Manager(ConfigFixture.Shipped);

    [Fact]
    public void Column_pickers_take_column_id_minus_100()
    {
        var db = ConfigFixture.Shipped;
        // Id 103 picks column 03 and level 10 is the row at index 9; the lines below use the same
        // sums for the other tables.
        Assert.Equal(db.LiveCharCost[9].Char03UpCoin, data.GetLiveCharUpgradeCost(103, 10));
        Assert.Equal(db.LiveCharProfit[4].Char08Profit, data.GetLiveCharLevelProfit(108, 5));
        Assert.Equal(db.LiveCharFans[99].Char05Fans, data.GetLiveCharLevelFans(105, 100));
        Assert.Equal(db.LiveCharAssistLevel[2].Assist06UpCoin, data.GetAssistLevelCost(106, 3));
        Assert.Equal(db.wareHouses[0].Ware07UpCoin, data.GetWareHouseUpCost(db.wareHouses[0], 107));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(109)]
    [InlineData(0)]
    [InlineData(-5)]
    public void Streamer_and_assistant_pickers_fall_back_to_column_01_outside_101_to_108(int id)
    {
        // Ids outside the range still get a number, that of column 01, so a caller cannot tell a
        // wrong id from the result. The warehouse picker is the exception and does not use column
        // 01.
        var db = ConfigFixture.Shipped;
        Assert.Equal(db.LiveCharProfit[4].Char01Profit, data.GetLiveCharLevelProfit(id, 5));
        Assert.Equal(db.LiveCharCost[4].Char01UpCoin, data.GetLiveCharUpgradeCost(id, 5));
        Assert.Equal(db.LiveCharFans[4].Char01Fans, data.GetLiveCharLevelFans(id, 5));
        Assert.Equal(db.LiveCharAssistLevel[4].Assist01UpCoin, data.GetAssistLevelCost(id, 5));
        Assert.Equal("", data.GetWareHouseUpCost(db.wareHouses[4], id));
    }

    [Fact]
    public void Keys_without_a_row_give_nothing()
    {
        // The keys lie just outside their tables, such as 109 after the last streamer and 3001
        // after the last level. Row lookups answer null, and the column pickers pass a missing row
        // on without throwing.
        Assert.Null(data.GetLiveChar(109));
        Assert.Null(data.GetLiveCharCost(3001));
        Assert.Null(data.GetWareHouseLevel(0));
        Assert.Null(data.GetMarketProduct(100));
        Assert.Equal("", data.GetLiveCharUpgradeCost(101, 3001));
        Assert.Equal("", data.GetWareHouseUpCost(null, 101));
    }

    [Fact]
    public void Every_row_lookup_finds_its_row_by_id()
    {
        var db = ConfigFixture.Shipped;
        // Same compares references, so the manager must return the row object held by the database
        // and not an equal copy. Many keys are the last id of their table, which shows that the
        // whole range is indexed.
        Assert.Same(db.PlayerLevelList[59], data.GetPlayerLevelData(60));
        Assert.Same(db.ReceptionList[19], data.GetReceptionLevelData(20));
        Assert.Same(db.LiveCharList[7], data.GetLiveChar(108));
        Assert.Same(db.LiveRoomList[0], data.GetLiveRoom(101));
        Assert.Same(db.FurnituresList[9], data.GetFurniture(110));
        Assert.Same(db.MarketSales[22], data.GetMarketProduct(123));
        Assert.Same(db.LiveCharAssist[2], data.GetLiveCharAssist(103));
        Assert.Same(db.LiveCharAssistLevel[49], data.GetAssistLevel(50));
        Assert.Same(db.wareHouses[499], data.GetWareHouseLevel(500));
        Assert.Same(db.shopGameLevels[29], data.GetShopGameLevel(30));
        Assert.Same(db.AchieveDatas[0], data.GetAchieveData(db.AchieveDatas[0].id));
        Assert.Same(db.LiveCharCost[2999], data.GetLiveCharCost(3000));
        Assert.Same(db.LiveCharFans[0], data.GetLiveCharFans(1));
        Assert.Same(db.LiveCharProfit[1499], data.GetLiveCharProfit(1500));
        Assert.Same(db.LiveCharReward[29], data.GetLiveCharFurnitReward(30));
        Assert.Same(db.LiveCharList, data.GetLiveCharList());
        Assert.Same(db.LiveRoomList, data.GetLiveRoomList());
        Assert.Same(db.FurnituresList, data.GetFurnituresList());
        Assert.Same(db.MarketSales, data.GetMarketSaleList());
        Assert.Same(db.AchieveDatas, data.GetAchieveDataList());
    }

    [Fact]
    public void When_ids_repeat_the_row_earlier_in_the_sheet_wins()
    {
        // A loaded workbook with a repeated id does not pass its check, so the tables are put together by hand:
        // a copy of 102 placed before the real one, and a copy of 101 after it; likewise for a level row.
        var shipped = ConfigFixture.Shipped;
        // The cost list holds levels 1 to 9, then the handmade level 10, then the shipped rows
        // from level 10 on. Everything after the insert sits one place later than its level
        // suggests.
        var db = new DataBase
        {
            LiveCharList = [new LiveChar { id = 102, CharAge = 77 }, .. shipped.LiveCharList, new LiveChar { id = 101, CharAge = 99 }],
            LiveCharCost = [.. shipped.LiveCharCost.Take(9), new LCharLevelCost { id = 10, Char03UpCoin = "3" }, .. shipped.LiveCharCost.Skip(9)],
        };
        var dm = ConfigFixture.Manager(db);

        // The handmade 102 comes first and wins with 77, while the handmade 101 comes last and
        // loses to the shipped 20.
        Assert.Equal(77, dm.GetLiveChar(102)!.CharAge);
        Assert.Equal(20, dm.GetLiveChar(101)!.CharAge);
        // Eight shipped rows plus two copies: building the index must not remove the repeats from
        // the list itself.
        Assert.Equal(10, db.LiveCharList.Count);
        Assert.Equal("3", dm.GetLiveCharUpgradeCost(103, 10));
        // Shipped index 10 is level 11. A lookup by position would land on the shipped level 10
        // row here, so this shows that rows are found by id.
        Assert.Equal(shipped.LiveCharCost[10].Char03UpCoin, dm.GetLiveCharUpgradeCost(103, 11));
    }

    [Fact]
    public void Changing_the_database_drops_the_old_indexes()
    {
        var dir = ConfigFixture.CopyToTemp();
        try
        {
            var lines = File.ReadAllLines(Path.Combine(dir, "LiveRoom.csv"));
            lines[1] = lines[1].Replace(",1000,", ",1234,");
            File.WriteAllLines(Path.Combine(dir, "LiveRoom.csv"), lines);

            // This read has to come before the swap: it makes the manager look the room up in the
            // old tables, so the read after the swap can show that nothing of them is kept.
            Assert.Equal("1000", data.GetLiveRoom(101)!.UnlockGold);
            data.Database = DataBase.Load(dir);
            Assert.Equal("1234", data.GetLiveRoom(101)!.UnlockGold);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_database_set_it_reads_the_shared_one()
    {
        var shared = DataBase.Init();
        var manager = ConfigFixture.Manager(shared);
        Assert.Same(shared, manager.Database);
        Assert.Same(shared.LiveCharList[0], manager.GetLiveChar(101));
        // This manager is created in a bare scene and never given a database, so reading the
        // property must lead to the shared instance.
        var fresh = new Stremora.Engine.Scene.Scene(log: new Stremora.Engine.Diagnostics.MemoryLog()).Create<DataManager>("DataManager");
        Assert.Same(shared, fresh.Database);
    }
}
