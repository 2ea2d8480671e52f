using System.Text;
using Raylib_cs;
using Stremora.Engine.Input;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Input;

/// <summary>
/// Reads the window's mouse, touch and keyboard into a <see cref="FrameInput"/>. Where GLFW can be reached
/// (<see cref="GlfwEvents"/>) the button's edges come from its events, and on X11 the typed text from
/// <see cref="X11KeyListener"/>; elsewhere both come from raylib's once-a-frame view.
/// </summary>
public sealed class RaylibInputReader : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Key)[] GameKeys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
    };

    private static readonly (KeyboardKey Raylib, UIKey Key, bool Repeats)[] EditKeys =
    {
        (KeyboardKey.Backspace, UIKey.Backspace, true), (KeyboardKey.Delete, UIKey.Delete, true),
        (KeyboardKey.Enter, UIKey.Enter, false), (KeyboardKey.KpEnter, UIKey.Enter, false), (KeyboardKey.Escape, UIKey.Escape, false),
        (KeyboardKey.Left, UIKey.Left, true), (KeyboardKey.Right, UIKey.Right, true), (KeyboardKey.Home, UIKey.Home, false), (KeyboardKey.End, UIKey.End, false),
    };

    private readonly StringBuilder typed = new();
    private readonly X11KeyListener? keys;
    private bool mouseWasHeld;

    /// <summary>Call once the window is open.</summary>
    public RaylibInputReader()
    {
        if (GlfwEvents.Hook())
        {
            keys = X11KeyListener.Start(GlfwEvents.X11Window(), Environment.GetEnvironmentVariable);
        }
    }

    /// <summary>How the edges and the text are read, for the log.</summary>
    public string Describe() =>
        (GlfwEvents.Hooked ? "mouse buttons from GLFW's events" : "mouse buttons from raylib's states")
        + (keys is not null ? ", text from the X server as keys are pressed" : ", text from GLFW");

    public void Dispose() => keys?.Dispose();

    /// <summary>The clipboard's text; null when it holds none (the window system may answer with no text at all).</summary>
    private static unsafe string? ClipboardText() => System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)Raylib.GetClipboardText());

    /// <summary>Clipboard text as typed text: line breaks and tabs become spaces, other control characters go.</summary>
    public static string PastedText(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard))
        {
            return string.Empty;
        }

        var sb = new StringBuilder(clipboard.Length);
        foreach (var rune in clipboard.Replace("\r\n", "\n", StringComparison.Ordinal).EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '\t')
            {
                sb.Append(' ');
            }
            else if (!System.Text.Rune.IsControl(rune))
            {
                sb.Append(rune.ToString());
            }
        }

        return sb.ToString();
    }

    public void Read(FrameInput frame)
    {
        frame.Clear();
        frame.WindowSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (GlfwEvents.Hooked)
        {
            GlfwEvents.TakeEdges(frame.PointerEdges);
        }
        else if (frame.MouseHeld != mouseWasHeld)
        {
            frame.PointerEdges.Add(new PointerEdge(frame.MouseHeld, frame.MousePosition));
        }

        mouseWasHeld = frame.MouseHeld;
        frame.Wheel = Raylib.GetMouseWheelMove();

        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            frame.Touches.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        }

        foreach (var (raylibKey, key) in GameKeys)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                frame.KeysHeld.Add(key);
            }
        }

        // raylib queues each press, so a key pressed and let go between two frames is still seen.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (raylibKey, key) in GameKeys)
            {
                if (raylibKey == pressed)
                {
                    frame.KeysPressed.Add(key);
                }
            }

            foreach (var (raylibKey, key, _) in EditKeys)
            {
                if (raylibKey == pressed)
                {
                    frame.EditKeys.Add(key);
                }
            }
        }

        foreach (var (raylibKey, key, repeats) in EditKeys)
        {
            if (repeats && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                frame.EditKeys.Add(key);
            }
        }

        // Codepoints, so CJK text from the input method arrives whole (surrogate pairs included). With the X
        // listener, raylib's characters are read only to empty its queue: they came late and may be wrong.
        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (keys is null && System.Text.Rune.TryCreate(c, out var rune) && !System.Text.Rune.IsControl(rune))
            {
                typed.Append(rune.ToString());
            }
        }

        if (keys is not null)
        {
            typed.Append(keys.TakeTyped());
        }

        // Pasting (Ctrl+V, Shift+Insert) types the clipboard's text, Chinese included; line breaks become spaces.
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
        {
            typed.Append(PastedText(ClipboardText()));
        }

        frame.Typed = typed.ToString();
    }
}
