using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A clipped window over its children, which move by <see cref="ContentOffset"/>. The pointer drags the content
/// (past the ends at half speed), a release keeps its momentum, and content left beyond an end after a drag
/// springs back. An offset of (0, +d) moves the content up by d, showing what lies further down.
/// </summary>
public class ScrollView : Widget, IPointerDragHandler, IScrollHandler
{
    private Vector2 contentOffset;

    private Vector2 springTarget;
    private float springStrength;
    private bool movedThisFrame;

    public ScrollView()
    {
        RaycastTarget = true;
        ClipChildren = true;
    }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    public Vector2 ContentOffset
    {
        get => contentOffset;
        set
        {
            if (value != contentOffset)
            {
                contentOffset = value;
                Relayout();
            }
        }
    }

    /// <summary>After a drag, content may not stay beyond its ends.</summary>
    public bool RestrictWithinBounds { get; set; } = true;

    /// <summary>Share of the release speed left after one second of momentum.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Strength of the spring that pulls content back inside after a drag.</summary>
    public float RestrictStrength { get; set; } = 13f;

    /// <summary>Canvas units moved per unit of mouse wheel.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Union of the content's rects in this view's space, without the offset; null when empty. Set by layout.</summary>
    public Rect? ContentBounds { get; private set; }

    public bool IsDragging { get; private set; }

    public bool IsSpringing { get; private set; }

    /// <summary>Momentum in local units per second.</summary>
    public Vector2 Velocity { get; private set; }

    bool IPointerDragHandler.DragsImmediately => false;

    /// <summary>Raised when a spring move reaches its target.</summary>
    public event Action? SpringFinished;

    /// <summary>
    /// Moves the offset toward <paramref name="offset"/>: each frame by the share 1 − e^(−strength·dt) of the
    /// distance left (about strength·dt for short frames); snaps and finishes within half a unit.
    /// </summary>
    public void SpringTo(Vector2 offset, float strength)
    {
        springTarget = offset;
        springStrength = MathF.Max(strength, 0.01f);
        IsSpringing = true;
        Velocity = Vector2.Zero;
    }

    public void StopMoving()
    {
        IsSpringing = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>The nearest offset that keeps the content covering the view; content smaller than the view sits at its top (left).</summary>
    public Vector2 ClampOffset(Vector2 offset)
    {
        if (ContentBounds is not { } c)
        {
            return offset;
        }

        var view = LocalRect;
        if (AllowsX)
        {
            var lo = view.XMax - c.XMax;
            var hi = view.XMin - c.XMin;
            offset.X = lo > hi ? hi : Math.Clamp(offset.X, lo, hi);
        }

        if (AllowsY)
        {
            var lo = view.YMax - c.YMax;
            var hi = view.YMin - c.YMin;
            offset.Y = lo > hi ? lo : Math.Clamp(offset.Y, lo, hi);
        }

        return offset;
    }

    public bool IsOutOfBounds(Vector2 offset) => Vector2.DistanceSquared(ClampOffset(offset), offset) > 1e-4f;

    protected internal override void Update()
    {
        // Real time: lists keep answering the finger when the game runs slowed or paused.
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (IsDragging)
        {
            // Holding still while dragging takes the speed away, so a stop-and-release does not fling.
            if (!movedThisFrame)
            {
                Velocity *= 0.5f;
            }

            movedThisFrame = false;
            return;
        }

        if (IsSpringing)
        {
            var share = 1f - MathF.Exp(-springStrength * dt);
            ContentOffset += (springTarget - ContentOffset) * share;
            if (Vector2.Distance(ContentOffset, springTarget) < 0.5f)
            {
                ContentOffset = springTarget;
                IsSpringing = false;
                SpringFinished?.Invoke();
            }

            return;
        }

        if (Velocity.LengthSquared() > 1f)
        {
            ContentOffset += Mask(Velocity * dt);
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (RestrictWithinBounds && IsOutOfBounds(ContentOffset))
            {
                SpringTo(ClampOffset(ContentOffset), RestrictStrength);
            }
        }
        else
        {
            Velocity = Vector2.Zero;
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        StopMoving();
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (ScrollView)base.CloneForInstantiate();
        copy.SpringFinished = null;
        copy.IsDragging = false;
        return copy;
    }

    void IPointerDragHandler.OnDragStart(PointerEvent e)
    {
        IsDragging = true;
        IsSpringing = false;
        Velocity = Vector2.Zero;
    }

    void IPointerDragHandler.OnDrag(PointerEvent e)
    {
        var delta = Mask(ToLocal(e.Delta));
        var next = ContentOffset + delta;
        if (RestrictWithinBounds)
        {
            // Beyond an end the content follows at half speed, so the edge is felt.
            var clamped = ClampOffset(next);
            if (clamped.X != next.X)
            {
                next.X = ContentOffset.X + (delta.X * 0.5f);
            }

            if (clamped.Y != next.Y)
            {
                next.Y = ContentOffset.Y + (delta.Y * 0.5f);
            }
        }

        ContentOffset = next;
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            Velocity = Vector2.Lerp(Velocity, delta / dt, 0.5f);
        }

        movedThisFrame = true;
    }

    void IPointerDragHandler.OnDragEnd(PointerEvent e)
    {
        IsDragging = false;
        if (RestrictWithinBounds && IsOutOfBounds(ContentOffset))
        {
            SpringTo(ClampOffset(ContentOffset), RestrictStrength);
        }
    }

    void IScrollHandler.OnScroll(float amount)
    {
        IsSpringing = false;
        Velocity = Vector2.Zero;
        // Wheel away from the user goes toward the start of the list: the content moves down (right).
        var step = AllowsY ? new Vector2(0f, -amount * WheelStep) : new Vector2(amount * WheelStep, 0f);
        var next = ContentOffset + step;
        ContentOffset = RestrictWithinBounds ? ClampOffset(next) : next;
    }

    internal void UpdateContentBounds()
    {
        Rect? union = null;
        foreach (var child in OrderedChildrenList)
        {
            Accumulate(child, ref union);
        }

        if (union is not { } u || CanvasScale.X == 0f || CanvasScale.Y == 0f)
        {
            ContentBounds = null;
            return;
        }

        var min = ((u.Min - CanvasPivot) / CanvasScale) - ContentOffset;
        var max = ((u.Max - CanvasPivot) / CanvasScale) - ContentOffset;
        ContentBounds = Rect.FromMinMax(min, max);

        static void Accumulate(Widget w, ref Rect? union)
        {
            union = union is { } r ? r.Union(w.CanvasRect) : w.CanvasRect;
            foreach (var child in w.OrderedChildrenList)
            {
                Accumulate(child, ref union);
            }
        }
    }

    private bool AllowsX => Movement != ScrollMovement.Vertical;

    private bool AllowsY => Movement != ScrollMovement.Horizontal;

    private Vector2 Mask(Vector2 v) => new(AllowsX ? v.X : 0f, AllowsY ? v.Y : 0f);

    private Vector2 ToLocal(Vector2 canvasDelta) =>
        new(CanvasScale.X == 0f ? 0f : canvasDelta.X / CanvasScale.X, CanvasScale.Y == 0f ? 0f : canvasDelta.Y / CanvasScale.Y);
}
