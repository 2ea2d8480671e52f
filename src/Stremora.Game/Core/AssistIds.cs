namespace Stremora.Game.Core;

/// <summary>
/// Assistant ids as the tables and the save spell them: 101 to 108, one per live room; 100 in a field that refers
/// to an assistant means none. An assistant's model id is its id.
/// </summary>
public static class AssistIds
{
    public const int None = 100;
    public const int First = None + 1;

    /// <summary>The field refers to an assistant.</summary>
    public static bool IsSet(int id) => id > None;

    /// <summary>The assistant's entry in a per-assistant list (assistant 101 is entry 0).</summary>
    public static int Index(int id) => id - First;

    /// <summary>The assistant's number 1 to 8, the two digits of its table columns (assistant 103 is 3).</summary>
    public static int Number(int id) => id - None;
}
