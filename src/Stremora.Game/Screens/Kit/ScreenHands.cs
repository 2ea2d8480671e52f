using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// A player's finger for a headless game: real taps and holds on widgets and on the 3D world, fed through the
/// scripted pointer and the world's input exactly as the window feeds a mouse. Tests and the balance simulator
/// play the screens through it, so neither calls a rule behind a screen's back.
/// </summary>
public sealed class ScreenHands
{
    private readonly Scene scene;

    public ScreenHands(Scene scene, float frame = 1f / 60f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        Frame = frame;
    }

    /// <summary>The game time a press or a release lasts.</summary>
    public float Frame { get; }

    public UISystem UI => scene.RequireService<UISystem>();

    public ScriptedPointer Pointer => (ScriptedPointer)UI.Pointer;

    /// <summary>A tap at the centre of a widget: press for a frame, release for a frame.</summary>
    public void Tap(Widget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Pointer.Press(UI.Scaler.CanvasToScreen(widget.CanvasRect.Center));
        scene.Step(Frame);
        Pointer.Release();
        scene.Step(Frame);
    }

    /// <summary>Holds the pointer down on a widget for <paramref name="seconds"/> of frames, then releases it.</summary>
    public void Hold(Widget widget, float seconds)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Pointer.Press(UI.Scaler.CanvasToScreen(widget.CanvasRect.Center));
        scene.Run(seconds, Frame);
        Pointer.Release();
        scene.Step(Frame);
    }

    /// <summary>Whether a tap on the middle of the widget would land on it (nothing drawn over it takes the tap).</summary>
    public bool Reaches(Widget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var hit = UI.HitTest(widget.CanvasRect.Center);
        return hit is not null && (hit == widget || hit.Transform.IsChildOf(widget.Transform));
    }

    /// <summary>
    /// Where <paramref name="worldPoint"/> shows through the main camera, in the camera's pixels (origin bottom
    /// left), with the camera sized to the window first as the window's renderer does every frame; null with the
    /// reason when the point is behind the camera or off the screen.
    /// </summary>
    public Vector2? WorldToScreen(Vector3 worldPoint, out string why)
    {
        why = string.Empty;
        var camera = WorldTap.MainCamera(scene);
        if (camera is null)
        {
            why = "no main camera";
            return null;
        }

        var window = UI.Scaler.WindowSize;
        camera.SetPixelSize(window.X, window.Y);
        var screen = camera.WorldToScreenPoint(worldPoint);
        var at = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0f)
        {
            why = $"{worldPoint} is behind the camera";
            return null;
        }

        if (at.X < 0f || at.Y < 0f || at.X > window.X || at.Y > window.Y)
        {
            why = $"{worldPoint} is off the screen at {at}";
            return null;
        }

        return at;
    }

    /// <summary>The widget a tap on <paramref name="worldPoint"/> would land on instead of the world; null when the world takes it.</summary>
    public Widget? WidgetOver(Vector3 worldPoint)
    {
        if (WorldToScreen(worldPoint, out _) is not { } at)
        {
            return null;
        }

        return UI.HitTestScreen(new Vector2(at.X, UI.Scaler.WindowSize.Y - at.Y));
    }

    /// <summary>
    /// A tap on the 3D world at <paramref name="worldPoint"/>, pressed and released on the world's input and on the
    /// widgets' pointer alike (the camera's screen has its origin at the bottom left, the widgets' at the top
    /// left). False, with nothing pressed, when the point is not on the screen.
    /// </summary>
    public bool TapWorld(Vector3 worldPoint, out string why)
    {
        if (WorldToScreen(worldPoint, out why) is not { } at)
        {
            return false;
        }

        PressAndRelease(new Vector2(at.X, UI.Scaler.WindowSize.Y - at.Y));
        return true;
    }

    /// <summary>
    /// A press and a release at <paramref name="ui"/> (window pixels from the top left, as the widgets' pointer reads
    /// them) on the world's input, whose y is up, and on the widgets' pointer alike.
    /// </summary>
    public void PressAndRelease(Vector2 ui)
    {
        var window = UI.Scaler.WindowSize;
        var input = InputState.Of(scene);
        input.ScreenSize = window;
        var at = new Vector2(ui.X, window.Y - ui.Y);
        input.PressPointer(at);
        Pointer.Press(ui);
        scene.Step(Frame);
        input.ReleasePointer(at);
        Pointer.Release();
        scene.Step(Frame);
    }
}
