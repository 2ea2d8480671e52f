using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A node of the widget tree: one widget component per scene object, children are the object's children.
/// Canvas space: origin at the canvas centre, x right, y up, units are virtual pixels of the 750 × 1336 canvas.
/// <see cref="LocalPosition"/> places this widget's pivot relative to the parent's pivot (or to the parent's
/// <see cref="Anchor"/> point); <see cref="Pivot"/> is (0, 0) bottom-left to (1, 1) top-right of its own rect.
/// Children of a scene object that carries no widget are not part of the tree. Rotation is not applied.
/// </summary>
public class Widget : Component, ILayoutNode
{
    private List<Widget> orderedChildren = new();
    private float alpha = 1f;
    private Vector2 size = new(100f, 100f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2? anchor;
    private int depth;
    private bool clipChildren;
    private bool greyed;
    private Vector3? worldAnchor;
    private float feedbackScale = 1f;

    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>When set, the point of the parent's rect (0..1 on each axis) that LocalPosition counts from.</summary>
    public Vector2? Anchor
    {
        get => anchor;
        set => Set(ref anchor, value);
    }

    /// <summary>Own opacity; children multiply it in.</summary>
    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Draw order among siblings: higher is drawn later (on top); equal depths keep sibling order.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            if (value != depth)
            {
                depth = value;

                // The parent's order of children changes.
                GameObject?.Scene.LayoutChangedAt(GameObject, inParent: true);
            }
        }
    }

    /// <summary>Whether the pointer can hit this widget. A hit widget without a handler still swallows the press.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Children are drawn and hit only inside this widget's rect.</summary>
    public bool ClipChildren
    {
        get => clipChildren;
        set => Set(ref clipChildren, value);
    }

    /// <summary>Greyed look (drawn desaturated). Only a look: events still arrive. Children inherit it.</summary>
    public bool Greyed
    {
        get => greyed;
        set => Set(ref greyed, value);
    }

    /// <summary>
    /// When set and the UI has a world projector, the pivot sits on the projection of this world point and
    /// LocalPosition is an offset in canvas units; the parent's position is ignored.
    /// </summary>
    public Vector3? WorldAnchor
    {
        get => worldAnchor;
        set => Set(ref worldAnchor, value);
    }

    public Vector2 LocalPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    public Vector2 LocalScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value, Transform.LocalScale.Z);
    }

    /// <summary>The object's own active flag; hiding a widget hides its subtree.</summary>
    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    /// <summary>The rect in the widget's own space, around its pivot, before scale.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public Widget? ParentWidget => Transform.Parent?.GameObject.GetComponent<Widget>();

    public UIRoot? Root => GameObject.GetComponentInParent<UIRoot>();

    // ---- layout results, refreshed by the UI system every frame ----

    /// <summary>The widget's rect on the canvas after layout.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>Where the pivot landed on the canvas.</summary>
    public Vector2 CanvasPivot { get; internal set; }

    /// <summary>Product of the scales down the tree; a label draws at FontSize × CanvasScale.Y.</summary>
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;

    public float EffectiveAlpha { get; internal set; } = 1f;

    public bool EffectiveGreyed { get; internal set; }

    /// <summary>The area this widget may draw into; the canvas when no ancestor clips.</summary>
    public Rect ClipRect { get; internal set; }

    /// <summary>True when some ancestor clips its children.</summary>
    public bool IsClipped { get; internal set; }

    /// <summary>Drawn this frame: on an active object, enabled, and (if world-anchored) in front of the camera.</summary>
    public bool IsDrawn { get; internal set; }

    /// <summary>Active child widgets in draw order, as of the last layout.</summary>
    public IReadOnlyList<Widget> OrderedChildren => orderedChildren;

    internal List<Widget> OrderedChildrenList => orderedChildren;

    /// <summary>Extra scale while a button is held down.</summary>
    internal float FeedbackScale
    {
        get => feedbackScale;
        set => Set(ref feedbackScale, value);
    }

    /// <summary>Adds a child object carrying a widget of type T.</summary>
    public T AddChild<T>(string name) where T : Widget, new() => Scene.CreateObject(name, GameObject).AddComponent<T>();

    /// <summary>Calls <paramref name="visit"/> for this widget and its subtree in draw order, skipping what is not drawn.</summary>
    public void VisitInDrawOrder(Action<Widget> visit)
    {
        if (IsDrawn)
        {
            visit(this);
        }

        foreach (var child in orderedChildren)
        {
            child.VisitInDrawOrder(visit);
        }
    }

    /// <summary>Whether the pointer at a canvas point can hit this widget itself (children not considered).</summary>
    public bool CanBeHitAt(Vector2 canvasPoint) =>
        IsDrawn && RaycastTarget && EffectiveAlpha > 0.001f && CanvasRect.Contains(canvasPoint) && ClipRect.Contains(canvasPoint);

    /// <summary>Something the layout reads changed: the next layout must run.</summary>
    protected void Relayout()
    {
        // Not yet on an object: it is laid out when it is added.
        if (GameObject is { } go)
        {
            go.Scene.LayoutChangedAt(go);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Relayout();
        }
    }

    /// <summary>Called by the layout before this widget's rect is computed (labels size themselves here).</summary>
    protected internal virtual void OnLayout(UISystem ui)
    {
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Widget)base.CloneForInstantiate();
        copy.orderedChildren = new List<Widget>();
        copy.feedbackScale = 1f;
        return copy;
    }
}
