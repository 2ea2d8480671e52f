using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>One goods contract. Level 0 means not signed.</summary>
public sealed class MarketSaleSave
{
    public int productId = GoodsIds.First;
    public int level;
    public int ownRoomId = RoomIds.None;
}
