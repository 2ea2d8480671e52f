namespace Stremora.Game.Core;

/// <summary>
/// Streamer ids as the tables and the save spell them: 101 to 108, streamer n starting in room n; 100 in a field
/// that refers to a streamer means none. A streamer's model id is its id.
/// </summary>
public static class LiveCharIds
{
    public const int None = 100;
    public const int First = None + 1;
    public const int Last = None + StaticUtil.LiveCharCount;

    /// <summary>The streamer of room 107, who plays the piano while it sells grade-S goods.</summary>
    public const int Piano = 107;

    /// <summary>Every streamer, first to last.</summary>
    public static readonly IReadOnlyList<int> All = GameIds.Run(First, Last);

    /// <summary>The field refers to a streamer.</summary>
    public static bool IsSet(int id) => id > None;

    public static bool IsLiveChar(int id) => id is >= First and <= Last;

    /// <summary>The streamer's entry in a per-streamer list (streamer 101 is entry 0).</summary>
    public static int Index(int id) => id - First;

    /// <summary>The streamer's number 1 to 8, the two digits its pictures carry (streamer 103 is 3).</summary>
    public static int Number(int id) => id - None;
}
