/*
 * Keeps one frame's pointer, wheel, text and editing keys for the widgets; InputFeeder.Feed
 * replaces them all through Set as its last step, and they hold until the next feed.
 */
using System.Numerics;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Input;

/// <summary>The widget system's view of the mouse and keyboard: set once a frame, before the scene steps.</summary>
public sealed class DesktopPointer : IPointerSource
{
    private readonly HashSet<UIKey> keys = new();

    /// <summary>
    /// In window pixels, y down: Feed flips the engine's bottom-left position back.
    /// </summary>
    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    public bool Held { get; private set; }

    public bool Up { get; private set; }

    public float Scroll { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public bool WasKeyPressed(UIKey key) => keys.Contains(key);

    internal void Set(Vector2 position, bool down, bool held, bool up, float scroll, string typed, IEnumerable<UIKey> pressed)
    {
        Position = position;
        Down = down;
        Held = held;
        Up = up;
        Scroll = scroll;
        TypedText = typed;
        // Copied because FrameInput reuses its list; without the Clear, earlier keys would still
        // read as pressed. A key repeated within the frame counts once.
        keys.Clear();
        keys.UnionWith(pressed);
    }
}
