using Stremora.Engine.Time;

namespace Stremora.Game.Visitors;

/// <summary>
/// Where a street path's traffic starts: a first distance, then gaps, each a whole number drawn from its range
/// (upper bound excluded), for as long as the distance stays short of the path's length.
/// </summary>
public readonly record struct StreetSpacing(int FirstMin, int FirstMax, int GapMin, int GapMax)
{
    /// <summary>Cars 15 to 29 apart, the first 10 to 19 from the start.</summary>
    public static readonly StreetSpacing Cars = new(10, 20, 15, 30);

    /// <summary>Passers-by 2 to 34 apart, the first 5 to 29 from the start.</summary>
    public static readonly StreetSpacing Walkers = new(5, 30, 2, 35);

    public List<float> Distances(float pathLength, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var at = new List<float>();
        var d = (float)random.Range(FirstMin, FirstMax);
        while (d < pathLength)
        {
            at.Add(d);
            d += random.Range(GapMin, GapMax);
        }

        return at;
    }
}
