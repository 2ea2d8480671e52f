using Stremora.Game.Tests.Support;
using Xunit.Abstractions;

namespace Stremora.Game.Tests.Core;

/// <summary>A late game's steady frames make no garbage: a collection every few seconds would cost more than a frame.</summary>
public sealed class FrameAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void The_whole_building_at_work_allocates_next_to_nothing_a_frame()
    {
        using var game = new StaffedBlock(seed: 3, realRooms: true);
        game.Scene.Run(20f);

        // Rounds of five seconds; the least a round allocated counts, since a busy machine can leave first-tier
        // code (which may box) running for a while and the minute's autosave encodes the whole record. Garbage
        // made every frame shows in every round.
        var bytesPerFrame = double.MaxValue;
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Scene.Run(5f);
            bytesPerFrame = Math.Min(bytesPerFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0);
        }

        output.WriteLine($"{bytesPerFrame:F0} bytes allocated a frame");

        // What is left comes with events (a character choosing a new target, a sale), not with frames.
        Assert.InRange(bytesPerFrame, 0, 64);
    }
}
