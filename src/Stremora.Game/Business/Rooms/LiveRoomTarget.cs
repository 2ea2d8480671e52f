using Stremora.Game.Characters;

namespace Stremora.Game.Business.Rooms;

/// <summary>A live room's spots for its streamer: broadcast, dance and preparation.</summary>
public sealed class LiveRoomTarget
{
    public int roomId = 100;
    public TargetData? workTarget;
    public TargetData? danceTarget;
    public List<TargetData> restTarget = new();
}
