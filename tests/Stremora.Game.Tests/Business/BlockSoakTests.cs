/*
 * Fills the whole block with people and runs it as a soak test and as a timing test. Both tests
 * start from Populated, which hires everyone, creates the staff and starts the rooms at staggered
 * points of their cycle. The soak hands the people and the grid to a tracker that gathers failures
 * and arrivals, while the timing test steps the scene itself and measures each step.
 */
using System.Diagnostics;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Xunit.Abstractions;

namespace Stremora.Game.Tests.Business;

public sealed class BlockSoakTests
{
    private const float SoakSeconds = 600f;

    private readonly ITestOutputHelper output;

    public BlockSoakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Eight_streamers_eight_assistants_and_the_staff_for_ten_minutes_all_arrive_and_stay_on_the_floor()
    {
        using var b = Populated(seed: 17);
        var people = b.People.ToList();
        // Eight streamers, eight assistants, four business people, and one each of receptionist,
        // boss, dresser and videographer: 24.
        Assert.Equal(8 + 8 + 4 + 1 + 1 + 1 + 1, people.Count);

        var soak = new SoakTracker(people, b.Grid);
        soak.Run(b.Scene, SoakSeconds, BlockScene.Frame);
        var (failures, arrivals, worstTrip) = (soak.Failures, soak.Arrivals, soak.WorstTrip);

        output.WriteLine($"arrivals {arrivals}, worst trip {worstTrip:0.0} s");
        Assert.Empty(failures);
        Assert.DoesNotContain(b.Log.Lines, l => l.Level == "error");
        Assert.True(arrivals > 150, "arrivals " + arrivals);
        // At least eight room updates ending in True must be logged, which shows the rooms kept
        // cycling during the soak.
        Assert.True(b.Rooms.Calls.Count(c => c.EndsWith(" True", StringComparison.Ordinal) && c.StartsWith("UpdateRoomState", StringComparison.Ordinal)) >= 8);
    }

    [Fact]
    public void The_populated_block_steps_in_a_small_share_of_a_frame()
    {
        using var b = Populated(seed: 23);
        // Two seconds of warm-up keep first-call costs such as JIT compilation out of the samples.
        b.Scene.Run(2f, 1f / 60f);
        var times = new double[600];
        var watch = new Stopwatch();
        for (var i = 0; i < times.Length; i++)
        {
            watch.Restart();
            b.Scene.Step(1f / 60f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        // Sorting lets the median and percentile be read by index: 300 and 570 of 600.
        Array.Sort(times);
        var median = times[times.Length / 2];
        output.WriteLine($"game logic per frame: median {median:0.000} ms, 95th {times[(int)(times.Length * 0.95)]:0.000} ms, max {times[^1]:0.000} ms");

        // A loose bound that catches a runaway; the figure itself is what the report quotes.
        Assert.True(median < 16f, $"median {median:0.000} ms");
    }

    // Every room hired and staffed, the rooms at different points of their cycle, 107 at the piano.
    private static BlockScene Populated(int seed)
    {
        var b = new BlockScene(seed);
        foreach (var id in LiveCharIds.All)
        {
            // Product 123 is the one that puts streamer 107 at the piano; 0 leaves the others
            // without a chosen product.
            b.HireStreamer(id, id == 107 ? 123 : 0);
            b.HireAssistant(id);
        }

        b.InitStaff();
        b.Rooms.Cycling = true;
        foreach (var id in RoomIds.All)
        {
            var i = RoomIds.Index(id);
            // Rooms take the three states in turn with different offsets: index 3 works from 90,
            // index 4 rests from 40 and index 5 prepares from 115. That keeps them from changing
            // state in the same step.
            switch (i % 3)
            {
                case 0:
                    b.Rooms.InitRoom(id, RoomDriver.Working, i * 30f);
                    break;
                case 1:
                    b.Rooms.InitRoom(id, RoomDriver.Resting, i * 10f);
                    break;
                default:
                    b.Rooms.InitRoom(id, RoomDriver.PrepareWork, 100f + (i * 3f));
                    break;
            }
        }

        return b;
    }
}
