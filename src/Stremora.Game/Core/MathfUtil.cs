using Stremora.Engine.Scene;
using Stremora.Engine.Time;

namespace Stremora.Game.Core;

/// <summary>Random helpers on the scene's random source, so that a fixed seed replays a game exactly.</summary>
public static class MathfUtil
{
    /// <summary>
    /// A weighted random index: a is drawn from 1 to the sum of the weights, and the first index whose running
    /// sum exceeds a wins. The draw equal to the full sum wraps round to the first index with a weight, so
    /// every index comes up in proportion to its weight and a zero weight never does. Negative weights count
    /// as zero; with no weight at all the answer is 0.
    /// </summary>
    public static int GetSimpleRandByArray(int[] weights, IRandomSource? random = null)
    {
        ArgumentNullException.ThrowIfNull(weights);

        long sum = 0;
        foreach (var w in weights)
        {
            sum += Math.Max(w, 0);
        }

        if (sum <= 0)
        {
            return 0;
        }

        if (sum >= int.MaxValue)
        {
            throw new ArgumentException("The weights add up to more than a draw can cover.", nameof(weights));
        }

        var a = Source(random).Range(1, (int)sum + 1);
        long running = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            running += Math.Max(weights[i], 0);
            if (running > a)
            {
                return i;
            }
        }

        // a == sum: the first index that has a weight (index 0 unless its weight is zero).
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > 0)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Shuffles in place: each position from the first swaps with a uniform position from it to the end.</summary>
    public static void RandomList<T>(IList<T> list, IRandomSource? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            return;
        }

        // The last position draws too (always itself), so the draws match the rule one for one.
        var source = Source(random);
        for (var i = 0; i < list.Count; i++)
        {
            var j = source.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Shuffles in place, as <see cref="RandomList{T}"/>.</summary>
    public static void RandomArray<T>(T[] array, IRandomSource? random = null) => RandomList<T>(array, random);

    private static IRandomSource Source(IRandomSource? random) =>
        random ?? Scene.Current?.Random ?? throw new InvalidOperationException("No random source: pass one or run inside a scene.");
}
