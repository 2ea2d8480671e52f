/*
 * Turns a pointer position on the bar into its value. UISystem delivers the press and the drag
 * moves, and both go through SetFromPointer, which maps the point to 0..1 along CanvasRect;
 * release, click and drag end change nothing.
 */
using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>A progress bar the player can set by pressing or dragging along it.</summary>
public class Slider : ProgressBar, IPointerPressHandler, IPointerDragHandler
{
    public Slider() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    /// <summary>When above 1, values snap to this many evenly spaced steps.</summary>
    public int Steps { get; set; }

    /// <summary>
    /// Starts the drag with the press, so the value follows at once instead of after DragThreshold.
    /// </summary>
    bool IPointerDragHandler.DragsImmediately => true;

    void IPointerPressHandler.OnPointerPress(PointerEvent e) => SetFromPointer(e.Position);

    void IPointerPressHandler.OnPointerRelease(PointerEvent e, bool cancelled)
    {
    }

    void IPointerPressHandler.OnPointerClick(PointerEvent e)
    {
    }

    void IPointerDragHandler.OnDragStart(PointerEvent e)
    {
    }

    void IPointerDragHandler.OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    void IPointerDragHandler.OnDragEnd(PointerEvent e)
    {
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!Interactable)
        {
            return;
        }

        var r = CanvasRect;
        var t = Vertical
            ? (r.Height <= 0f ? 0f : (canvasPoint.Y - r.Y) / r.Height)
            : (r.Width <= 0f ? 0f : (canvasPoint.X - r.X) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        if (Steps > 1)
        {
            // With 5 steps the values lie 0.25 apart: 0.6 * 4 = 2.4 rounds to 2, giving 0.5.
            t = MathF.Round(t * (Steps - 1)) / (Steps - 1);
        }

        Value = t;
    }
}
