namespace Stremora.Engine.Time;

public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public SeededRandom() => random = new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }

        // Draw over 2^24 + 1 steps so that both ends can come up.
        const int steps = 1 << 24;
        var t = random.Next(steps + 1) / (float)steps;
        return minInclusive + ((maxInclusive - minInclusive) * t);
    }

    public double NextDouble() => random.NextDouble();
}
