using System.Globalization;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Services.Offline;

/// <summary>
/// What the rooms sold while the game was closed: every room that meets profit sells one unit of its goods' grade
/// a second of the time away, down to a reserve of its warehouse's capacity, and earns its income per second for
/// each unit. The stock is taken here, paid or not. Double profit has no part in it.
/// </summary>
public static class OfflineEarnings
{
    /// <summary>The units a room keeps: its capacity times the offline share, in single precision, cut toward zero.</summary>
    public static int Reserve(int capacity) => (int)(capacity * StaticUtil.OfflineProfitMax);

    /// <summary>Units sold from <paramref name="stock"/> in <paramref name="seconds"/> away: none while the stock is at or under the reserve.</summary>
    public static int UnitsSold(int capacity, int stock, int seconds)
    {
        var reserve = Reserve(capacity);
        return reserve < stock ? Math.Max(0, Math.Min(seconds, stock - reserve)) : 0;
    }

    /// <summary>
    /// Sells for <paramref name="seconds"/> away in every room from the first to the last, takes the units from
    /// the warehouses and answers the sum earned ("0" when no room sold).
    /// </summary>
    /// <param name="incomePerSecond">A room's income per second by its id (the world's figure).</param>
    public static string Sell(SaveManager save, DataManager data, Func<int, string> incomePerSecond, int seconds)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(incomePerSecond);
        var sum = "0";
        foreach (var roomId in RoomIds.All)
        {
            var room = save.GetLiveRoomSave(roomId);
            if (room is null || room.level <= 0 || !LiveCharIds.IsSet(room.addCharId) || !GoodsIds.IsSet(room.addGoodId))
            {
                continue;
            }

            var ware = save.GetWareHouseSave(roomId);
            var row = ware is null ? null : data.GetWareHouseLevel(ware.level);
            var goods = data.GetMarketProduct(room.addGoodId);
            if (ware is null || row is null || goods is null || goods.Grade < 1 || goods.Grade > ware.storeAmount.Length)
            {
                continue;
            }

            var units = UnitsSold(row.WareStock, ware.storeAmount[goods.Grade - 1], seconds);
            if (units == 0)
            {
                continue;
            }

            ware.storeAmount[goods.Grade - 1] -= units;
            sum = GoldStrUtil.NumberStringPlus(sum, GoldStrUtil.NumberStringMulti(incomePerSecond(roomId), units.ToString(CultureInfo.InvariantCulture)));
        }

        return IsZero(sum) ? "0" : sum;
    }

    /// <summary>Zero, however it is written ("0", "00" or the empty string).</summary>
    public static bool IsZero(string? amount) => GoldStrUtil.CompareGoldString("0", amount);
}
