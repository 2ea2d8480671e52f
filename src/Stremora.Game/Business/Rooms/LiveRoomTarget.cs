using Stremora.Game.Characters;
using Stremora.Game.Core;

namespace Stremora.Game.Business.Rooms;

/// <summary>A live room's spots for its streamer: broadcast, dance and preparation.</summary>
public sealed class LiveRoomTarget
{
    public int roomId = RoomIds.None;
    public TargetData? workTarget;
    public TargetData? danceTarget;
    public List<TargetData> restTarget = new();
}
