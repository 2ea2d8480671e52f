namespace Stremora.Game.ShopGame.Store;

/// <summary>The kind of a store: the first runs' stores, then small ones, and big ones once five goods kinds are on sale.</summary>
public enum WareHouseType
{
    TypeInit = 0,
    TypeSmall = 1,
    TypeBig = 2,
}
