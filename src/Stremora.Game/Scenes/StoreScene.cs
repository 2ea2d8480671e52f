using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Scenes;

/// <summary>What building the stores made: their root, the layouts and buildings, the truck, each store's grid.</summary>
public sealed class StoreScene
{
    public required GameObject Root { get; init; }

    public required WareHouseDWorld Data { get; init; }

    public required WareHouseMWorld Mesh { get; init; }

    /// <summary>The one truck, which a run parks at its store's truck point.</summary>
    public required GameObject Truck { get; init; }

    /// <summary>Each store's walking grid by store id.</summary>
    public required IReadOnlyDictionary<int, NavGrid> Grids { get; init; }

    public int ShapeCount { get; init; }

    public int ModelCount { get; init; }
}
