using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Input;

/// <summary>
/// What the window reported in one frame, in window pixels (origin top-left, y down). Filled by the raylib reader
/// or by a test, then handed to <see cref="InputFeeder"/>; reused from frame to frame.
/// </summary>
public sealed class FrameInput
{
    public Vector2 WindowSize { get; set; } = new(540f, 960f);

    public Vector2 MousePosition { get; set; }

    /// <summary>The left button is down now.</summary>
    public bool MouseHeld { get; set; }

    /// <summary>The left button's presses and releases since the last frame, oldest first, each where it happened.</summary>
    public List<PointerEdge> PointerEdges { get; } = new();

    /// <summary>Wheel turns this frame; positive away from the player.</summary>
    public float Wheel { get; set; }

    /// <summary>Fingers on the screen now.</summary>
    public List<(int Id, Vector2 Position)> Touches { get; } = new();

    /// <summary>Game keys held now.</summary>
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Game keys pressed since the last frame, whether or not still held (a quick tap is over by now).</summary>
    public HashSet<Key> KeysPressed { get; } = new();

    /// <summary>Editing keys pressed (or repeated) this frame, in order.</summary>
    public List<UIKey> EditKeys { get; } = new();

    /// <summary>Characters typed this frame (an input method may hand over CJK text).</summary>
    public string Typed { get; set; } = string.Empty;

    public void Clear()
    {
        PointerEdges.Clear();
        Wheel = 0f;
        Touches.Clear();
        KeysHeld.Clear();
        KeysPressed.Clear();
        EditKeys.Clear();
        Typed = string.Empty;
    }
}
