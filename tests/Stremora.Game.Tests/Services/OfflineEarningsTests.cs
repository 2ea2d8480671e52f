/*
 * Tests the arithmetic of sales made while the player is away, without any screen. Reserve and
 * UnitsSold are checked with plain numbers first, then Sell is run on a prepared save, where it
 * returns the gold as a decimal string and takes the sold units out of the warehouse. The tables
 * are adjusted so that capacities and goods grades are easy to follow by hand.
 */
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Services.Offline;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Services;

public class OfflineEarningsTests
{
    private const int TwoHours = 2 * 60 * 60;

    /// <summary>Warehouse level 1 holds 10,000 a grade, level 2 holds 1,000; goods n are of grade ((n − 101) mod 3) + 1.</summary>
    private static DataBase Tables()
    {
        var db = TestGame.Tables();
        db.wareHouses = new List<WareHouse> { new() { id = 1, WareStock = 10000 }, new() { id = 2, WareStock = 1000 } };
        foreach (var goods in db.MarketSales)
        {
            // Goods 101 get grade 1, 102 grade 2, 103 grade 3, and 104 starts again at 1, so 105
            // is grade 2.
            goods.Grade = ((goods.id - GoodsIds.First) % 3) + 1;
        }

        return db;
    }

    /// <summary>
    /// The large figure pushes the total beyond 32 bits, so the sum has to be done on the strings.
    /// </summary>
    private static string Income(int roomId) => roomId == RoomIds.First ? "7" : "1000000000000";

    /// <summary>
    /// The rows fit a share of 0.85%: 1,000 gives 8.5 and keeps 8, 5,000 gives 42.5 and keeps 42.
    /// </summary>
    [Theory]
    [InlineData(10000, 85)]
    [InlineData(1000, 8)]
    [InlineData(5000, 42)]
    [InlineData(0, 0)]
    public void The_reserve_is_the_capacitys_offline_share_cut_toward_zero(int capacity, int reserve) =>
        Assert.Equal(reserve, OfflineEarnings.Reserve(capacity));

    /// <summary>
    /// The sale is the smaller of the seconds away and the stock above the reserve, and not below
    /// zero: 200 - 85 = 115, 5 - 8 gives 0, and 108 - 8 = 100 is held to 60 by the time.
    /// </summary>
    [Theory]
    [InlineData(10000, 200, TwoHours, 115)]
    [InlineData(10000, 80, TwoHours, 0)]
    [InlineData(10000, 85, TwoHours, 0)]
    [InlineData(10000, 86, TwoHours, 1)]
    [InlineData(1000, 5, 60, 0)]
    [InlineData(1000, 108, 60, 60)]
    [InlineData(1000, 108, 0, 0)]
    public void A_room_sells_a_unit_a_second_away_down_to_its_reserve(int capacity, int stock, int seconds, int sold) =>
        Assert.Equal(sold, OfflineEarnings.UnitsSold(capacity, stock, seconds));

    [Fact]
    public void Each_working_room_sells_from_its_goods_grade_takes_the_stock_and_earns_its_income_per_unit()
    {
        using var game = new TestGame(Tables(), s =>
        {
            TestGame.HalfTutorialDone(s);
            TestGame.RunRoom(s, 101, 101, charLevel: 1, stock: 200);
            TestGame.RunRoom(s, 102, 105, charLevel: 1, stock: 108, grade: 2);
            // Level 2 lowers the capacity to 1,000 and so the reserve to 8. The 900 units of grade
            // 1 are a decoy: the room sells grade 2, so they must stay.
            s.wareHouseSaves.Single(w => w.houseId == 102).level = 2;
            s.wareHouseSaves.Single(w => w.houseId == 102).storeAmount[0] = 900;
        });

        var earned = OfflineEarnings.Sell(game.Save, DataManager.Instance!, Income, TwoHours);

        // 115 units at 7, and the 100 units room 102 holds above its reserve of 8 at a trillion each.
        Assert.Equal(GoldStrUtil.NumberStringPlus("805", "100000000000000"), earned);
        // The index is the grade less one; 200 - 115 leaves 85 here, and 108 - 100 leaves 8 below.
        Assert.Equal(new[] { 85, 0, 0 }, game.Save.GetWareHouseSave(101)!.storeAmount);
        Assert.Equal(new[] { 900, 8, 0 }, game.Save.GetWareHouseSave(102)!.storeAmount);
    }

    /// <summary>
    /// Each name spoils one condition of a room that would otherwise sell.
    /// </summary>
    public static TheoryData<string> IdleSaves => new() { "locked", "no streamer", "no goods", "at the reserve", "empty", "the other grade stocked" };

    [Theory]
    [MemberData(nameof(IdleSaves))]
    public void Rooms_that_do_not_meet_profit_or_hold_no_more_than_their_reserve_sell_nothing(string idle)
    {
        using var game = new TestGame(Tables(), s =>
        {
            TestGame.HalfTutorialDone(s);
            TestGame.RunRoom(s, 101, 101, charLevel: 1, stock: 500);
            var room = s.liveRoomSaves.Single(r => r.roomId == 101);
            var ware = s.wareHouseSaves.Single(w => w.houseId == 101);
            switch (idle)
            {
                case "locked":
                    room.level = 0;
                    break;
                case "no streamer":
                    room.addCharId = LiveCharIds.None;
                    break;
                case "no goods":
                    room.addGoodId = GoodsIds.None;
                    break;
                case "at the reserve":
                    // Exactly the reserve of a 10,000 warehouse; one unit more would sell.
                    ware.storeAmount[0] = 85;
                    break;
                case "empty":
                    ware.storeAmount[0] = 0;
                    break;
                case "the other grade stocked":
                    // Goods 101 are grade 1, so stock in the other two grades does not help.
                    ware.storeAmount = new[] { 0, 500, 500 };
                    break;
            }
        });
        // Copied, because a sale could change the save's own array and the comparison would then
        // see no difference.
        var before = game.Save.GetWareHouseSave(101)!.storeAmount.ToArray();

        // Half an hour is 1,800 seconds, more than the 415 units above the reserve, so time is not
        // what prevents a sale.
        Assert.Equal("0", OfflineEarnings.Sell(game.Save, DataManager.Instance!, Income, 30 * 60));
        Assert.Equal(before, game.Save.GetWareHouseSave(101)!.storeAmount);
    }

    /// <summary>
    /// Amounts are strings, so "000" is still zero, while "10" is not, although it ends in one.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("", true)]
    [InlineData("000", true)]
    [InlineData("1", false)]
    [InlineData("10", false)]
    public void Zero_is_zero_however_it_is_written(string amount, bool zero) => Assert.Equal(zero, OfflineEarnings.IsZero(amount));
}
