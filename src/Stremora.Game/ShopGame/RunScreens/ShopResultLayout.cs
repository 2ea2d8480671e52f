using System.Globalization;
using System.Numerics;

namespace Stremora.Game.ShopGame.RunScreens;

/// <summary>
/// Where the result screen puts its items for n goods kinds: up to four in one row, five to eight in two rows on a
/// taller background, with the banners moved out to match.
/// </summary>
public static class ShopResultLayout
{
    /// <summary>From this many kinds on the tall layout is used.</summary>
    public const int TallFrom = 5;

    public const float ShortHeight = 560f;
    public const float TallHeight = 750f;

    // Local x and y in the centre anchor, by number of kinds, as the layout was drawn up.
    private static readonly (string X, string Y)[] Rows =
    {
        ("0", "0"),
        ("-90,90", "0,0"),
        ("-168,0,168", "0,0,0"),
        ("-225,-75,75,225", "0,0,0,0"),
        ("-168,0,168,-90,90", "115,115,115,-115,-115"),
        ("-168,0,168,-168,0,168", "115,115,115,-115,-115,-115"),
        ("-225,-75,75,225,-168,0,168", "115,115,115,115,-115,-115,-115"),
        ("-225,-75,75,225,-225,-75,75,225", "115,115,115,115,-115,-115,-115,-115"),
    };

    public static int MaxKinds => Rows.Length;

    public static bool IsTall(int n) => n >= TallFrom;

    public static float BackgroundHeight(int n) => IsTall(n) ? TallHeight : ShortHeight;

    public static float TopBannerY(int n) => IsTall(n) ? 400f : 310f;

    public static float BottomBannerY(int n) => IsTall(n) ? -310f : -210f;

    /// <summary>The item positions for <paramref name="n"/> kinds; none for 0, the eight places for more than eight.</summary>
    public static IReadOnlyList<Vector2> Positions(int n)
    {
        if (n <= 0)
        {
            return Array.Empty<Vector2>();
        }

        var (x, y) = Rows[Math.Min(n, Rows.Length) - 1];
        return Numbers(x).Zip(Numbers(y), (a, b) => new Vector2(a, b)).ToList();
    }

    private static IEnumerable<float> Numbers(string list) => list.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture));
}
