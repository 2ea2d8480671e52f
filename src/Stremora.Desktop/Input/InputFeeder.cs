using System.Numerics;
using Stremora.Engine.Input;

namespace Stremora.Desktop.Input;

/// <summary>
/// Hands one frame of window input to the game: the engine's <see cref="InputState"/> (y flipped, bottom-left
/// origin) and the widgets' <see cref="DesktopPointer"/> (window pixels, read back from the input so both see
/// the same edges in the same frames). Touch phases are worked out by comparing the fingers with the previous frame's.
/// </summary>
public sealed class InputFeeder
{
    public const string KeysAxisSource = "Keys";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly InputState input;
    private readonly DesktopPointer pointer;
    private readonly Dictionary<int, Vector2> fingersDown = new();
    private readonly List<int> lifted = new();

    public InputFeeder(InputState input, DesktopPointer pointer)
    {
        this.input = input;
        this.pointer = pointer;
    }

    /// <summary>While true (a text field has the focus), WASD and the arrows type or edit instead of steering.</summary>
    public Func<bool>? AxesSuppressed { get; set; }

    public void Feed(FrameInput frame)
    {
        var height = frame.WindowSize.Y;
        input.BeginFrame();
        input.ScreenSize = frame.WindowSize;

        // Each edge gets a frame of its own in the input (a quick click is a down, then an up), so the widgets
        // read the pointer from there too, once fed.
        foreach (var edge in frame.PointerEdges)
        {
            var at = ScreenSpace.WindowToGame(edge.Position, height);
            if (edge.Down)
            {
                input.PressPointer(at);
            }
            else
            {
                input.ReleasePointer(at);
            }
        }

        var mouse = ScreenSpace.WindowToGame(frame.MousePosition, height);
        input.MovePointer(mouse);

        // A press or release lost to the window (focus taken mid-press) is made good once nothing waits.
        if (input.WaitingPointerEdges == 0 && frame.Touches.Count == 0 && frame.MouseHeld != input.PointerHeld)
        {
            if (frame.MouseHeld)
            {
                input.PressPointer(mouse);
            }
            else
            {
                input.ReleasePointer(mouse);
            }
        }

        FeedTouches(frame, height);

        if (frame.Wheel != 0f)
        {
            input.Scroll(frame.Wheel);
        }

        foreach (var key in AllKeys)
        {
            if (frame.KeysHeld.Contains(key) || !frame.KeysPressed.Contains(key))
            {
                input.SetKey(key, frame.KeysHeld.Contains(key));
            }
            else if (!input.GetKey(key))
            {
                // Pressed and let go between two frames: down now, up in the next.
                input.PressKey(key);
            }
        }

        // The keys are a device of their own on the two axes, so an on-screen joystick driving them is not overwritten.
        var steer = AxesSuppressed?.Invoke() != true;
        input.SetAxis(InputState.HorizontalAxis, steer ? Axis(frame, Key.D, Key.RightArrow) - Axis(frame, Key.A, Key.LeftArrow) : 0f, KeysAxisSource);
        input.SetAxis(InputState.VerticalAxis, steer ? Axis(frame, Key.W, Key.UpArrow) - Axis(frame, Key.S, Key.DownArrow) : 0f, KeysAxisSource);

        if (frame.Typed.Length > 0)
        {
            input.TypeText(frame.Typed);
        }

        pointer.Set(ScreenSpace.GameToWindow(input.PointerPosition, height), input.PointerDown, input.PointerHeld, input.PointerUp,
            frame.Wheel, frame.Typed, frame.EditKeys);
    }

    private void FeedTouches(FrameInput frame, float height)
    {
        lifted.Clear();
        lifted.AddRange(fingersDown.Keys);
        foreach (var (id, position) in frame.Touches)
        {
            var p = ScreenSpace.WindowToGame(position, height);
            if (!fingersDown.TryGetValue(id, out var last))
            {
                input.BeginTouch(id, p);
            }
            else
            {
                lifted.Remove(id);
                if (last != p)
                {
                    input.MoveTouch(id, p);
                }
            }

            fingersDown[id] = p;
        }

        foreach (var id in lifted)
        {
            fingersDown.Remove(id);
            input.EndTouch(id);
        }
    }

    private static float Axis(FrameInput frame, Key a, Key b) => frame.KeysHeld.Contains(a) || frame.KeysHeld.Contains(b) ? 1f : 0f;
}
