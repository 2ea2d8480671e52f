/*
 * Lets a test act on a UI scene as a user would, in canvas coordinates and whole frames. The
 * constructor wires scene, pointer, UI system and root together, and the Add methods place widgets
 * under a parent. Press, MoveTo and Release each change the scripted pointer and then step one
 * frame; Tap and Drag are built from them.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.Support;

/// <summary>A scene with the UI installed, a scripted pointer and one root; the window matches the canvas.</summary>
internal sealed class UiBed
{
    public const float Frame = 1f / 60f;

    public UiBed()
    {
        Log = new MemoryLog();
        // The order matters: the pointer needs the scene's time, the UI system needs scene and
        // pointer, and the root comes from the UI system.
        Scene = new global::Stremora.Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)), new SeededRandom(7), Log);
        Pointer = new ScriptedPointer(Scene.Time);
        UI = UISystem.Install(Scene, Pointer, new MonospaceTextMeasurer());
        Root = UI.CreateRoot("root");
    }

    public MemoryLog Log { get; }

    public global::Stremora.Engine.Scene.Scene Scene { get; }

    public ScriptedPointer Pointer { get; }

    public UISystem UI { get; }

    public UIRoot Root { get; }

    public T Add<T>(Widget parent, string name, float x, float y, float w = 100f, float h = 100f) where T : Widget, new()
    {
        var widget = parent.AddChild<T>(name);
        widget.LocalPosition = new Vector2(x, y);
        widget.Size = new Vector2(w, h);
        return widget;
    }

    public Sprite AddTarget(Widget parent, string name, float x, float y, float w = 100f, float h = 100f)
    {
        var s = Add<Sprite>(parent, name, x, y, w, h);
        s.RaycastTarget = true;
        return s;
    }

    public (Sprite Widget, Button Button) AddButton(Widget parent, string name, float x, float y, float w = 100f, float h = 100f)
    {
        var s = Add<Sprite>(parent, name, x, y, w, h);
        return (s, s.AddComponent<Button>());
    }

    public Vector2 ToScreen(float x, float y) => UI.Scaler.CanvasToScreen(new Vector2(x, y));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Press(float x, float y)
    {
        // The pointer changes before the step, so the new state is already there when the frame
        // runs.
        Pointer.Press(ToScreen(x, y));
        Step();
    }

    public void MoveTo(float x, float y)
    {
        Pointer.MoveTo(ToScreen(x, y));
        Step();
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Press, move in even steps to the end point, release.</summary>
    public void Drag(float x0, float y0, float x1, float y1, int steps = 10)
    {
        Press(x0, y0);
        // Starts at 1 because the press already covers the start point. From x 0 to 100 in 10
        // steps it visits 10, 20 and so on to 100, taking 12 frames with press and release.
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            MoveTo(x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t));
        }

        Release();
    }
}
