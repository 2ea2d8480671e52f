using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// An on-screen joystick that floats: this widget's rect is the touch zone, a press anywhere in it sets the base
/// down under the finger, dragging pulls the knob after the finger up to <see cref="Radius"/> from the base, and
/// letting go springs the knob (and the base) back to rest. <see cref="Value"/> is the knob's offset over the
/// radius in canvas directions (x right, y up): each component −1..1, its length at most 1. The joystick drives two
/// named axes of the scene's <see cref="InputState"/> as its own device, so keys driving the same axes are not
/// overwritten. Build its look with <see cref="Build"/>; hiding it lets go at once.
/// </summary>
public class Joystick : Widget, IPointerPressHandler, IPointerDragHandler
{
    public const string DefaultAxisSource = "Joystick";

    /// <summary>Below this distance (canvas units) a spring has arrived.</summary>
    private const float SpringSnap = 0.5f;

    public Joystick() => RaycastTarget = true;

    /// <summary>The ring the knob moves in; a child of the zone.</summary>
    public Widget? BaseWidget { get; set; }

    /// <summary>The knob; a child of the base.</summary>
    public Widget? KnobWidget { get; set; }

    /// <summary>How far (canvas units) the knob goes from the base's centre at full deflection.</summary>
    public float Radius { get; set; } = 110f;

    /// <summary>Where the base waits while nobody touches the zone, in the zone's space.</summary>
    public Vector2 RestPosition { get; set; }

    /// <summary>Share of the way back covered per second is 1 − e^(−strength): the spring of the release.</summary>
    public float SpringStrength { get; set; } = 16f;

    /// <summary>The base's alpha at rest; pressed it shows fully.</summary>
    public float RestAlpha { get; set; } = 0.55f;

    public string HorizontalAxis { get; set; } = InputState.HorizontalAxis;

    public string VerticalAxis { get; set; } = InputState.VerticalAxis;

    /// <summary>The device name under which the axes are set.</summary>
    public string AxisSource { get; set; } = DefaultAxisSource;

    public Vector2 Value { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>The knob or the base is still on its way back.</summary>
    public bool IsSpringing { get; private set; }

    /// <summary>Gives the zone a base ring and a knob drawn by the sprites named.</summary>
    public void Build(string baseSprite, string knobSprite, float baseSize, float knobSize)
    {
        var ring = AddChild<Sprite>("Base");
        ring.SpriteName = baseSprite;
        ring.Size = new Vector2(baseSize);
        ring.LocalPosition = RestPosition;
        ring.Alpha = RestAlpha;
        var knob = ring.AddChild<Sprite>("Knob");
        knob.SpriteName = knobSprite;
        knob.Size = new Vector2(knobSize);
        BaseWidget = ring;
        KnobWidget = knob;
    }

    void IPointerPressHandler.OnPointerPress(PointerEvent e)
    {
        IsPressed = true;
        IsSpringing = false;
        if (BaseWidget is { } ring)
        {
            ring.LocalPosition = ToLocal(e.Position);
            ring.Alpha = 1f;
        }

        if (KnobWidget is { } knob)
        {
            knob.LocalPosition = Vector2.Zero;
        }

        SetValue(Vector2.Zero);
    }

    void IPointerPressHandler.OnPointerRelease(PointerEvent e, bool cancelled) => LetGo();

    void IPointerPressHandler.OnPointerClick(PointerEvent e)
    {
    }

    bool IPointerDragHandler.DragsImmediately => true;

    void IPointerDragHandler.OnDragStart(PointerEvent e)
    {
    }

    void IPointerDragHandler.OnDrag(PointerEvent e)
    {
        if (!IsPressed)
        {
            return;
        }

        var centre = BaseWidget?.LocalPosition ?? Vector2.Zero;
        var offset = ToLocal(e.Position) - centre;
        var radius = MathF.Max(Radius, 1e-3f);
        if (offset.Length() > radius)
        {
            offset *= radius / offset.Length();
        }

        if (KnobWidget is { } knob)
        {
            knob.LocalPosition = offset;
        }

        SetValue(offset / radius);
    }

    void IPointerDragHandler.OnDragEnd(PointerEvent e)
    {
    }

    protected internal override void Update()
    {
        if (!IsSpringing)
        {
            return;
        }

        var share = 1f - MathF.Exp(-SpringStrength * Time.DeltaTime);
        var done = true;
        if (KnobWidget is { } knob)
        {
            knob.LocalPosition = SpringStep(knob.LocalPosition, Vector2.Zero, share, ref done);
        }

        if (BaseWidget is { } ring)
        {
            ring.LocalPosition = SpringStep(ring.LocalPosition, RestPosition, share, ref done);
            ring.Alpha += (RestAlpha - ring.Alpha) * share;
            if (done)
            {
                ring.Alpha = RestAlpha;
            }
        }

        IsSpringing = !done;
    }

    // Hidden mid-drag (the run ended): the axes must not stay deflected.
    protected internal override void OnDisable()
    {
        LetGo();
        IsSpringing = false;
        if (KnobWidget is { } knob)
        {
            knob.LocalPosition = Vector2.Zero;
        }

        if (BaseWidget is { } ring)
        {
            ring.LocalPosition = RestPosition;
            ring.Alpha = RestAlpha;
        }
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Joystick)base.CloneForInstantiate();
        copy.IsPressed = false;
        copy.IsSpringing = false;
        copy.Value = Vector2.Zero;
        return copy;
    }

    private void LetGo()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        IsSpringing = true;
        SetValue(Vector2.Zero);
    }

    private void SetValue(Vector2 value)
    {
        if (value == Value)
        {
            return;
        }

        Value = value;
        var input = InputState.Of(Scene);
        input.SetAxis(HorizontalAxis, value.X, AxisSource);
        input.SetAxis(VerticalAxis, value.Y, AxisSource);
    }

    // Canvas point to the zone's own space, where the base and its rest position live.
    private Vector2 ToLocal(Vector2 canvas)
    {
        var scale = CanvasScale;
        return new Vector2(
            scale.X == 0f ? 0f : (canvas.X - CanvasPivot.X) / scale.X,
            scale.Y == 0f ? 0f : (canvas.Y - CanvasPivot.Y) / scale.Y);
    }

    private static Vector2 SpringStep(Vector2 from, Vector2 to, float share, ref bool done)
    {
        var next = from + ((to - from) * share);
        if (Vector2.Distance(next, to) <= SpringSnap)
        {
            return to;
        }

        done = false;
        return next;
    }
}
