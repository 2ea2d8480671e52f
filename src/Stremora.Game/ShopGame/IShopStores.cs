using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame;

/// <summary>
/// The stores of the shopping run as its conductor uses them: which store a new layout takes, showing the one in
/// play with its shelves, its runner start and truck points, and the one truck. A scene service.
/// </summary>
public interface IShopStores
{
    /// <summary>Once, at game start: every store and building hidden.</summary>
    void InitData();

    /// <summary>After a run: shelves back, obstacles back, every store hidden.</summary>
    void ResetData();

    /// <summary>The store of a new layout for that many goods kinds; the layout's store count has been raised already.</summary>
    int GetNextPlayRoomId(int goodsCount);

    /// <summary>The store's building and its shelves, as the layout record has them.</summary>
    void ShowHouse(int roomId);

    /// <summary>The store's runner start on the ground.</summary>
    Vector3 GetCharInitPos(int roomId);

    /// <summary>The store's truck point on the ground.</summary>
    Vector3 GetTruckInitPos(int roomId);

    /// <summary>The truck that receives the thrown goods.</summary>
    Transform? Truck { get; }
}
