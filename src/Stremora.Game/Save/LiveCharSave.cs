using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>One streamer. Level 0 means not recruited; 100 (the kind's None) in an id field means none.</summary>
public sealed class LiveCharSave
{
    public int charId = LiveCharIds.First;
    public int level;
    public int addRoomId = RoomIds.None;
    public int addGoodId = GoodsIds.None;
}
