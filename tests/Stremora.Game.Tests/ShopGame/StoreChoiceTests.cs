using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Game.Save;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Tests.ShopGame;

public class StoreChoiceTests
{
    /// <summary>Three initial stores, then small and big ones interleaved in list order.</summary>
    private static WareHouseDWorld Stores(params (int Id, WareHouseType Type)[] all)
    {
        var scene = new Scene(log: new MemoryLog());
        var data = scene.CreateObject("WareHouseDWorld").AddComponent<WareHouseDWorld>();
        foreach (var (id, type) in all)
        {
            var item = scene.CreateObject("Store " + id, data.GameObject).AddComponent<WareHouseItem>();
            item.roomId = id;
            item.houseType = type;
            data.allHouseItems.Add(item);
            if (type == WareHouseType.TypeInit)
            {
                data.initHouseItems.Add(item);
            }
        }

        return data;
    }

    private static readonly (int, WareHouseType)[] Cycle =
    [
        (201, WareHouseType.TypeInit), (202, WareHouseType.TypeInit), (203, WareHouseType.TypeInit),
        (301, WareHouseType.TypeSmall), (401, WareHouseType.TypeBig), (302, WareHouseType.TypeSmall),
        (402, WareHouseType.TypeBig), (303, WareHouseType.TypeSmall),
    ];

    public static TheoryData<int, int, int> Choices => new()
    {
        // layout count (raised already), goods kinds on sale, store chosen
        { 0, 1, 201 },
        { 1, 4, 202 },
        { 2, 8, 203 },

        // Up to four kinds: the small stores in list order, round and round.
        { 3, 1, 301 },
        { 4, 4, 302 },
        { 5, 2, 303 },
        { 6, 3, 301 },
        { 10, 4, 302 },

        // From five kinds the big ones join, in their list places.
        { 3, 5, 301 },
        { 4, 5, 401 },
        { 5, 6, 302 },
        { 6, 8, 402 },
        { 7, 5, 303 },
        { 8, 5, 301 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_initial_stores_come_first_in_order_then_the_eligible_ones_in_turn(int houseIndex, int goods, int expected)
    {
        var data = Stores(Cycle);
        data.wareHouseShelvesSave = new WareHouseShelvesSave { houseIndex = houseIndex };
        Assert.Equal(expected, data.GetNextPlayRoomId(goods));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Without_an_eligible_store_the_choice_falls_back_on_106(int goods)
    {
        // Big stores only: nothing for four kinds. No stores past the initial ones at all: nothing for five.
        var data = goods <= 4
            ? Stores((201, WareHouseType.TypeInit), (401, WareHouseType.TypeBig))
            : Stores((201, WareHouseType.TypeInit));
        data.wareHouseShelvesSave = new WareHouseShelvesSave { houseIndex = 1 };
        Assert.Equal(106, data.GetNextPlayRoomId(goods));
    }

    [Fact]
    public void The_shipped_stores_open_with_101_102_103_and_then_turn_through_the_small_ones()
    {
        using var bed = new Support.StoreBed();
        var chosen = new List<int>();
        for (var index = 0; index < 9; index++)
        {
            bed.Layout.houseIndex = index;
            chosen.Add(bed.Data.GetNextPlayRoomId(3));
        }

        Assert.Equal([101, 102, 103, 104, 105, 106, 104, 105, 106], chosen);
        bed.Layout.houseIndex = 6;
        Assert.Equal(107, bed.Data.GetNextPlayRoomId(5));
    }
}
