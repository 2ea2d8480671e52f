using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Store;

/// <summary>The building of one store: floor, walls and fittings, shown while its store is in play.</summary>
public sealed class WareHouseMesh : Component
{
    public int roomId = 101;
}
