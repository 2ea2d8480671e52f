using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>One assistant. Level 0 means not hired.</summary>
public sealed class AssistSave
{
    public int assistId = AssistIds.First;
    public int level;
    public int addRoomId = RoomIds.None;
}
