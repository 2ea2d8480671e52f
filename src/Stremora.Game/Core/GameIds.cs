namespace Stremora.Game.Core;

/// <summary>What the id kinds (<see cref="RoomIds"/>, <see cref="GoodsIds"/>, …) share.</summary>
internal static class GameIds
{
    /// <summary>The ids from <paramref name="first"/> to <paramref name="last"/>, both included.</summary>
    public static IReadOnlyList<int> Run(int first, int last) => Array.AsReadOnly(Enumerable.Range(first, last - first + 1).ToArray());
}
