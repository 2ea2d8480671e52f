using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// The scene's widget service: lays out every <see cref="UIRoot"/> each frame, hit-tests the pointer and
/// delivers press, release, click, drag and wheel to the handler components, and feeds typed text to the
/// focused <see cref="TextInput"/>. Input is read in the systems' Update (after components' Update); layout
/// runs again after LateUpdate so the renderer sees the frame's final rects.
/// </summary>
public sealed class UISystem : ISceneSystem
{
    private static readonly UIKey[] AllKeys = Enum.GetValues<UIKey>();

    private readonly Scene.Scene scene;
    private readonly List<UIRoot> roots = new();
    private long nextRegistration;

    private bool touchActive;
    private IPointerPressHandler? pressHandler;
    private IPointerDragHandler? dragHandler;
    private bool dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool touchOverUI;
    private ITextMeasurer textMeasurer;

    // The scene's layout stamp when the widgets were last laid out; -1: lay out at the next call.
    private long laidOutAt = -1;

    public UISystem(Scene.Scene scene, IPointerSource? pointer = null, ITextMeasurer? measurer = null)
    {
        this.scene = scene;
        Pointer = pointer ?? new ScriptedPointer(scene.Time);
        textMeasurer = measurer ?? new MonospaceTextMeasurer();
    }

    public IPointerSource Pointer { get; set; }

    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value;
            laidOutAt = -1;
        }
    }

    /// <summary>Places world-anchored widgets; without one they are laid out like any other widget.</summary>
    public IWorldProjector? WorldProjector { get; set; }

    public CanvasScaler Scaler { get; } = new();

    /// <summary>Canvas units the pointer must travel before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>Active roots in draw order.</summary>
    public IReadOnlyList<UIRoot> Roots => roots;

    /// <summary>True while the UI is delivering a pointer event (handlers run inside it).</summary>
    public bool IsProcessingTouch { get; private set; }

    /// <summary>Whether the current or last press began over a raycast-target widget.</summary>
    public bool PressStartedOverUI { get; private set; }

    public bool IsTouchActive => touchActive;

    /// <summary>Topmost raycast target under the pointer as of this frame's input pass.</summary>
    public Widget? HoveredWidget { get; private set; }

    public TextInput? FocusedInput { get; private set; }

    /// <summary>
    /// True when the pointer is over a raycast-target widget. While an event is being delivered, the answer for
    /// that event's position; otherwise tested at the pointer's current position.
    /// </summary>
    public bool IsOverUI => IsProcessingTouch ? touchOverUI : HitTestScreen(Pointer.Position) is not null;

    /// <summary>Creates the system, registers it as the scene's UI service and takes any roots already present.</summary>
    public static UISystem Install(Scene.Scene scene, IPointerSource? pointer = null, ITextMeasurer? measurer = null)
    {
        var ui = new UISystem(scene, pointer, measurer);
        scene.SetService(ui);
        scene.AddSystem(ui);
        foreach (var root in scene.FindAll<UIRoot>())
        {
            if (root.IsActiveAndEnabled)
            {
                ui.Register(root);
            }
        }

        return ui;
    }

    /// <summary>A new root object covering the canvas.</summary>
    public UIRoot CreateRoot(string name, int sortOrder = 0)
    {
        var root = scene.Create<UIRoot>(name);
        root.SortOrder = sortOrder;
        Register(root);
        return root;
    }

    public void Register(UIRoot root)
    {
        if (roots.Contains(root))
        {
            return;
        }

        root.RegistrationIndex = nextRegistration++;
        roots.Add(root);
        laidOutAt = -1;
    }

    public void Unregister(UIRoot root)
    {
        if (roots.Remove(root))
        {
            laidOutAt = -1;
        }
    }

    public void Focus(TextInput? input)
    {
        if (FocusedInput == input)
        {
            return;
        }

        var old = FocusedInput;
        FocusedInput = input;
        old?.SetFocused(false);
        input?.SetFocused(true);
    }

    // ---- frame hooks ----

    void ISceneSystem.Update(float dt)
    {
        Layout();
        ProcessPointer();
        ProcessKeyboard();
    }

    void ISceneSystem.LateUpdate(float dt) => Layout();

    // ---- hit testing ----

    public Widget? HitTestScreen(Vector2 screen) => Scaler.IsOnCanvas(screen) ? HitTest(Scaler.ScreenToCanvas(screen)) : null;

    /// <summary>The topmost drawn raycast target at a canvas point, respecting clipping; null over nothing.</summary>
    public Widget? HitTest(Vector2 canvasPoint)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.GameObject.ActiveInHierarchy || root.ParentWidget is not null)
            {
                continue;
            }

            var hit = HitTestTree(root, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    private static Widget? HitTestTree(Widget w, Vector2 p)
    {
        if (w.ClipChildren && !w.CanvasRect.Intersect(w.ClipRect).Contains(p))
        {
            return w.CanBeHitAt(p) ? w : null;
        }

        var children = w.OrderedChildrenList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTestTree(children[i], p);
            if (hit is not null)
            {
                return hit;
            }
        }

        return w.CanBeHitAt(p) ? w : null;
    }

    /// <summary>The first active handler of type T on the hit widget's object or its ancestors, up to the root.</summary>
    public static T? FindHandler<T>(Widget? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T handler && c.IsActiveAndEnabled)
                {
                    return handler;
                }
            }

            if (t.GameObject.GetComponent<UIRoot>() is not null)
            {
                break;
            }
        }

        return null;
    }

    // ---- layout ----

    /// <summary>
    /// Computes the widgets' canvas rects, scales, alphas, clips and draw order where anything they come from has
    /// changed since the last time: a widget that changed is laid out with everything under it, and the layout
    /// reaches it down the marked path without touching the rest. World-anchored widgets follow the camera, so
    /// with a projector every widget is laid out every time.
    /// </summary>
    public void Layout()
    {
        var all = WorldProjector is not null || laidOutAt < 0;
        if (!all && laidOutAt == scene.LayoutStamp)
        {
            return;
        }

        SortRoots();
        var canvas = Scaler.CanvasRect;
        foreach (var root in roots)
        {
            var go = root.GameObject;
            if (!go.ActiveInHierarchy || root.ParentWidget is not null)
            {
                continue;
            }

            if (!all && !go.LayoutDirty)
            {
                if (go.LayoutPath)
                {
                    Descend(root);
                }

                continue;
            }

            // Cleared first: what the layout itself sets (a label sized to its text) is in these results already.
            go.LayoutDirty = false;
            go.LayoutPath = false;
            root.CanvasPivot = root.LocalPosition;
            root.CanvasScale = root.LocalScale;
            root.EffectiveAlpha = root.Alpha;
            root.EffectiveGreyed = root.Greyed;
            root.ClipRect = canvas;
            root.IsClipped = false;
            root.IsDrawn = root.IsActiveAndEnabled;
            root.OnLayout(this);
            root.CanvasRect = ToCanvas(root, root.CanvasPivot, root.CanvasScale);
            LayoutChildren(root, false);
        }

        laidOutAt = scene.LayoutStamp;
    }

    private void SortRoots()
    {
        // Insertion sort: stable, and the list is short and nearly always sorted already.
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && Compare(roots[j], item) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = item;
        }

        static int Compare(UIRoot a, UIRoot b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    /// <summary>Down the marked path: the widget itself and its list of children are as last laid out.</summary>
    private void Descend(Widget parent)
    {
        parent.GameObject.LayoutPath = false;
        var frame = new ChildFrame(parent);
        var list = parent.OrderedChildrenList;
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w.GameObject.LayoutDirty)
            {
                LayoutChild(parent, w, frame, false);
            }
            else if (w.GameObject.LayoutPath)
            {
                Descend(w);
            }
        }

        if (parent is ScrollView scroll)
        {
            scroll.UpdateContentBounds();
        }
    }

    private void LayoutChildren(Widget parent, bool culled)
    {
        var list = parent.OrderedChildrenList;
        list.Clear();
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed || !t.GameObject.InLayout)
            {
                continue;
            }

            var w = t.GameObject.GetComponent<Widget>();
            if (w is null)
            {
                continue;
            }

            // Stable insertion by depth.
            var index = list.Count;
            while (index > 0 && list[index - 1].Depth > w.Depth)
            {
                index--;
            }

            list.Insert(index, w);
        }

        var frame = new ChildFrame(parent);
        for (var i = 0; i < list.Count; i++)
        {
            LayoutChild(parent, list[i], frame, culled);
        }

        if (parent is ScrollView scroll)
        {
            scroll.UpdateContentBounds();
        }
    }

    private void LayoutChild(Widget parent, Widget w, in ChildFrame frame, bool culled)
    {
        w.GameObject.LayoutDirty = false;
        w.GameObject.LayoutPath = false;
        var scale = parent.CanvasScale * w.LocalScale * w.FeedbackScale;
        var drawn = w.IsActiveAndEnabled;
        var childCulled = culled;
        Vector2 pivot;
        if (w.WorldAnchor is { } world && WorldProjector is not null)
        {
            if (WorldProjector.TryProjectToScreen(world, out var screen))
            {
                pivot = Scaler.ScreenToCanvas(screen) + (w.LocalPosition * parent.CanvasScale);
            }
            else
            {
                // Behind the camera: neither it nor anything under it shows.
                pivot = Scaler.ScreenToCanvas(screen);
                childCulled = true;
            }
        }
        else
        {
            var parentRect = frame.ParentRect;
            var anchor = w.Anchor is { } a
                ? new Vector2(parentRect.X + (a.X * parentRect.Width), parentRect.Y + (a.Y * parentRect.Height))
                : Vector2.Zero;
            pivot = parent.CanvasPivot + ((anchor + w.LocalPosition + frame.ContentOffset) * parent.CanvasScale);
        }

        w.CanvasPivot = pivot;
        w.CanvasScale = scale;
        w.EffectiveAlpha = parent.EffectiveAlpha * w.Alpha;
        w.EffectiveGreyed = parent.EffectiveGreyed || w.Greyed;
        w.ClipRect = frame.Clip;
        w.IsClipped = frame.Clipped;
        w.IsDrawn = drawn && !childCulled;
        w.OnLayout(this);
        w.CanvasRect = ToCanvas(w, pivot, scale);
        LayoutChildren(w, childCulled);
    }

    /// <summary>What every child of one parent is laid out against.</summary>
    private readonly struct ChildFrame
    {
        public ChildFrame(Widget parent)
        {
            Clip = parent.ClipChildren ? parent.ClipRect.Intersect(parent.CanvasRect) : parent.ClipRect;
            Clipped = parent.IsClipped || parent.ClipChildren;
            ContentOffset = parent is ScrollView view ? view.ContentOffset : Vector2.Zero;
            ParentRect = parent.LocalRect;
        }

        public Rect Clip { get; }

        public bool Clipped { get; }

        public Vector2 ContentOffset { get; }

        public Rect ParentRect { get; }
    }

    private static Rect ToCanvas(Widget w, Vector2 pivot, Vector2 scale)
    {
        var local = w.LocalRect;
        return Rect.FromMinMax(pivot + (local.Min * scale), pivot + (local.Max * scale));
    }

    // ---- pointer ----

    private void ProcessPointer()
    {
        var p = Pointer;
        var onCanvas = Scaler.IsOnCanvas(p.Position);
        var pos = Scaler.ScreenToCanvas(p.Position);
        DropLostHandlers();

        if (p.Down)
        {
            BeginTouch(pos, onCanvas);
        }

        if (touchActive)
        {
            MoveTouch(pos);
            if (p.Up || !p.Held)
            {
                EndTouch(pos, onCanvas, cancelled: false);
            }
        }

        HoveredWidget = onCanvas ? HitTest(pos) : null;
        if (p.Scroll != 0f && HoveredWidget is not null && FindHandler<IScrollHandler>(HoveredWidget) is { } handler)
        {
            DeliverScroll(handler, p.Scroll);
        }
    }

    // Apart, so that a frame without a scroll makes no closure.
    private void DeliverScroll(IScrollHandler handler, float amount) => Deliver(true, () => handler.OnScroll(amount));

    private void BeginTouch(Vector2 pos, bool onCanvas)
    {
        if (touchActive)
        {
            EndTouch(lastPosition, true, cancelled: true);
        }

        var hit = onCanvas ? HitTest(pos) : null;
        touchActive = true;
        dragging = false;
        pressPosition = pos;
        lastPosition = pos;
        PressStartedOverUI = hit is not null;
        pressHandler = FindHandler<IPointerPressHandler>(hit);
        dragHandler = FindHandler<IPointerDragHandler>(hit);

        if (FocusedInput is not null && !ReferenceEquals(pressHandler, FocusedInput))
        {
            Focus(null);
        }

        var e = new PointerEvent(pos, Vector2.Zero, pos, hit);
        var press = pressHandler;
        if (press is not null)
        {
            Deliver(hit is not null, () => press.OnPointerPress(e));
        }

        if (dragHandler is { DragsImmediately: true } drag)
        {
            dragging = true;
            Deliver(hit is not null, () => drag.OnDragStart(e));
        }
    }

    private void MoveTouch(Vector2 pos)
    {
        var delta = pos - lastPosition;
        var drag = dragHandler;
        if (!dragging && drag is not null && Vector2.Distance(pos, pressPosition) > DragThreshold)
        {
            dragging = true;
            var start = new PointerEvent(pos, Vector2.Zero, pressPosition, null);

            // A drag through a button (a row of a list) takes the touch from it: no click follows.
            var press = pressHandler;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                pressHandler = null;
                Deliver(PressStartedOverUI, () => press.OnPointerRelease(start, true));
            }

            Deliver(PressStartedOverUI, () => drag.OnDragStart(start));
            delta = pos - pressPosition;
        }

        if (dragging && drag is not null && delta != Vector2.Zero)
        {
            var e = new PointerEvent(pos, delta, pressPosition, null);
            Deliver(PressStartedOverUI, () => drag.OnDrag(e));
        }

        lastPosition = pos;
    }

    private void EndTouch(Vector2 pos, bool onCanvas, bool cancelled)
    {
        var hit = onCanvas ? HitTest(pos) : null;
        var e = new PointerEvent(pos, Vector2.Zero, pressPosition, hit);
        var press = pressHandler;
        var drag = dragging ? dragHandler : null;
        touchActive = false;
        pressHandler = null;
        dragHandler = null;
        dragging = false;

        if (press is not null)
        {
            var over = !cancelled && ReferenceEquals(FindHandler<IPointerPressHandler>(hit), press);
            Deliver(hit is not null, () =>
            {
                press.OnPointerRelease(e, cancelled);
                if (over)
                {
                    press.OnPointerClick(e);
                }
            });
        }

        if (drag is not null)
        {
            Deliver(hit is not null, () => drag.OnDragEnd(e));
        }
    }

    /// <summary>Lets go of handlers whose object was hidden or destroyed during the touch.</summary>
    private void DropLostHandlers()
    {
        if (pressHandler is Component { IsActiveAndEnabled: false })
        {
            CancelPress(pressHandler);
        }

        if (dragHandler is Component { IsActiveAndEnabled: false })
        {
            dragHandler = null;
            dragging = false;
        }
    }

    private void CancelPress(IPointerPressHandler press)
    {
        pressHandler = null;
        Deliver(false, () => press.OnPointerRelease(new PointerEvent(lastPosition, Vector2.Zero, pressPosition, null), true));
    }

    private void Deliver(bool overUI, Action call)
    {
        var wasProcessing = IsProcessingTouch;
        var wasOver = touchOverUI;
        IsProcessingTouch = true;
        touchOverUI = overUI;
        try
        {
            call();
        }
        finally
        {
            IsProcessingTouch = wasProcessing;
            touchOverUI = wasOver;
        }
    }

    // ---- keyboard ----

    private void ProcessKeyboard()
    {
        var input = FocusedInput;
        if (input is null)
        {
            return;
        }

        if (!input.IsActiveAndEnabled)
        {
            Focus(null);
            return;
        }

        var typed = Pointer.TypedText;
        if (typed.Length > 0)
        {
            input.InsertText(typed);
        }

        foreach (var key in AllKeys)
        {
            if (Pointer.WasKeyPressed(key) && FocusedInput == input)
            {
                input.HandleKey(key);
            }
        }
    }
}
