/*
 * Checks how InputState turns raw pointer, touch, key and axis events into values that hold for a
 * whole frame. A test feeds events and then calls Step, which runs one scene frame and returns
 * what the Recorder component read in it. The Recorder reads the service in both Update and
 * LateUpdate, as game code would. Pointer presses and releases wait in a queue that gives up one
 * edge a frame, so their effects can come several frames after they were fed.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so scene, input and recorder
    /// start fresh and no state carries over.
    /// </summary>
    private readonly Scene.Scene scene = new(log: new MemoryLog());
    private readonly InputState input;
    private readonly Recorder recorder;

    public InputStateTests()
    {
        // The recorder requires this service in each Update, so it must be installed before the
        // first Step.
        input = InputState.Install(scene);
        recorder = scene.Create<Recorder>("recorder");
    }

    /// <summary>
    /// Events fed before this call show in the frame it returns. The frame is complete, since
    /// LateUpdate has also run by then.
    /// </summary>
    private Recorder.Frame Step()
    {
        scene.Step(1f / 60f);
        return recorder.Frames[^1];
    }

    [Fact]
    public void Pointer_down_and_up_last_one_frame_and_read_the_same_in_update_and_late_update()
    {
        input.PressPointer(new Vector2(10, 20));
        var press = Step();
        var hold = Step();
        input.ReleasePointer();
        var release = Step();
        var after = Step();

        Assert.Equal((true, true, false), (press.Down, press.Held, press.Up));
        Assert.Equal((false, true, false), (hold.Down, hold.Held, hold.Up));
        Assert.Equal((false, false, true), (release.Down, release.Held, release.Up));
        Assert.Equal((false, false, false), (after.Down, after.Held, after.Up));
        // Guards against an edge being cleared between Update and LateUpdate, which would make
        // components disagree within one frame.
        Assert.All(recorder.Frames, f => Assert.Equal((f.Down, f.Held, f.Up), (f.LateDown, f.LateHeld, f.LateUp)));
        // A release without a position keeps the last one known.
        Assert.Equal(new Vector2(10, 20), release.Position);
    }

    [Fact]
    public void Tap_presses_in_one_frame_and_releases_in_the_next()
    {
        input.Tap(new Vector2(5, 5));
        var first = Step();
        var second = Step();

        Assert.True(first.Down && first.Held && !first.Up);
        Assert.True(!second.Down && !second.Held && second.Up);
        // The release edge too lasts a single frame.
        Assert.False(Step().Up);
    }

    // Code that reads "down, else up" must see both edges, so each edge takes a frame of its own, in the order fed.
    [Theory]
    [InlineData(1, "D U - -")]
    [InlineData(2, "D U D U -")]
    [InlineData(3, "D U D U D U -")]
    public void Clicks_fed_before_one_frame_come_as_that_many_downs_and_ups_in_the_frames_after(int clicks, string expected)
    {
        for (var i = 0; i < clicks; i++)
        {
            input.PressPointer(new Vector2(10 * i, 1));
            input.ReleasePointer(new Vector2(10 * i, 1));
        }

        // Runs as many frames as the pattern has marks; ToList makes the lazy steps happen here,
        // before the checks. Two clicks over five frames give D U D U and then an idle frame.
        var frames = Enumerable.Range(0, expected.Split(' ').Length).Select(_ => Step()).ToList();

        Assert.Equal(expected, string.Join(' ', frames.Select(f => f.Down ? "D" : f.Up ? "U" : "-")));
        // The pattern above would hide an up that shares a frame with a down, so this is checked
        // on its own.
        Assert.All(frames, f => Assert.False(f.Down && f.Up));
        // Click i is made at x = 10 × i, so after three clicks the pointer rests at (20, 1).
        Assert.Equal(new Vector2(10 * (clicks - 1), 1), frames[^1].Position);
        Assert.Equal(0, input.WaitingPointerEdges);
    }

    [Fact]
    public void Each_waiting_edge_keeps_its_own_position_and_moves_meanwhile_are_dropped()
    {
        input.PressPointer(new Vector2(1, 1));
        input.ReleasePointer(new Vector2(2, 2));
        input.PressPointer(new Vector2(3, 3));
        // Edges are still waiting, so this move is dropped; applying it would shift the pointer
        // away from the places where the clicks happened.
        input.MovePointer(new Vector2(50, 50));
        // Takes the position of the press queued before it, (3, 3), not that of the dropped move.
        input.ReleasePointer();

        var positions = Enumerable.Range(0, 4).Select(_ => Step().Position).ToList();

        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(2, 2), new Vector2(3, 3), new Vector2(3, 3) }, positions);
        // With the queue empty again, the same move takes effect.
        input.MovePointer(new Vector2(50, 50));
        Assert.Equal(new Vector2(50, 50), Step().Position);
    }

    [Fact]
    public void A_second_press_without_a_release_between_is_no_new_edge()
    {
        input.PressPointer(new Vector2(1, 1));
        input.PressPointer(new Vector2(2, 2));
        var first = Step();
        var second = Step();

        Assert.True(first.Down);
        // The second press finds the pointer already down, so it adds neither an up nor another
        // down.
        Assert.True(second.Held && !second.Down && !second.Up);
        Assert.Equal(0, input.WaitingPointerEdges);
    }

    [Fact]
    public void Pointer_delta_is_the_movement_within_the_frame()
    {
        input.PressPointer(new Vector2(100, 100));
        Step();
        input.MovePointer(new Vector2(110, 95));
        input.MovePointer(new Vector2(130, 90));
        // Both moves add up: from (100, 100) to (130, 90) is (30, −10). The next frame without a
        // move must read zero, not the old delta.
        Assert.Equal(new Vector2(30, -10), Step().Delta);
        Assert.Equal(Vector2.Zero, Step().Delta);
    }

    [Fact]
    public void Touch_phases_follow_the_frames_and_ended_touches_disappear()
    {
        input.BeginTouch(7, new Vector2(10, 10));
        var began = Step();
        var still = Step();
        input.MoveTouch(7, new Vector2(14, 13));
        var moved = Step();
        // An ended touch stays listed for one frame with the phase Ended, so that readers can see
        // it end, and is gone in the next.
        input.EndTouch(7);
        var ended = Step();
        var gone = Step();

        Assert.Equal(new Touch(7, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero), began.Touches.Single());
        Assert.Equal(TouchPhase.Stationary, still.Touches.Single().Phase);
        Assert.Equal(new Touch(7, TouchPhase.Moved, new Vector2(14, 13), new Vector2(4, 3)), moved.Touches.Single());
        Assert.Equal(TouchPhase.Ended, ended.Touches.Single().Phase);
        Assert.Empty(gone.Touches);
    }

    [Fact]
    public void The_first_finger_drives_the_pointer_and_a_second_finger_does_not()
    {
        input.BeginTouch(1, new Vector2(10, 10));
        input.BeginTouch(2, new Vector2(300, 300));
        var both = Step();
        // The second finger moves first in this frame, yet the pointer must end at the first
        // finger's (20, 10).
        input.MoveTouch(2, new Vector2(320, 320));
        input.MoveTouch(1, new Vector2(20, 10));
        var moved = Step();
        // Cancelling the second finger must not release the pointer, which still belongs to the
        // first.
        input.CancelTouch(2);
        var secondGone = Step();
        input.EndTouch(1);
        var firstGone = Step();

        Assert.Equal(2, both.Touches.Count);
        Assert.True(both.Down);
        Assert.Equal(new Vector2(20, 10), moved.Position);
        Assert.True(secondGone.Held);
        Assert.Equal(TouchPhase.Canceled, secondGone.Touches.Single(t => t.FingerId == 2).Phase);
        Assert.True(firstGone.Up);
    }

    [Fact]
    public void Asking_for_a_touch_that_is_not_down_names_the_count()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
        Assert.Contains("0 touches", e.Message);
    }

    [Fact]
    public void Named_axes_are_clamped_and_hold_while_scroll_lasts_one_frame()
    {
        // Out of range on purpose: 3 is cut to 1, while −0.25 passes unchanged.
        input.SetAxis(InputState.HorizontalAxis, 3f);
        input.SetAxis(InputState.VerticalAxis, -0.25f);
        input.Scroll(0.1f);
        // Scroll steps within one frame add up to 0.2 and are then cleared, whereas the axes keep
        // their values.
        input.Scroll(0.1f);
        var first = Step();
        var second = Step();

        Assert.Equal((1f, -0.25f), (first.Horizontal, first.Vertical));
        Assert.Equal((1f, -0.25f), (second.Horizontal, second.Vertical));
        Assert.Equal(0.2f, first.Scroll, 5);
        Assert.Equal(0f, second.Scroll);
        // An unknown axis name reads as zero instead of throwing.
        Assert.Equal(0f, input.GetAxis("NoSuchAxis"));
    }

    [Fact]
    public void Keys_and_typed_text_belong_to_one_frame()
    {
        // PressKey needs no matching release: the key is down in the first frame and comes up by
        // itself in the second.
        input.PressKey(Key.Escape);
        // The backspace character becomes a press of the Backspace key and is left out of the
        // text. It does not delete the b, so the text stays "ab".
        input.TypeText("ab\b");
        var first = Step();
        // Unlike PressKey, this holds the key until it is set to false; the down edge still lasts
        // just one frame.
        input.SetKey(Key.W, true);
        var second = Step();
        var third = Step();
        input.SetKey(Key.W, false);
        var fourth = Step();

        Assert.True(first.EscapeDown && first.BackspaceDown);
        Assert.Equal("ab", first.Text);
        Assert.True(!second.EscapeDown && second.EscapeUp && second.Text.Length == 0);
        Assert.True(second.WDown && second.WHeld && third.WHeld && !third.WDown);
        Assert.True(fourth.WUp && !fourth.WHeld);
    }

    /// <summary>
    /// The canvas is 750 units wide and measures y from the top, while the pointer measures from
    /// the bottom. On a 375 by 668 screen the scale is 2, so the pointer at (375, 0) gives (750,
    /// (668 − 0) × 2) = (750, 1336).
    /// </summary>
    [Theory]
    [InlineData(375, 668, 0, 668, 0, 0)]
    [InlineData(375, 668, 375, 0, 750, 1336)]
    [InlineData(750, 1500, 375, 750, 375, 750)]
    public void Canvas_position_spans_the_screen_width_from_the_top_left(float w, float h, float x, float y, float cx, float cy)
    {
        input.ScreenSize = new Vector2(w, h);
        input.MovePointer(new Vector2(x, y));
        Assert.Equal(new Vector2(cx, cy), input.PointerCanvasPosition);
        Assert.Equal(750f * h / w, input.CanvasHeight, 3);
    }

    [Fact]
    public void A_canvas_mapping_installed_by_the_widgets_is_used()
    {
        // An installed mapping gets the raw pointer position and replaces the default scaling and
        // flip.
        input.CanvasMapping = p => p * 2f;
        input.MovePointer(new Vector2(3, 4));
        Assert.Equal(new Vector2(6, 8), input.PointerCanvasPosition);
    }

    [Fact]
    public void Positions_that_are_not_numbers_are_ignored()
    {
        input.PressPointer(new Vector2(1, 2));
        input.MovePointer(new Vector2(float.NaN, 0));
        input.BeginTouch(3, new Vector2(float.PositiveInfinity, 0));
        // NaN must be refused on entry, because a sum that has taken one in stays NaN.
        input.Scroll(float.NaN);
        var frame = Step();
        Assert.Equal(new Vector2(1, 2), frame.Position);
        // The touch is refused as a whole, not listed with a repaired position.
        Assert.Empty(frame.Touches);
        Assert.Equal(0f, frame.Scroll);
    }

    [Fact]
    public void Of_returns_the_installed_service()
    {
        Assert.Same(input, InputState.Of(scene));
        Assert.Same(input, scene.GetService<InputState>());
    }

    /// <summary>
    /// Copies the input values of each frame so that tests can compare frames after later steps
    /// have changed the service.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<Frame> Frames { get; } = new();

        private InputState Input => Scene.RequireService<InputState>();

        protected internal override void Update()
        {
            var i = Input;
            Frames.Add(new Frame
            {
                Down = i.PointerDown,
                Held = i.PointerHeld,
                Up = i.PointerUp,
                Position = i.PointerPosition,
                Delta = i.PointerDelta,
                Touches = i.Touches,
                Horizontal = i.GetAxis(InputState.HorizontalAxis),
                Vertical = i.GetAxis(InputState.VerticalAxis),
                Scroll = i.GetAxis(InputState.ScrollWheelAxis),
                EscapeDown = i.GetKeyDown(Key.Escape),
                EscapeUp = i.GetKeyUp(Key.Escape),
                BackspaceDown = i.GetKeyDown(Key.Backspace),
                WDown = i.GetKeyDown(Key.W),
                WHeld = i.GetKey(Key.W),
                WUp = i.GetKeyUp(Key.W),
                Text = i.TypedText,
            });
        }

        protected internal override void LateUpdate()
        {
            // Completes the frame that Update added earlier in the same step, and so relies on
            // Update running first.
            var f = Frames[^1];
            f.LateDown = Input.PointerDown;
            f.LateHeld = Input.PointerHeld;
            f.LateUp = Input.PointerUp;
        }

        public sealed class Frame
        {
            public bool Down { get; init; }

            public bool Held { get; init; }

            public bool Up { get; init; }

            /// <summary>
            /// The late values can be set after creation because LateUpdate fills them in; the
            /// others are fixed in Update.
            /// </summary>
            public bool LateDown { get; set; }

            public bool LateHeld { get; set; }

            public bool LateUp { get; set; }

            public Vector2 Position { get; init; }

            public Vector2 Delta { get; init; }

            public IReadOnlyList<Touch> Touches { get; init; } = Array.Empty<Touch>();

            public float Horizontal { get; init; }

            public float Vertical { get; init; }

            public float Scroll { get; init; }

            public bool EscapeDown { get; init; }

            public bool EscapeUp { get; init; }

            public bool BackspaceDown { get; init; }

            public bool WDown { get; init; }

            public bool WHeld { get; init; }

            public bool WUp { get; init; }

            public string Text { get; init; } = string.Empty;
        }
    }
}
