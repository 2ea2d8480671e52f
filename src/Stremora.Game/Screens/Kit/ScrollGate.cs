using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// Sits on the content of a scroll view and hands it drags and the wheel, unless <see cref="Locked"/>: a guided
/// step that points at one row must not let the player scroll the row away.
/// </summary>
public sealed class ScrollGate : Component, IPointerDragHandler, IScrollHandler
{
    private bool dragging;

    public ScrollView? Target { get; set; }

    public bool Locked { get; set; }

    bool IPointerDragHandler.DragsImmediately => Target is IPointerDragHandler { DragsImmediately: true };

    void IPointerDragHandler.OnDragStart(PointerEvent e)
    {
        // A drag that starts locked stays with the gate to its end, even if the lock lifts meanwhile.
        dragging = !Locked && Target is not null;
        if (dragging)
        {
            ((IPointerDragHandler)Target!).OnDragStart(e);
        }
    }

    void IPointerDragHandler.OnDrag(PointerEvent e)
    {
        if (dragging && !Locked)
        {
            ((IPointerDragHandler)Target!).OnDrag(e);
        }
    }

    void IPointerDragHandler.OnDragEnd(PointerEvent e)
    {
        if (dragging)
        {
            dragging = false;
            ((IPointerDragHandler)Target!).OnDragEnd(e);
        }
    }

    void IScrollHandler.OnScroll(float amount)
    {
        if (!Locked && Target is not null)
        {
            ((IScrollHandler)Target).OnScroll(amount);
        }
    }
}
