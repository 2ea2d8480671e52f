namespace Stremora.Engine.UI;

/// <summary>A component that follows drags of the widget it sits on or of widgets below it (scroll views, sliders).</summary>
public interface IPointerDragHandler
{
    /// <summary>True: the drag starts with the press. False: only once the pointer moved past the drag threshold.</summary>
    bool DragsImmediately { get; }

    void OnDragStart(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnDragEnd(PointerEvent e);
}
