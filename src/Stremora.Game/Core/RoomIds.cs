namespace Stremora.Game.Core;

/// <summary>
/// Live room ids as the tables and the save spell them: 101 to 108 in building order; 100 in a field that refers
/// to a room means none.
/// </summary>
public static class RoomIds
{
    public const int None = 100;
    public const int First = None + 1;
    public const int Last = None + StaticUtil.LiveRoomCount;

    /// <summary>The room with the piano corner, whose goods displays follow the grade on sale.</summary>
    public const int Piano = 107;

    /// <summary>Every live room, first to last.</summary>
    public static readonly IReadOnlyList<int> All = GameIds.Run(First, Last);

    /// <summary>The field refers to a room.</summary>
    public static bool IsSet(int id) => id > None;

    public static bool IsLiveRoom(int id) => id is >= First and <= Last;

    /// <summary>The room's entry in a per-room list (room 101 is entry 0).</summary>
    public static int Index(int id) => id - First;

    /// <summary>The room's number 1 to 8, the two digits its pictures and table columns carry (room 103 is 3).</summary>
    public static int Number(int id) => id - None;
}
