namespace Stremora.Engine.Time;

/// <summary>
/// The scene's random source over <see cref="System.Random"/>; a fixed seed gives the same sequence every run.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    /// <summary>
    /// Float draws pick one of <c>FloatSteps + 1</c> evenly spaced points from min to max, so each end comes up
    /// about once in 16.8 million draws: as often as any other point, and the finest spacing a float in [0, 1] has.
    /// </summary>
    internal const int FloatSteps = 1 << 24;

    private readonly Random random;

#pragma warning disable RS0030 // The one owner of System.Random; everything else draws through IRandomSource.
    public SeededRandom(int seed) => random = new Random(seed);

    public SeededRandom() => random = new Random();
#pragma warning restore RS0030

    internal SeededRandom(Random source) => random = source;

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (!(maxInclusive > minInclusive))
        {
            return minInclusive;
        }

        double t = random.Next(FloatSteps + 1) / (double)FloatSteps;

        // Blend rather than min + (max - min) * t: at t = 1 this is exactly max, and a span wider than
        // float.MaxValue does not overflow. The clamp catches the last rounding step.
        var value = (float)((minInclusive * (1.0 - t)) + (maxInclusive * t));
        return Math.Clamp(value, minInclusive, maxInclusive);
    }

    public double NextDouble() => random.NextDouble();
}
