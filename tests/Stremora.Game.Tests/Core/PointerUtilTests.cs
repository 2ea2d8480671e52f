/*
 * Checks how PointerUtil.IsOverUI answers with the pointer over a widget that takes it, over one
 * that does not, inside a click handler and in a scene without widgets. The property takes no
 * scene, so its answer depends on ambient state that each test sets up first. Bed builds a scene,
 * a scripted pointer and the UI system on top of them; a test then moves or presses the pointer
 * and steps the scene one frame before it looks.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public class PointerUtilTests
{
    [Fact]
    public void Over_a_widget_only_when_the_hovered_widget_swallows_the_pointer()
    {
        var (scene, pointer, ui) = Bed();
        Assert.False(PointerUtil.IsOverUI);

        var root = ui.CreateRoot("screen");
        var button = root.AddChild<Sprite>("button");
        button.RaycastTarget = true;
        var label = root.AddChild<Sprite>("label");
        label.LocalPosition = new Vector2(0f, 300f); // not a raycast target
        pointer.MoveTo(ui.Scaler.CanvasToScreen(Vector2.Zero));
        scene.Step(1f / 60f);
        Assert.True(PointerUtil.IsOverUI);

        // The pointer now lies at the label's own position, 300 canvas units from the button, so a
        // plain hit on a visible sprite would still answer true here.
        pointer.MoveTo(ui.Scaler.CanvasToScreen(new Vector2(0f, 300f)));
        scene.Step(1f / 60f);
        Assert.False(PointerUtil.IsOverUI);
    }

    [Fact]
    public void Inside_an_event_the_toolkit_answers_for_that_event()
    {
        var (scene, pointer, ui) = Bed();
        var button = ui.CreateRoot("screen").AddChild<Sprite>("button").AddComponent<Button>();
        button.GetComponent<Sprite>()!.RaycastTarget = true;
        var seen = new List<bool>();
        button.Click += () => seen.Add(PointerUtil.IsOverUI);
        var at = ui.Scaler.CanvasToScreen(Vector2.Zero);
        // Press and release each get a frame of their own, and the handler asks while the click is
        // being delivered. The single entry in the list also shows that one press gives one click.
        pointer.Press(at);
        scene.Step(1f / 60f);
        pointer.Release();
        scene.Step(1f / 60f);
        Assert.Equal([true], seen);
    }

    [Fact]
    public void A_scene_without_widgets_is_never_over_one()
    {
        var scene = new Scene(new ManualClock(new DateTime(2024, 5, 1)), new SeededRandom(1), new MemoryLog());
        // This scene is current but has no UI system installed, so the answer must be false rather
        // than an exception.
        scene.MakeCurrent();
        Assert.False(PointerUtil.IsOverUI);
        Assert.False(PointerUtil.IsOverUIIn(null));
    }

    private static (Scene Scene, ScriptedPointer Pointer, UISystem UI) Bed()
    {
        var scene = new Scene(new ManualClock(new DateTime(2024, 5, 1)), new SeededRandom(1), new MemoryLog());
        var pointer = new ScriptedPointer(scene.Time);
        return (scene, pointer, UISystem.Install(scene, pointer));
    }
}
