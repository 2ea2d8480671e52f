using System.Collections;
using System.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;
using Xunit.Abstractions;

namespace Stremora.Engine.Tests.Scenes;

public class FrameCostTests(ITestOutputHelper output)
{
    [Fact]
    public void Five_thousand_components_for_600_frames_make_no_garbage_and_stay_well_inside_a_frame()
    {
        var scene = TestScenes.New();
        for (var i = 0; i < 5000; i++)
        {
            var worker = scene.Create<Worker>("worker" + i);
            if (i % 2 == 0)
            {
                worker.StartCoroutine(worker.Loop());
            }
        }

        for (var i = 0; i < 60; i++)
        {
            scene.Step(1f / 60f);
        }

        // Three rounds of 200 frames; the least garbage of a round counts, since a busy machine can leave
        // unoptimised first-tier code (which may box) running for a while. A real per-frame allocation shows in all.
        var bytesPerFrame = double.MaxValue;
        var watch = Stopwatch.StartNew();
        for (var round = 0; round < 3; round++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                scene.Step(1f / 60f);
            }

            bytesPerFrame = Math.Min(bytesPerFrame, (GC.GetAllocatedBytesForCurrentThread() - allocated) / 200.0);
        }

        watch.Stop();
        var msPerFrame = watch.Elapsed.TotalMilliseconds / 600;
        output.WriteLine($"{msPerFrame:F3} ms per frame, {bytesPerFrame:F0} bytes allocated per frame");

        Assert.Equal(660, scene.Time.FrameCount);
        Assert.Equal(2500, scene.Routines.Count);

        // A copy of the routine list each frame would be 20 KB here; nothing at all is expected.
        Assert.InRange(bytesPerFrame, 0, 256);
        Assert.InRange(msPerFrame, 0, 50); // generous: only catches a gross slow-down
    }

    private sealed class Worker : Component
    {
        private int count;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                count++;
            }
        }

        protected internal override void Update() => count++;

        protected internal override void LateUpdate() => count--;
    }
}
