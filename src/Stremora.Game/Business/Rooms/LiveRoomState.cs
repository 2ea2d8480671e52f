namespace Stremora.Game.Business.Rooms;

/// <summary>Where a live room is in its work cycle; the value is also what the save stores.</summary>
public enum LiveRoomState
{
    Null = -1,
    Resting = 0,
    PrepareWork = 1,
    Working = 2,
}
