namespace Stremora.Engine.UI;

/// <summary>
/// A component that takes presses of the widget it sits on (or of widgets below it). The handler that got the
/// press gets the release, wherever the pointer is; the click follows only when the release is over it too.
/// </summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);

    /// <summary><paramref name="cancelled"/>: a drag took the touch, the object was hidden, or the UI let go.</summary>
    void OnPointerRelease(PointerEvent e, bool cancelled);

    void OnPointerClick(PointerEvent e);
}
