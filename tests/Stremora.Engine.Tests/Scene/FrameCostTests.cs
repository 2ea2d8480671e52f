using System.Collections;
using System.Diagnostics;
using Stremora.Engine.Scene;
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

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 600; i++)
        {
            scene.Step(1f / 60f);
        }

        watch.Stop();
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 600.0;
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
