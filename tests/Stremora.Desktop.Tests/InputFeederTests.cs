/*
 * Drives InputFeeder with hand-made frames and checks what its two readers see: InputState, which
 * the game reads, and DesktopPointer, which the widgets read. Feed fills the shared FrameInput and
 * passes it on, and scene.Step then ends the frame, so a test alternates the two to move through
 * time. Down and up states belong to a single frame, so they have to be read after the Feed that
 * causes them and before the next one. Window positions count y from the top, game positions from
 * the bottom of the 960 px window.
 */
using System.Numerics;
using Stremora.Desktop.Input;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Tests;

public class InputFeederTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the scene, both readers and the feeder
    /// start fresh each time.
    /// </summary>
    private readonly Scene scene = new();
    private readonly InputState input;
    private readonly DesktopPointer pointer = new();
    private readonly InputFeeder feeder;
    private readonly FrameInput frame = new() { WindowSize = new Vector2(540f, 960f) };

    public InputFeederTests()
    {
        input = InputState.Install(scene);
        feeder = new InputFeeder(input, pointer);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(100f, 200f, 100f, 760f)]
    [InlineData(540f, 960f, 540f, 0f)]
    public void The_game_sees_the_pointer_from_the_bottom_left_and_the_widgets_from_the_top_left(float wx, float wy, float gx, float gy)
    {
        Feed(f => Press(f, new Vector2(wx, wy)));

        // Only y is turned over: window y 200 becomes 960 - 200 = 760, while x stays 100.
        Assert.Equal(new Vector2(gx, gy), input.PointerPosition);
        Assert.True(input.PointerDown);
        Assert.Equal(new Vector2(wx, wy), pointer.Position);
        Assert.True(pointer.Down && pointer.Held);
        // The two conversions must undo each other for the same window height.
        Assert.Equal(new Vector2(wx, wy), ScreenSpace.GameToWindow(ScreenSpace.WindowToGame(new Vector2(wx, wy), 960f), 960f));
    }

    [Fact]
    public void A_press_held_then_released_is_down_held_and_up_in_their_frames()
    {
        Feed(f => Press(f, new Vector2(10f, 10f)));
        Assert.True(input.PointerDown);
        scene.Step(1f / 60f);

        // The button is still held but no new edge is added, so this frame must not count as a
        // second press. The move from x 10 to 30 gives the delta of 20.
        Feed(f => { f.MousePosition = new Vector2(30f, 10f); f.MouseHeld = true; });
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(20f, 0f), input.PointerDelta);
        Assert.False(pointer.Down);
        Assert.True(pointer.Held);
        scene.Step(1f / 60f);

        Feed(f => { f.MousePosition = new Vector2(30f, 10f); f.PointerEdges.Add(new PointerEdge(false, f.MousePosition)); });
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
        Assert.True(pointer.Up);
        Assert.False(pointer.Held);
    }

    [Fact]
    public void A_release_the_window_never_reported_is_made_good_when_nothing_holds_the_pointer()
    {
        Feed(f => Press(f, Vector2.Zero));
        scene.Step(1f / 60f);
        // Feed leaves MouseHeld false and this frame has no release edge, so the feeder has to
        // work out the release from the press it passed on earlier.
        Feed(_ => { });
        Assert.True(input.PointerUp);
    }

    [Fact]
    public void Touches_begin_move_stay_and_end_with_their_fingers()
    {
        // The 7 is the finger's id. It ties the touches of successive frames together, and the
        // phase comes from comparing them.
        Feed(f => f.Touches.Add((7, new Vector2(100f, 100f))));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100f, 860f), input.GetTouch(0).Position);
        scene.Step(1f / 60f);

        Feed(f => f.Touches.Add((7, new Vector2(100f, 120f))));
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // The finger went down the window from 100 to 120, which in game coordinates is from 860
        // to 840, hence -20.
        Assert.Equal(new Vector2(0f, -20f), input.GetTouch(0).DeltaPosition);
        scene.Step(1f / 60f);

        Feed(f => f.Touches.Add((7, new Vector2(100f, 120f))));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        scene.Step(1f / 60f);

        // A finger missing from the frame has been lifted: it is reported as Ended for one frame
        // and is gone in the next.
        Feed(_ => { });
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        scene.Step(1f / 60f);
        Feed(_ => { });
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same direction, such as S and DownArrow,
    /// still give -1 rather than -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.RightArrow }, 1f, 1f)]
    [InlineData(new[] { Key.S, Key.DownArrow }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void WASD_and_the_arrows_are_the_horizontal_and_vertical_axes(Key[] held, float horizontal, float vertical)
    {
        Feed(f => f.KeysHeld.UnionWith(held));
        Assert.Equal(horizontal, input.GetAxis(InputState.HorizontalAxis));
        Assert.Equal(vertical, input.GetAxis(InputState.VerticalAxis));
        // Only KeysHeld was filled, so the feeder must take a held key that was up before as going
        // down in this frame.
        Assert.All(held, k => Assert.True(input.GetKeyDown(k)));
    }

    [Fact]
    public void While_a_text_field_has_the_focus_the_keys_do_not_steer()
    {
        feeder.AxesSuppressed = () => true;
        Feed(f => f.KeysHeld.Add(Key.W));
        Assert.Equal(0f, input.GetAxis(InputState.VerticalAxis));
        // Only the axes are silenced; the key itself still reads as held.
        Assert.True(input.GetKey(Key.W));
    }

    [Fact]
    public void The_wheel_typed_text_and_editing_keys_reach_both_readers()
    {
        Feed(f =>
        {
            f.Wheel = 1.5f;
            // 𠀀 is a surrogate pair, so this also shows that typed text is not cut between its two
            // chars.
            f.Typed = "直播𠀀a";
            f.EditKeys.Add(UIKey.Backspace);
            f.KeysHeld.Add(Key.Escape);
        });

        Assert.Equal(1.5f, input.GetAxis(InputState.ScrollWheelAxis));
        Assert.Equal(1.5f, pointer.Scroll);
        Assert.Equal("直播𠀀a", input.TypedText);
        Assert.Equal("直播𠀀a", pointer.TypedText);
        Assert.True(pointer.WasKeyPressed(UIKey.Backspace));
        Assert.False(pointer.WasKeyPressed(UIKey.Enter));
        Assert.True(input.GetKeyDown(Key.Escape));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Clicks_pressed_and_released_inside_one_frame_each_click_a_button(int clicks)
    {
        var ui = UISystem.Install(scene, pointer);
        ui.Scaler.SetWindowSize(540f, 960f);
        var root = ui.CreateRoot("Root");
        var sprite = root.AddChild<Sprite>("Button");
        sprite.Size = new Vector2(200f, 100f);
        var button = sprite.GameObject.AddComponent<Button>();
        var clicked = 0;
        button.Click += () => clicked++;
        scene.Step(1f / 60f);

        // The canvas centre is the window centre; the button was let go of by the time the frame was read.
        Feed(f =>
        {
            // The press and release arrive in the same frame and MouseHeld stays false, so the
            // edges are the only trace of the click.
            for (var i = 0; i < clicks; i++)
            {
                f.PointerEdges.Add(new PointerEdge(true, new Vector2(270f, 480f)));
                f.PointerEdges.Add(new PointerEdge(false, new Vector2(270f, 480f)));
            }
        });

        // Each edge is played in a frame of its own. Two clicks make four edges, so four steps are
        // needed before the last release has reached the button; the empty feeds let the waiting
        // edges through.
        for (var i = 0; i < 2 * clicks; i++)
        {
            scene.Step(1f / 60f);
            Feed(_ => { });
        }

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_quick_click_is_a_down_then_an_up_where_it_happened_for_the_world_and_the_widgets()
    {
        Feed(f =>
        {
            f.MousePosition = new Vector2(300f, 300f);
            f.PointerEdges.Add(new PointerEdge(true, new Vector2(100f, 200f)));
            f.PointerEdges.Add(new PointerEdge(false, new Vector2(100f, 200f)));
        });
        // After the first feed only the press may show, and at the place of the edge, not at 300,
        // 300 where the mouse has since gone.
        var down = (input.PointerDown, input.PointerUp, input.PointerPosition, pointer.Down, pointer.Up, pointer.Position);
        scene.Step(1f / 60f);
        // No new edge is fed here: the release seen in this frame is the one left waiting from the
        // frame before.
        Feed(f => f.MousePosition = new Vector2(300f, 300f));
        var up = (input.PointerDown, input.PointerUp, input.PointerPosition, pointer.Down, pointer.Up, pointer.Position);
        scene.Step(1f / 60f);
        Feed(f => f.MousePosition = new Vector2(300f, 300f));

        Assert.Equal((true, false, new Vector2(100f, 760f), true, false, new Vector2(100f, 200f)), down);
        Assert.Equal((false, true, new Vector2(100f, 760f), false, true, new Vector2(100f, 200f)), up);
        // The pointer catches up with the mouse only once the waiting edges have been played.
        Assert.Equal(new Vector2(300f, 300f), pointer.Position);
        Assert.False(input.PointerHeld || input.PointerDown || input.PointerUp);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_down_then_up()
    {
        // The key is in KeysPressed but not in KeysHeld, which is how a tap shorter than a frame
        // appears. It must still be down for one frame and up in the next.
        Feed(f => f.KeysPressed.Add(Key.Escape));
        Assert.True(input.GetKeyDown(Key.Escape));
        scene.Step(1f / 60f);
        Feed(_ => { });
        Assert.True(input.GetKeyUp(Key.Escape));
    }

    /// <summary>
    /// A real press shows twice in a frame, as an edge and as a held button, so both are set here.
    /// </summary>
    private static void Press(FrameInput f, Vector2 at)
    {
        f.MousePosition = at;
        f.MouseHeld = true;
        f.PointerEdges.Add(new PointerEdge(true, at));
    }

    [Fact]
    public void The_mouse_drags_the_on_screen_joystick_and_the_keys_steer_the_same_axes_without_overwriting_it()
    {
        var ui = UISystem.Install(scene, pointer);
        ui.Scaler.SetWindowSize(540f, 960f);
        var stick = ui.CreateRoot("Root").AddChild<Joystick>("Joystick");
        // The stick covers the whole canvas, so a press anywhere lands on it.
        stick.Size = CanvasScaler.DefaultCanvasSize;
        stick.Radius = 100f;
        stick.Build("Ring", "Knob", 220f, 90f);
        scene.Step(1f / 60f);

        // The window shows the canvas at about 0.72 px a unit: 36 px are half the radius.
        var at = new Vector2(270f, 700f);
        // Steps right after feeding, because the joystick handles the pointer during the step. The
        // axes are therefore read after Frame returns, unlike in the tests that read straight
        // after Feed.
        void Frame(Vector2 mouse, bool pressed, bool held, params Key[] keys)
        {
            Feed(f =>
            {
                f.MousePosition = mouse;
                f.MouseHeld = held;
                if (pressed)
                {
                    f.PointerEdges.Add(new PointerEdge(true, mouse));
                }

                f.KeysHeld.UnionWith(keys);
            });
            scene.Step(1f / 60f);
        }

        Frame(at, pressed: true, held: true);
        // The offset counts from the point of the press: 36 px / 0.72 is 50 units, half of the
        // radius of 100. Up in the window is negative y but a positive vertical axis.
        Frame(at + new Vector2(36f, -36f), pressed: false, held: true);
        Assert.Equal(0.5f, input.GetAxis(InputState.HorizontalAxis), 2);
        Assert.Equal(0.5f, input.GetAxis(InputState.VerticalAxis), 2);

        // The key takes over its own axis with a full -1 and is not added to the stick's 0.5. The
        // vertical axis has no key and keeps the stick's value.
        Frame(at + new Vector2(36f, -36f), pressed: false, held: true, Key.A);
        Assert.Equal(-1f, input.GetAxis(InputState.HorizontalAxis));
        Assert.Equal(0.5f, input.GetAxis(InputState.VerticalAxis), 2);

        // The mouse has not moved, so getting 0.5 back shows that the key only covered the stick's
        // value and did not erase it.
        Frame(at + new Vector2(36f, -36f), pressed: false, held: true);
        Assert.Equal(0.5f, input.GetAxis(InputState.HorizontalAxis), 2);

        Feed(f => { f.MousePosition = at; f.PointerEdges.Add(new PointerEdge(false, at)); });
        scene.Step(1f / 60f);
        Assert.Equal(0f, input.GetAxis(InputState.HorizontalAxis));
        Assert.Equal(0f, input.GetAxis(InputState.VerticalAxis));
    }

    /// <summary>
    /// Clears what the last call left in the shared frame, so a button or key counts as held only
    /// if the test sets it again in each frame. It does not step the scene.
    /// </summary>
    private void Feed(Action<FrameInput> fill)
    {
        frame.Clear();
        frame.MouseHeld = false;
        fill(frame);
        feeder.Feed(frame);
    }
}
