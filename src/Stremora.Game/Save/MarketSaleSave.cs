namespace Stremora.Game.Save;

/// <summary>One goods contract. Level 0 means not signed.</summary>
public sealed class MarketSaleSave
{
    public int productId = 101;
    public int level;
    public int ownRoomId = 100;
}
