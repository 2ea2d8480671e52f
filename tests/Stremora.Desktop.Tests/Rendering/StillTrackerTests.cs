/*
 * Drives a StillTracker frame by frame with hand-made draw items and checks which of them it marks
 * as Kept. The protocol is the same throughout: Update takes the frame's items and returns true
 * when the layer has to be built again, and the caller then passes the same items to Settle. The
 * waits are counted in Update calls and written as multiples of StillTracker.FirstWait, so the
 * tests hold if that number is tuned. Changes are made straight on the items or their source
 * component between two calls, the way a moving scene would show them.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.Desktop.Tests.Rendering;

public class StillTrackerTests
{
    /// <summary>
    /// The shapes share this one mesh, so a difference in mesh can never be what the tracker reacts
    /// to.
    /// </summary>
    private static readonly MeshData Mesh = ShapeMeshes.Build(RenderShape.Box, Vector3.One, 0f);

    [Fact]
    public void A_shape_standing_still_is_kept_once_it_has_waited_and_the_layer_is_built_once()
    {
        var tracker = new StillTracker();
        var items = new[] { Shape(new EngineScene(), Vector3.Zero) };
        var rebuilds = new List<int>();
        // Three waits leave room for a second, needless rebuild to show up in the list.
        for (var frame = 1; frame <= StillTracker.FirstWait * 3; frame++)
        {
            if (tracker.Update(items))
            {
                rebuilds.Add(frame);
                tracker.Settle(items);
            }
        }

        // The first frame only meets it; it counts as still from the next one on.
        Assert.Equal([StillTracker.FirstWait + 1], rebuilds);
        Assert.True(items[0].Kept);
        Assert.Equal(1, tracker.KeptCount);
    }

    [Fact]
    public void What_moves_every_frame_is_never_kept_and_never_rebuilds_the_layer()
    {
        var tracker = new StillTracker();
        var items = new[] { Shape(new EngineScene(), Vector3.Zero) };
        for (var frame = 0; frame < StillTracker.FirstWait * 4; frame++)
        {
            // Each frame differs from the one before by 0.01 along x, so even a tiny step has to
            // count as movement.
            items[0].Matrix = Matrix4x4.CreateTranslation(frame * 0.01f, 0, 0);
            Assert.False(tracker.Update(items));
            Assert.False(items[0].Kept);
        }
    }

    public static TheoryData<string> Changes() => new() { "moved", "recoloured", "hidden", "see-through" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_shape_that_changes_leaves_the_layer_at_once_and_waits_twice_as_long_to_come_back(string change)
    {
        var scene = new EngineScene();
        var tracker = new StillTracker();
        var items = new[] { Shape(scene, Vector3.Zero), Shape(scene, new Vector3(5, 0, 0)) };
        // One frame to meet the shapes and FirstWait more to find them still, which is just enough
        // for both to be kept.
        Settle(tracker, items, StillTracker.FirstWait + 1);
        Assert.True(items[0].Kept && items[1].Kept);

        // Colour is held by the component, while matrix and transparency are held by the draw
        // item, so the tracker must look at both.
        var shape = (ShapeRenderer)items[0].Source;
        switch (change)
        {
            case "moved":
                items[0].Matrix = Matrix4x4.CreateTranslation(0, 1, 0);
                break;
            case "recoloured":
                shape.Color = new Rgba(1, 0, 0);
                break;
            case "see-through":
                items[0].Transparent = true;
                break;
        }

        // Hidden, it is simply not among the frame's items; the other shape stays kept either way.
        var frame = change == "hidden" ? new[] { items[1] } : items;
        Assert.True(tracker.Update(frame));
        tracker.Settle(frame);
        // The last item is items[1] in either array, the shape that was left alone.
        Assert.True(frame[^1].Kept);
        Assert.Equal(1, tracker.KeptCount);

        // A see-through shape is not taken into the layer and a hidden one is no longer listed, so
        // only the moved and recoloured cases can come back.
        if (change is "see-through" or "hidden")
        {
            return;
        }

        // Standing still from the next frame on, it takes twice the first wait before the layer takes it again.
        var rebuiltAfter = 0;
        // The loop stops at the first rebuild; if none comes, rebuiltAfter stays 0 and the check
        // below fails.
        for (var n = 1; n <= StillTracker.FirstWait * 3 && rebuiltAfter == 0; n++)
        {
            if (tracker.Update(items))
            {
                rebuiltAfter = n;
                tracker.Settle(items);
            }
        }

        // There is no extra frame here as in the first test: the Update that dropped the shape has
        // already seen its new state, so counting starts with the next call.
        Assert.Equal(2 * StillTracker.FirstWait, rebuiltAfter);
        Assert.True(items[0].Kept);
    }

    [Fact]
    public void People_particles_and_see_through_things_are_drawn_every_frame()
    {
        var scene = new EngineScene();
        var clear = Shape(scene, Vector3.Zero);
        clear.Transparent = true;
        var particles = new DrawItem { Kind = DrawKind.Particles, Source = scene.CreateObject("Sparks").AddComponent<Stremora.Engine.Particles.ParticleSystem>() };
        var items = new[] { clear, particles };
        var tracker = new StillTracker();
        for (var frame = 0; frame < StillTracker.FirstWait * 3; frame++)
        {
            Assert.False(tracker.Update(items));
        }

        Assert.DoesNotContain(items, i => i.Kept);
    }

    /// <summary>
    /// Plays the given number of frames, answering each rebuild with Settle as the tracker expects.
    /// </summary>
    private static void Settle(StillTracker tracker, DrawItem[] items, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (tracker.Update(items))
            {
                tracker.Settle(items);
            }
        }
    }

    private static DrawItem Shape(EngineScene scene, Vector3 at) => new()
    {
        Kind = DrawKind.Shape,
        Source = scene.CreateObject("Box").AddComponent<ShapeRenderer>(),
        Mesh = Mesh,
        Matrix = Matrix4x4.CreateTranslation(at),
    };
}
