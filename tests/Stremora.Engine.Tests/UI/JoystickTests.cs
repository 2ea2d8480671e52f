/*
 * Checks an on-screen joystick through simulated presses and drags, reading the result both on the
 * stick and on the axes of the scene's input state. Every test starts from Build, which installs
 * the input state, places the touch zone and steps one frame before the first press. The stick's
 * value is the finger's offset from the press point divided by Radius, so a radius of 100 lets
 * offsets be read as hundredths. Values and axes may be read straight after a pointer event, while
 * the knob's position is read after a step.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class JoystickTests
{
    private const float Radius = 100f;

    /// <summary>A zone over the lower half of the canvas (y −668 to 0), its base resting at (0, −400).</summary>
    private static (UiBed Bed, Joystick Stick, InputState Input) Build()
    {
        var bed = new UiBed();
        var input = InputState.Install(bed.Scene);
        var stick = bed.Add<Joystick>(bed.Root, "stick", 0, -334, 750, 668);
        stick.Radius = Radius;
        // Local to the zone, whose centre is at y −334, so the base rests at −334 − 66 = −400 on
        // the canvas.
        stick.RestPosition = new Vector2(0, -66);
        stick.Build("Ring", "Knob", 240, 100);
        bed.Step();
        return (bed, stick, input);
    }

    private static (float H, float V) Axes(InputState input) =>
        (input.GetAxis(InputState.HorizontalAxis), input.GetAxis(InputState.VerticalAxis));

    private static Vector2 KnobCanvas(Joystick stick) => stick.KnobWidget!.CanvasPivot;

    [Fact]
    public void A_press_sets_the_base_under_the_finger_and_a_drag_pulls_the_knob_after_it()
    {
        var (bed, stick, input) = Build();
        bed.Press(200, -300);
        Assert.True(stick.IsPressed);
        // The press point becomes the new zero: the base jumps there without waiting for a frame,
        // and the value is still (0, 0).
        Assert.Equal(new Vector2(200, -300), stick.BaseWidget!.CanvasPivot);
        Assert.Equal(Vector2.Zero, stick.Value);

        bed.MoveTo(230, -260);
        bed.Step();
        Assert.Equal(new Vector2(230, -260), KnobCanvas(stick));
        Assert.Equal(0.3f, stick.Value.X, 4);
        Assert.Equal(0.4f, stick.Value.Y, 4);
        Assert.Equal((0.3f, 0.4f), (MathF.Round(Axes(input).H, 4), MathF.Round(Axes(input).V, 4)));
    }

    /// <summary>
    /// The offset is cut to length 100 with its direction kept: (−300, 400) is 500 long, so it
    /// reads −0.6 and 0.8. Clamping x and y separately would give −1 and 1.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 1, 0)]
    [InlineData(0, -300, 0, -1)]
    [InlineData(-300, 400, -0.6, 0.8)]
    public void Past_the_radius_the_knob_stays_on_the_ring_in_the_finger_s_direction(float dx, float dy, double h, double v)
    {
        var (bed, stick, input) = Build();
        bed.Press(0, -300);
        bed.MoveTo(dx, -300 + dy);
        bed.Step();
        Assert.Equal(Radius, Vector2.Distance(KnobCanvas(stick), new Vector2(0, -300)), 2);
        Assert.Equal((float)h, stick.Value.X, 4);
        Assert.Equal((float)v, stick.Value.Y, 4);
        Assert.Equal((float)h, Axes(input).H, 4);
        Assert.Equal((float)v, Axes(input).V, 4);
    }

    [Fact]
    public void Letting_go_zeroes_the_axes_at_once_and_springs_the_knob_and_base_back_to_rest()
    {
        var (bed, stick, input) = Build();
        bed.Press(150, -250);
        bed.MoveTo(150 + 500, -250);
        bed.Release();
        // No step has run since the release. Value and axes must drop at once, or the input would
        // linger while the knob springs home.
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal((0f, 0f), Axes(input));

        // A frame later it is on its way: neither still at the ring nor already home.
        bed.Step();
        var knob = stick.KnobWidget!.LocalPosition.Length();
        Assert.InRange(knob, 1f, Radius - 1f);
        Assert.True(stick.IsSpringing);

        bed.Step(60);
        Assert.False(stick.IsSpringing);
        Assert.Equal(Vector2.Zero, stick.KnobWidget.LocalPosition);
        Assert.Equal(stick.RestPosition, stick.BaseWidget!.LocalPosition);
        Assert.Equal(stick.RestAlpha, stick.BaseWidget.Alpha);
    }

    [Fact]
    public void Hidden_mid_drag_it_lets_go_and_a_press_above_the_zone_does_nothing()
    {
        var (bed, stick, input) = Build();
        bed.Press(0, -300);
        bed.MoveTo(0, -200);
        Assert.Equal(1f, Axes(input).V);
        // The finger is still down here, so the next step has to clear the axes without any
        // release.
        stick.Visible = false;
        bed.Step();
        Assert.Equal((0f, 0f), Axes(input));
        bed.Release();

        stick.Visible = true;
        bed.Step();
        bed.Press(0, 300);
        bed.MoveTo(100, 300);
        Assert.False(stick.IsPressed);
        Assert.Equal((0f, 0f), Axes(input));
    }

    [Fact]
    public void Keys_on_the_same_axes_are_not_overwritten_the_stronger_device_reads()
    {
        var (bed, stick, input) = Build();
        // Sources are told apart by name and the larger magnitude is read: 1 from the keys beats
        // −0.5 from the stick, which shows through once the keys report 0.
        input.SetAxis(InputState.HorizontalAxis, 1f, "Keys");
        bed.Press(0, -300);
        bed.MoveTo(-50, -300);
        Assert.Equal(-0.5f, stick.Value.X, 4);
        Assert.Equal(1f, Axes(input).H);

        input.SetAxis(InputState.HorizontalAxis, 0f, "Keys");
        Assert.Equal(-0.5f, Axes(input).H, 4);

        bed.Release();
        Assert.Equal(0f, Axes(input).H);
    }
}
