/*
 * Pins down the weighted pick and the shuffles of MathfUtil, including which ranges they ask of
 * the random source. Exact cases use ScriptedRandom, which hands out given draws and records the
 * calls; the property tests use CsCheck to generate inputs. The last test passes no source and
 * relies on the current scene's random instead.
 */
using CsCheck;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Core;

public class MathfUtilTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 0)] // the draw equal to the sum
    public void Weighted_index_is_the_first_running_sum_above_the_draw(int draw, int expected)
    {
        // The weights 3, 5, 2 give running sums 3, 8, 10. Draw 3 is not below 3, so it goes to
        // index 1; draw 10 is below none and must give index 0. The range asked for is 1 to 11
        // with the upper end excluded.
        var random = new ScriptedRandom(draw);
        Assert.Equal(expected, MathfUtil.GetSimpleRandByArray(new[] { 3, 5, 2 }, random));
        Assert.Equal((1, 11), random.Calls.Single());
    }

    [Fact]
    public void Every_index_wins_as_many_draws_as_its_weight()
    {
        // Walks every possible draw, so the counts are the exact odds.
        Gen.Int[0, 6].Array[1, 8].Sample(weights =>
        {
            var sum = weights.Sum();
            var counts = new int[weights.Length];
            for (var a = 1; a <= sum; a++)
            {
                // An entry of weight 0 must win no draw, even at index 0 when the draw equals the
                // sum.
                counts[MathfUtil.GetSimpleRandByArray(weights, new ScriptedRandom(a))]++;
            }

            return sum == 0 || counts.SequenceEqual(weights);
        });
    }

    [Theory]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new int[0])]
    [InlineData(new[] { -3, 0 })]
    public void Nothing_to_weigh_gives_index_zero_without_a_draw(int[] weights)
    {
        var random = new ScriptedRandom();
        Assert.Equal(0, MathfUtil.GetSimpleRandByArray(weights, random));
        Assert.Empty(random.Calls);
    }

    [Fact]
    public void Shuffle_swaps_each_position_with_one_from_it_to_the_end()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var random = new ScriptedRandom(2, 3, 2, 3);

        MathfUtil.RandomList(list, random);

        // i=0 swaps with 2: c b a d; i=1 with 3: c d a b; i=2 with itself; i=3 with itself.
        Assert.Equal(new[] { "c", "d", "a", "b" }, list);
        Assert.Equal(new[] { (0, 4), (1, 4), (2, 4), (3, 4) }, random.Calls);
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        Gen.Int.Array[0, 30].Select(Gen.Int).Sample((items, seed) =>
        {
            var array = items.ToArray();
            MathfUtil.RandomArray(array, new SeededRandom(seed));
            return array.Order().SequenceEqual(items.Order());
        });
    }

    [Fact]
    public void Without_a_source_the_scene_random_is_used()
    {
        int[] Shuffled(int seed)
        {
            // Creating the scene makes its seeded random the current one, so the discard is
            // deliberate.
            _ = new Scene(new ManualClock(DateTime.UnixEpoch), new SeededRandom(seed), new MemoryLog());
            var array = Enumerable.Range(0, 20).ToArray();
            MathfUtil.RandomArray(array);
            return array;
        }

        Assert.Equal(Shuffled(7), Shuffled(7));
        Assert.NotEqual(Enumerable.Range(0, 20), Shuffled(7));
    }
}
