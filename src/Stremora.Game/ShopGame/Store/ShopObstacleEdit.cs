using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Store;

/// <summary>One obstacle of a store. Dynamic ones are hidden when a runner's foot touches them and return at the store's reset.</summary>
public sealed class ShopObstacleEdit : Component
{
    public EShopObstacleType obstacleType;
}
