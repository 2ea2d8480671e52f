namespace Stremora.Game.ShopGame.Store;

/// <summary>A static obstacle only stands in the way; a dynamic one trips a runner and is knocked away.</summary>
public enum EShopObstacleType
{
    Static = 0,
    Dynamic = 1,
}
