using CsCheck;
using Stremora.Game.Save;
using Stremora.Game.ShopGame;

namespace Stremora.Game.Tests.ShopGame;

public class ShopRunRulesTests
{
    private static readonly int[] Goods = { 101, 102, 103 };

    /// <summary>A layout in use for goods 101 to 103 with one shelf of ten places, <paramref name="stocked"/> of them still stocked.</summary>
    private static WareHouseShelvesSave Layout(int houseIndex = 2, int playCount = 2, bool needDataSave = true, int stocked = 10, int[]? goods = null)
    {
        var shelf = new ShelvesSaveStruct { saveId = "001", goodsId = 101 };
        for (var i = 0; i < 10; i++)
        {
            shelf.goodsSaves.Add(new GoodsSaveStruct { saveId = (i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture), goodsId = 101, isActive = i < stocked });
        }

        var layout = new WareHouseShelvesSave { houseIndex = houseIndex, roomId = 203, playCount = playCount, needDataSave = needDataSave, hasShelvesSave = true };
        layout.goodsItemIds.AddRange(goods ?? Goods);
        layout.shelvesSaves.Add(shelf);
        return layout;
    }

    public static TheoryData<string, WareHouseShelvesSave, int[], bool> ChangeCases() => new()
    {
        // 1: no store played yet, whatever the rest says.
        { "first run", Layout(houseIndex: -1, needDataSave: false), Goods, true },

        // 2: five runs in one layout are enough, even for a store that keeps its layout.
        { "played out", Layout(playCount: 5, needDataSave: false), Goods, true },
        { "one run left", Layout(playCount: 4), Goods, false },

        // 3: a store that keeps its layout keeps it, however empty and whatever is on sale.
        { "kept store", Layout(needDataSave: false, stocked: 0), new[] { 104 }, false },

        // 4: fewer than a fifth of the places stocked.
        { "emptied", Layout(stocked: 1), Goods, true },
        { "a fifth left", Layout(stocked: 2), Goods, false },

        // 5: other goods on sale: one more kind, one kind fewer, or one kind swapped.
        { "one more kind", Layout(), new[] { 101, 102, 103, 110 }, true },
        { "one kind fewer", Layout(), new[] { 101, 102 }, true },
        { "one kind swapped", Layout(), new[] { 101, 102, 110 }, true },

        // 6: the same goods in another order keep the layout.
        { "same goods", Layout(), new[] { 103, 101, 102 }, false },
    };

    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void The_store_changes_by_the_first_branch_that_holds(string why, WareHouseShelvesSave layout, int[] goods, bool change)
    {
        Assert.True(ShopGameManager.CanChangeWareHouse(layout, goods) == change, why);
    }

    [Theory]
    [InlineData(0, 1000, 0.05f, 3, 150)]
    [InlineData(900, 1000, 0.1f, 3, 1000)]
    [InlineData(100, 1000, 0.022f, 1, 122)]
    [InlineData(995, 1000, 0.05f, 1, 1000)]
    [InlineData(0, 1000, 0.05f, 100000, 1000)]
    [InlineData(40, 1000, 0.05f, 0, 40)]
    [InlineData(0, 5300, 0.118f, 7, 4377)]
    public void A_run_restocks_each_collected_item_by_the_box_share_of_the_capacity_up_to_the_capacity(int stock, int capacity, float boxCap, int count, int expected)
    {
        Assert.Equal(expected, ShopRestock.ResultAmount(stock, capacity, boxCap, count));
    }

    [Theory]
    [InlineData(0, 1000, 500)]
    [InlineData(499, 1000, 999)]
    [InlineData(700, 1000, 1000)]
    [InlineData(0, 5301, 2650)]
    public void A_skipped_run_restocks_half_the_capacity_up_to_the_capacity(int stock, int capacity, int expected)
    {
        Assert.Equal(expected, ShopRestock.SkipAmount(stock, capacity));
    }

    [Fact]
    public void Restocking_never_passes_the_capacity_nor_takes_stock_away()
    {
        Gen.Select(Gen.Int[1, 10_000_000], Gen.Int[0, 100], Gen.Int[0, 1000], Gen.Int[0, 1_000_000])
            .Sample((capacity, share, count, stockSeed) =>
            {
                var stock = stockSeed % (capacity + 1);
                var amount = ShopRestock.ResultAmount(stock, capacity, share / 1000f, count);
                var skipped = ShopRestock.SkipAmount(stock, capacity);
                return amount <= capacity && amount >= stock && skipped <= capacity && skipped >= stock
                    && ShopRestock.Percent(amount, capacity) is >= 0 and <= 100;
            });
    }

    [Theory]
    [InlineData(150, 1000, 15)]
    [InlineData(999, 1000, 99)]
    [InlineData(1000, 1000, 100)]
    [InlineData(0, 1000, 0)]
    [InlineData(10, 0, 0)]
    public void The_fill_shows_in_whole_percent_rounded_down(int amount, int capacity, int percent)
    {
        Assert.Equal(percent, ShopRestock.Percent(amount, capacity));
    }
}
