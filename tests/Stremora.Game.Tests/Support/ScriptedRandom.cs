/*
 * Replaces the random source with a fixed script of integers, so a test decides each draw and can
 * check the ranges requested.
 */
using Stremora.Engine.Time;

namespace Stremora.Game.Tests.Support;

/// <summary>Hands out the given integers in order and records each range asked for.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> values;

    public ScriptedRandom(params int[] values) => this.values = new Queue<int>(values);

    public List<(int Min, int Max)> Calls { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        // Recorded before the dequeue, so a draw beyond the script's end throws but still shows
        // here.
        Calls.Add((minInclusive, maxExclusive));
        var v = values.Dequeue();
        // The upper bound is exclusive: Range(0, 3) accepts 0 to 2.
        Assert.InRange(v, minInclusive, maxExclusive - 1);
        return v;
    }

    public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();

    public double NextDouble() => throw new NotSupportedException();
}
