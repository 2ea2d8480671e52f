using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.ShopGame;

/// <summary>
/// What the shopping run puts into the warehouse counters: each selling room's counter is the one of its goods'
/// grade, up to the capacity of its warehouse level. Table shares are read as the decimals they were written as
/// (0.022 is 0.022, not the float just below it), so a share of a round capacity never loses a unit to rounding.
/// </summary>
public static class ShopRestock
{
    /// <summary>Share of the capacity a skipped run restocks.</summary>
    public const decimal SkipShare = 0.5m;

    /// <summary>A run's result: <paramref name="count"/> items of <paramref name="boxCap"/> each, capped at the capacity.</summary>
    public static int ResultAmount(int stock, int capacity, float boxCap, int count) =>
        Capped(stock + Share(capacity, (decimal)boxCap * count), capacity);

    /// <summary>A run skipped by ad: half the capacity, capped at the capacity.</summary>
    public static int SkipAmount(int stock, int capacity) => Capped(stock + Share(capacity, SkipShare), capacity);

    /// <summary>The fill shown to the player, in whole percent, rounded down.</summary>
    public static int Percent(int amount, int capacity) => capacity <= 0 ? 0 : (int)(Math.Max(0L, amount) * 100L / capacity);

    private static long Share(int capacity, decimal share) => (long)decimal.Floor(capacity * share);

    private static int Capped(long amount, int capacity) => (int)Math.Min(amount, capacity);

    /// <summary>Every live room that sells goods with a streamer, with the stock of its goods' grade, in room order.</summary>
    public static List<(int GoodsId, int Stock, int RoomId)> OnSale()
    {
        var onSale = new List<(int, int, int)>();
        foreach (var roomId in RoomIds.All)
        {
            var room = SaveManager.Instance?.GetLiveRoomSave(roomId);
            if (room is { level: > 0 } && GoodsIds.IsSet(room.addGoodId) && LiveCharIds.IsSet(room.addCharId))
            {
                onSale.Add((room.addGoodId, Counter(roomId, room.addGoodId)?.Stock ?? 0, roomId));
            }
        }

        return onSale;
    }

    /// <summary>A run's collected items, by goods id, into their rooms' counters; what each kind came to, in the same order.</summary>
    public static List<ShopRunResult> Restock(IReadOnlyDictionary<int, int> collected, float boxCap)
    {
        ArgumentNullException.ThrowIfNull(collected);
        var results = new List<ShopRunResult>();
        foreach (var (goodsId, count) in collected)
        {
            var roomId = DataManager.Instance?.GetMarketProduct(goodsId)?.OwnRoomID ?? RoomIds.None;
            if (Counter(roomId, goodsId) is not { } counter)
            {
                continue;
            }

            var amount = ResultAmount(counter.Stock, counter.Capacity, boxCap, count);
            counter.Set(amount);
            results.Add(new ShopRunResult { goodsId = goodsId, roomId = roomId, count = count, amount = amount, capacity = counter.Capacity });
        }

        return results;
    }

    /// <summary>Every result's counter up to its capacity, however much the room has sold since.</summary>
    public static void Fill(IEnumerable<ShopRunResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var result in results)
        {
            if (Counter(result.roomId, result.goodsId) is { } counter && counter.Stock < counter.Capacity)
            {
                counter.Set(counter.Capacity);
            }

            result.amount = result.capacity;
        }
    }

    /// <summary>A run skipped: every selling room's counter by half its capacity.</summary>
    public static void RestockSkipped()
    {
        foreach (var (goodsId, _, roomId) in OnSale())
        {
            if (Counter(roomId, goodsId) is { } counter)
            {
                counter.Set(SkipAmount(counter.Stock, counter.Capacity));
            }
        }
    }

    /// <summary>The warehouse counter of a room for the grade of a goods, with the capacity of its level.</summary>
    private static WareCounter? Counter(int roomId, int goodsId)
    {
        var ware = SaveManager.Instance?.GetWareHouseSave(roomId);
        var grade = DataManager.Instance?.GetMarketProduct(goodsId)?.Grade ?? 0;
        var capacity = ware is null ? null : DataManager.Instance?.GetWareHouseLevel(ware.level)?.WareStock;
        return ware is null || capacity is null || grade < 1 || grade > ware.storeAmount.Length ? null : new WareCounter(ware, grade - 1, capacity.Value);
    }

    private readonly record struct WareCounter(WareHouseSave Ware, int Index, int Capacity)
    {
        public int Stock => Ware.storeAmount[Index];

        public void Set(int amount) => Ware.storeAmount[Index] = amount;
    }
}
