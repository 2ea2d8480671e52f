namespace Stremora.Game.Core;

/// <summary>Fan model ids: 101 to 115, fan model n being 100 + n; 100 in a meeting seat means the seat is empty.</summary>
public static class FansIds
{
    public const int None = 100;

    /// <summary>The seat holds a fan.</summary>
    public static bool IsSet(int id) => id > None;

    /// <summary>The model id of fan model <paramref name="number"/> (1 to 15).</summary>
    public static int Of(int number) => None + number;

    /// <summary>The model number 1 to 15 of a fan's model id.</summary>
    public static int Number(int id) => id - None;
}
