/*
 * Pins down the manual clock and the seeded random source that make engine tests repeatable. The
 * clock test follows one clock through construction, advance and assignment. The random tests
 * combine generated ranges and seeds with fixed edge cases, and use FixedRandom to force the
 * lowest and highest draw. Integer ranges leave out their upper bound, while float ranges can
 * return both ends.
 */
using CsCheck;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Time;

public class ClockAndRandomTests
{
    [Fact]
    public void The_manual_clock_moves_only_when_told_and_keeps_its_times_in_utc()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Local), TimeSpan.FromHours(8));
        // Kind needs its own check because DateTime equality ignores it. The local 23:30 stays
        // 23:30 and is only relabelled as UTC, not converted.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(new DateTime(2026, 3, 1, 23, 30, 0), clock.UtcNow);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2026, 3, 2, 0, 15, 0), clock.UtcNow);
        // 23:30 plus 45 minutes is 00:15 the next day in UTC, and the offset of 8 hours makes that
        // 08:15 local.
        Assert.Equal(new DateTime(2026, 3, 2, 8, 15, 0), clock.LocalNow);
        Assert.Equal(clock.LocalNow, ((IClock)clock).LocalNow);
        Assert.Equal(DateTimeKind.Unspecified, clock.LocalNow.Kind);

        clock.UtcNow = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(TimeSpan.FromHours(8), clock.GetUtcOffset(clock.UtcNow));
    }

    [Fact]
    public void A_fixed_seed_gives_the_same_sequence_and_another_seed_another_one()
    {
        // Interleaves integer, float and double draws, so the sequence must repeat across all
        // three kinds of call.
        static List<double> Draw(SeededRandom r) =>
            Enumerable.Range(0, 50).Select(i => (i % 3) switch { 0 => r.Range(0, 1000), 1 => (double)r.Range(-5f, 5f), _ => r.NextDouble() }).ToList();

        Assert.Equal(Draw(new SeededRandom(42)), Draw(new SeededRandom(42)));
        Assert.NotEqual(Draw(new SeededRandom(42)), Draw(new SeededRandom(43)));
    }

    [Fact]
    public void Integer_ranges_exclude_the_upper_bound()
    {
        // The minimum stops 1000 short of int.MaxValue so that adding the width cannot overflow,
        // and a width of at least 1 keeps the range from being empty.
        Gen.Select(Gen.Int[int.MinValue, int.MaxValue - 1000], Gen.Int[1, 1000], Gen.Int).Sample((min, width, seed) =>
        {
            var max = min + width;
            var value = new SeededRandom(seed).Range(min, max);
            Assert.InRange(value, min, max - 1);
        });

        var r = new SeededRandom(1);
        var seen = Enumerable.Range(0, 200).Select(_ => r.Range(0, 3)).Distinct().Order();
        Assert.Equal([0, 1, 2], seen);
        // An empty or reversed range returns its lower argument instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(4, r.Range(4, 2));
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends()
    {
        Gen.Select(Gen.Float[-1e6f, 1e6f], Gen.Float[0f, 1e6f], Gen.Int).Sample((min, width, seed) =>
        {
            var max = min + width;
            var value = new SeededRandom(seed).Range(min, max);
            Assert.InRange(value, min, max);
        });

        var r = new SeededRandom(3);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
        Assert.Equal(2.5f, r.Range(2.5f, 1f));
        // The width of this range overflows a float to infinity, yet the result must still be a
        // finite number inside it.
        Assert.InRange(r.Range(-float.MaxValue, float.MaxValue), -float.MaxValue, float.MaxValue);
    }

    /// <summary>
    /// The last case lies around 2^24, where floats stop holding every integer: 16777217f is itself
    /// stored as 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 1.1f)]
    [InlineData(1e-7f, 3e-7f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(16777215f, 16777217f)]
    public void The_lowest_and_highest_draw_give_exactly_min_and_max(float min, float max)
    {
        Assert.Equal(min, new SeededRandom(new FixedRandom(0)).Range(min, max));
        Assert.Equal(max, new SeededRandom(new FixedRandom(SeededRandom.FloatSteps)).Range(min, max));
    }

    [Fact]
    public void Both_float_ends_come_up_in_a_few_million_draws()
    {
        // Each end is one of 2^24 + 1 evenly likely points: about one draw in 16.8 million. With this seed the
        // top comes up near draw 3.9 million and the bottom near 9.3 million.
        var r = new SeededRandom(7);
        // -1 means not seen yet, so an end that never comes up fails the range checks below once
        // the cap on draws ends the loop.
        long draws = 0, firstMax = -1, firstMin = -1;
        while ((firstMax < 0 || firstMin < 0) && draws < 40_000_000)
        {
            var v = r.Range(0f, 1f);
            if (v == 1f && firstMax < 0)
            {
                firstMax = draws;
            }
            else if (v == 0f && firstMin < 0)
            {
                firstMin = draws;
            }

            draws++;
        }

        Assert.InRange(firstMax, 0, 40_000_000);
        Assert.InRange(firstMin, 0, 40_000_000);
    }

    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Capped at maxValue - 1 to respect the exclusive bound of Next, so a large value gives
        /// the highest draw allowed.
        /// </summary>
        public override int Next(int maxValue) => Math.Min(value, maxValue - 1);
    }
}
