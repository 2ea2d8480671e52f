using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>The warehouse of one room.</summary>
public sealed class WareHouseSave
{
    /// <summary>The room id.</summary>
    public int houseId = RoomIds.First;
    public int level = 1;

    /// <summary>Stock of goods grade B, A and S.</summary>
    public int[] storeAmount = new int[3];
}
