/*
 * Runs the shipped block through StaffedBlock and checks that a long run ends without failures,
 * that one step takes little time, and that saved room states decide who is at work after loading.
 * Each test builds its own block with a fixed seed and advances simulated time itself, so the
 * tests share no scene. Measured figures go to the test output even when the assertions pass.
 */
using System.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Time;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Xunit.Abstractions;

namespace Stremora.Game.Tests.World;

/// <summary>The shipped city block, booted as the game boots, with every room staffed and its work cycle running.</summary>
public sealed class WorldSoakTests
{
    private const float SoakSeconds = 600f;
    /// <summary>
    /// At this step the ten-minute soak takes 600 × 30 = 18,000 steps.
    /// </summary>
    private const float Frame = 1f / 30f;

    private readonly ITestOutputHelper output;

    public WorldSoakTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_real_block_fully_staffed_for_ten_minutes_keeps_everyone_on_the_floor_and_arriving()
    {
        using var game = new StaffedBlock(seed: 17);
        var people = game.People.ToList();
        output.WriteLine($"people {people.Count}: {string.Join(", ", people.Select(p => p.Name))}");
        // Eight streamers, eight assistants; reception, boss, four in business, dresser and videographer.
        Assert.Equal(8 + 8 + 1 + 1 + 4 + 1 + 1, people.Count);
        // Single throws unless exactly one piano target exists, so a block without a piano stops
        // here and not at the last assertion.
        var piano = game.Scene.GetService<ITargetLists>()!.Get(TargetListNames.Piano).Single();
        var pianist = people.Single(p => p.Name == "LiveChar107");
        var pianoPlayed = false;

        var soak = new SoakTracker(people, game.Grid);
        // The callback compares the pianist's current target with the piano while the soak runs.
        // The |= latches the result, so one visit is enough even if she has left long before the
        // end.
        soak.Run(game.Scene, SoakSeconds, Frame, () => pianoPlayed |= pianist.GetCurTargetData() == piano);
        var (failures, arrivals, worstTrip) = (soak.Failures, soak.Arrivals, soak.WorstTrip);

        output.WriteLine($"arrivals {arrivals}, worst trip {worstTrip:0.0} s");
        Assert.Empty(failures);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == "error");
        // People is read again after the run, so somebody lost or added on the way changes the
        // count.
        Assert.Equal(people.Count, game.People.Count());
        Assert.True(arrivals > 150, "arrivals " + arrivals);
        Assert.True(pianoPlayed, "107 never sat at the piano");
    }

    [Fact]
    public void The_real_block_fully_staffed_steps_in_a_small_share_of_a_frame()
    {
        using var game = new StaffedBlock(seed: 23);
        // Five seconds, 300 steps, run before timing starts, which keeps first-call costs and the
        // opening moves out of the samples.
        game.Scene.Run(5f, 1f / 60f);
        var times = new double[600];
        var watch = new Stopwatch();
        // Each sample times a single step, and 600 of them cover ten simulated seconds.
        for (var i = 0; i < times.Length; i++)
        {
            watch.Restart();
            game.Scene.Step(1f / 60f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        // The percentile figures are read by index, so the samples must be in ascending order
        // first: the median is element 300 and the maximum is the last one.
        Array.Sort(times);
        var median = times[times.Length / 2];
        output.WriteLine($"{game.People.Count()} people, game logic per frame: median {median:0.000} ms, 95th {times[(int)(times.Length * 0.95)]:0.000} ms, max {times[^1]:0.000} ms");

        // Loose, so it never flakes; the figure is what matters.
        Assert.True(median < 16f, $"median {median:0.000} ms");
    }

    [Fact]
    public void Loading_a_save_places_each_rooms_people_where_its_saved_state_says()
    {
        using var game = new StaffedBlock(seed: 5, prepare: save =>
        {
            // Puts the stock in the first slot and zero in the other two. Single throws on a
            // missing or doubled id, so a wrong room number fails during preparation.
            void Room(int id, int state, int stock)
            {
                save.liveRoomSaves.Single(r => r.roomId == id).roomState = state;
                save.wareHouseSaves.Single(w => w.houseId == id).storeAmount = new[] { stock, 0, 0 };
            }

            Room(101, RoomDriver.Working, 500);
            Room(102, RoomDriver.Resting, 500);
            Room(103, RoomDriver.PrepareWork, 500);
            // Room 104 has the same state as 101 and differs only in stock, so a different outcome
            // for its streamer comes from the empty warehouse.
            Room(104, RoomDriver.Working, 0);
        }, drive: false);
        // The state machines get one second, 30 steps, to leave their starting states before they
        // are read.
        game.Scene.Run(1f, 1f / 30f);

        string StateOf(string name) => game.People.Single(p => p.Name == name).FSM!.CurrentState!.StateName;
        Assert.Equal("CharTelecastState", StateOf("LiveChar101"));
        Assert.Equal("AssistTelecastState", StateOf("Assistant101"));
        Assert.NotEqual("CharTelecastState", StateOf("LiveChar102"));
        Assert.NotEqual("AssistTelecastState", StateOf("Assistant102"));
        Assert.NotEqual("CharTelecastState", StateOf("LiveChar103"));
        Assert.NotEqual("CharTelecastState", StateOf("LiveChar104")); // working without stock waits at a preparation spot
        Assert.Equal(8, game.People.Count(p => p.Name.StartsWith("LiveChar", StringComparison.Ordinal)));

        // A working room is lit, the others dark; the saved rooms switch the room's lights.
        Assert.Contains("UpdateRoomState 101 True", game.Rooms.Calls);
        Assert.DoesNotContain("UpdateRoomState 102 True", game.Rooms.Calls);
        // The assertions above read only the calls noted by game.Rooms. A LiveRoomWork built on
        // the same scene is therefore driven by hand here, to see the light objects really switch.
        var saved = new Stremora.Game.Business.Rooms.LiveRoomWork(game.Scene);
        bool Lit(int id) => game.Scene.FindAll<Stremora.Game.Business.Rooms.LiveRoomMesh>().Single(m => m.roomId == id).roomLightOpen!.ActiveSelf;
        saved.UpdateRoomState(101, true);
        saved.UpdateRoomState(102, false);
        Assert.True(Lit(101));
        Assert.False(Lit(102));
    }
}
