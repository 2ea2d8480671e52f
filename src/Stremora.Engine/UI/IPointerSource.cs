using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>
/// What the UI reads from input each frame. Positions are window pixels, origin top-left, y down.
/// Down and Up are true only in the frame the press began or ended; Held is true from Down until Up.
/// </summary>
public interface IPointerSource
{
    Vector2 Position { get; }

    bool Down { get; }

    bool Held { get; }

    bool Up { get; }

    /// <summary>Wheel movement this frame; positive when turned away from the user (toward the top of a list).</summary>
    float Scroll { get; }

    /// <summary>Characters typed this frame, in order (may hold CJK text from an input method).</summary>
    string TypedText { get; }

    bool WasKeyPressed(UIKey key);
}
