using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Save;

namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// The stores of the shopping run: which one the next layout uses, and showing and resetting the one in play.
/// The first layouts use the initial stores in order; later ones cycle through the small stores, and through the
/// small and big ones once five goods kinds are on sale.
/// </summary>
public sealed class WareHouseDWorld : Component
{
    /// <summary>The store a run falls back on when no store suits the goods.</summary>
    public const int FallbackRoomId = 106;

    /// <summary>From this many goods kinds on, big stores join the cycle.</summary>
    public const int BigHouseGoodsCount = 5;

    /// <summary>The stores of the first layouts, in order.</summary>
    public List<WareHouseItem> initHouseItems = new();

    public List<WareHouseItem> allHouseItems = new();

    public WareHouseShelvesSave? wareHouseShelvesSave;

    /// <summary>At game start: the layout record cached, every store initialised (and hidden).</summary>
    public void InitData()
    {
        wareHouseShelvesSave = Scene.FindSingleton<SaveManager>()?.GetWareHouseShelvesSave();
        foreach (var item in allHouseItems)
        {
            item.InitWareHouse();
        }
    }

    public void ResetData()
    {
        foreach (var item in allHouseItems)
        {
            item.ResetWareHouse();
        }
    }

    public WareHouseItem? GetWareHouseItem(int roomId) => allHouseItems.Find(h => h.roomId == roomId);

    /// <summary>The store for a new layout of <paramref name="goodsCount"/> goods kinds; the layout's store count has been raised already.</summary>
    public int GetNextPlayRoomId(int goodsCount)
    {
        var houseIndex = wareHouseShelvesSave?.houseIndex ?? 0;
        if (houseIndex >= 0 && houseIndex < initHouseItems.Count)
        {
            return initHouseItems[houseIndex].roomId;
        }

        var eligible = allHouseItems
            .Where(h => h.houseType == WareHouseType.TypeSmall || (goodsCount >= BigHouseGoodsCount && h.houseType == WareHouseType.TypeBig))
            .ToList();
        if (eligible.Count == 0)
        {
            return FallbackRoomId;
        }

        var turn = (houseIndex - initHouseItems.Count) % eligible.Count;
        return eligible[turn < 0 ? turn + eligible.Count : turn].roomId;
    }

    public void ShowHouseItem(int roomId) => GetWareHouseItem(roomId)?.ShowWareHouse();

    /// <summary>The store's runner start on the ground; the origin for an unknown store.</summary>
    public Vector3 GetCharInitPos(int roomId) => GetWareHouseItem(roomId)?.CharInitPos ?? Vector3.Zero;

    /// <summary>The store's truck point on the ground; the origin for an unknown store.</summary>
    public Vector3 GetTruckInitPos(int roomId) => GetWareHouseItem(roomId)?.TruckInitPos ?? Vector3.Zero;
}
