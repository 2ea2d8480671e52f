/*
 * Drives CameraManager frame by frame through a CameraBed and checks the camera's position, turn
 * and zoom. The manager first flies to the hall in StateChanging, then rests in StateScanMap,
 * where drags and zoom are taken; a fast release glides in StateScanMapRelease, and the shopping
 * game ends its flight in StateShoppingGame. Tests build their own beds and call Settle wherever a
 * flight has to be over before the next step. Press, MoveTo and Release run a frame themselves,
 * while calls on bed.Input only change the input and need a Step to take effect.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using State = Stremora.Game.World.CameraManager.CameraState;

namespace Stremora.Game.Tests.World;

public class CameraManagerTests
{
    /// <summary>
    /// Length of one frame, 1/60 s. Expected values are built from it, so a speed of 6 closes a
    /// share of 6 / 60 = 0.1 per frame.
    /// </summary>
    private const float Dt = CameraBed.Frame;
    /// <summary>
    /// X is half of the 750-pixel screen width, so a sideways drag has the same room both ways.
    /// </summary>
    private static readonly Vector2 Mid = new(375f, 600f);

    [Fact]
    public void Start_flies_to_the_hall_and_snaps_there_once_within_the_arrival_gap()
    {
        using var bed = new CameraBed();
        var m = bed.Manager;
        // X and Z are the hall's plus the offset, but the height is the offset's alone, so a
        // raised hall would not lift the camera.
        var goal = new Vector3(m.hallPosition.X + m.cameraOffset.X, m.cameraOffset.Y, m.hallPosition.Z + m.cameraOffset.Z);
        var gaps = new List<float>();
        // Start begins the flight with this step, so the loop below finds StateChanging.
        bed.Step();
        while (bed.State == State.StateChanging)
        {
            // Only frames that end still in flight are recorded. The frame that comes within
            // delayGap snaps to the goal and leaves the state at once, so no recorded gap may be
            // smaller than delayGap.
            gaps.Add(Vector3.Distance(bed.Position, goal));
            bed.Step();
            // A limit of 600 frames, ten seconds, turns an endless flight into a failure instead
            // of a hang.
            Assert.True(gaps.Count < 600, "never arrived");
        }

        Assert.Equal(State.StateScanMap, bed.State);
        // Exact equality holds because of the snap; the Lerp alone leaves 0.9 of the gap each
        // frame and only comes nearer.
        Assert.Equal(goal, bed.Position);
        Assert.All(gaps, g => Assert.True(g >= m.delayGap));

        // Each frame closes the gap by the same share: Lerp with dt × speed.
        Assert.Equal(1f - (Dt * 6f), gaps[1] / gaps[0], 3);
        Assert.Equal(9.8f, m.targetZoomScale);
        Assert.True(bed.Camera.Orthographic);
    }

    [Fact]
    public void Fly_to_with_rotation_turns_to_the_target_and_arrival_ends_any_press()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Camera.Transform.Rotation = Quaternion.Identity;
        // Both flags are set by hand with no pointer down, so the checks at the end show that the
        // flight clears them.
        bed.Manager.touchFlag = bed.Manager.touchMoveFlag = true;
        bed.Manager.MoveToWorldPoint(new Vector3(2f, 0f, 3f), 6f, true);
        bed.Settle();

        var want = MathUtil.FromEulerDegrees(bed.Manager.cameraInitQuation);
        // A quaternion and its negative are the same rotation, hence the Abs. The dot is the
        // cosine of half the angle between the two, so 0.99999 allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(want, bed.Camera.Transform.Rotation)) > 0.99999f);
        Assert.False(bed.Manager.touchFlag);
        Assert.False(bed.Manager.touchMoveFlag);
    }

    [Fact]
    public void A_fly_to_without_turning_that_interrupts_a_turn_still_finishes_the_turn()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Camera.Transform.Rotation = Quaternion.Identity;

        // Back from the shopping run the camera turns on its way to the hall; a room tap a few frames in flies on without a turn.
        bed.Manager.MoveToWorldPoint(new Vector3(2f, 0f, 3f), 6f, true);
        // Three frames at speed 6 leave 0.9³ = 0.729 of the distance, so the next call really cuts
        // into a flight under way.
        bed.Step(3);
        // False asks for no new turn, but it must not cancel the one already begun.
        bed.Manager.MoveToWorldPoint(new Vector3(5f, 0f, 8f), 6f, false);
        bed.Settle();

        var want = MathUtil.FromEulerDegrees(bed.Manager.cameraInitQuation);
        Assert.True(MathF.Abs(Quaternion.Dot(want, bed.Camera.Transform.Rotation)) > 0.99999f);

        // A fly-to from rest without a turn leaves a turned camera as it is.
        bed.Camera.Transform.Rotation = Quaternion.Identity;
        bed.Manager.MoveToWorldPoint(new Vector3(1f, 0f, 1f), 6f, false);
        bed.Settle();
        Assert.Equal(Quaternion.Identity, bed.Camera.Transform.Rotation);
    }

    [Fact]
    public void Before_the_tutorial_half_way_step_the_player_cannot_pan_or_zoom_but_fly_to_works()
    {
        using var bed = new CameraBed(halfTutorialOver: false);
        bed.Settle();
        var at = bed.Position;
        bed.Press(Mid);
        // Moves of 40 px a frame pan once the tutorial step is done, so a camera that stays put
        // here is held by the lock and not by a drag too small to count.
        for (var i = 1; i <= 5; i++)
        {
            bed.MoveTo(Mid + new Vector2(40f * i, 0f));
        }

        bed.Release();
        bed.Input.Scroll(1f);
        // Ten more frames give a late pan, glide or zoom time to show.
        bed.Step(10);
        Assert.Equal(at, bed.Position);
        Assert.Equal(9.8f, bed.Manager.targetZoomScale);
        Assert.Equal(State.StateScanMap, bed.State);

        // The lock covers the player's input only: a flight started by code must still land
        // exactly on its goal.
        bed.Manager.MoveToWorldPoint(new Vector3(30f, 0f, 30f), 6f, false);
        bed.Settle();
        Assert.Equal(new Vector3(30f + bed.Manager.cameraOffset.X, bed.Manager.cameraOffset.Y, 30f + bed.Manager.cameraOffset.Z), bed.Position);
    }

    [Fact]
    public void A_press_that_creeps_under_half_a_pixel_a_frame_never_drags()
    {
        using var bed = new CameraBed();
        bed.Settle();
        var at = bed.Position;
        bed.Press(Mid);
        // The threshold applies to the movement since the last frame. The sum of 13.5 px is far
        // above half a pixel, so measuring from the start of the press would turn this into a
        // drag.
        for (var i = 1; i <= 30; i++)
        {
            bed.MoveTo(Mid + new Vector2(0.45f * i, 0f)); // 13.5 px in all
        }

        // touchFlag says that a press is held, touchMoveFlag that it has become a drag; a still
        // press has the first without the second.
        Assert.True(bed.Manager.touchFlag);
        Assert.False(bed.Manager.touchMoveFlag);
        bed.Release();
        bed.Step(5);
        Assert.Equal(at, bed.Position);
        Assert.Equal(State.StateScanMap, bed.State);
    }

    // A tenth of the 750-pixel width in a frame is a speed of 3.6; one frame of 1/60 s pans 130 / 60 × 3.6 × k with
    // k = cos(45 radians) = 0.52532 on each axis it reaches: 4.0975 (8.1950 where both components add up).
    [Theory]
    [InlineData(75f, 0f, 3.6f, 0f, 4.0975f, 4.0975f)] // right
    [InlineData(-75f, 0f, -3.6f, 0f, -4.0975f, -4.0975f)] // left
    [InlineData(0f, 75f, 0f, 3.6f, -4.0975f, 4.0975f)] // up
    [InlineData(0f, -75f, 0f, -3.6f, 4.0975f, -4.0975f)] // down
    [InlineData(75f, 75f, 3.6f, 3.6f, 0f, 8.1950f)] // up and right
    [InlineData(75f, -75f, 3.6f, -3.6f, 8.1950f, 0f)] // down and right
    [InlineData(-75f, 75f, -3.6f, 3.6f, -8.1950f, 0f)] // up and left
    public void A_drag_pans_the_way_the_finger_goes_with_both_factors_cos_45_radians(float dx, float dy, float horizontal, float vertical, float panX, float panZ)
    {
        using var bed = new CameraBed();
        // Wide bounds keep the region clamp from cutting the pan, so the expected targets are
        // plain sums.
        bed.Manager.cameraRegionX = new Vector2(-1000f, 1000f);
        bed.Manager.cameraRegionY = new Vector2(-1000f, 1000f);
        bed.Settle();
        var from = bed.Position;
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(dx, dy));

        // Vertical movement is divided by the screen width too, not by the height: 75 px gives 3.6
        // on either axis.
        Assert.Equal(horizontal, bed.Manager.horizontal, 4);
        Assert.Equal(vertical, bed.Manager.vertical, 4);
        // The view is turned against the world axes: X follows horizontal minus vertical, Z their
        // sum. Down and right, 3.6 and −3.6, gives X 7.2 × 130 / 60 × 0.52532 = 8.1950 and Z 0.
        Assert.Equal(from.X + panX, bed.Manager.targetMovePos.X, 3);
        Assert.Equal(from.Z + panZ, bed.Manager.targetMovePos.Z, 3);

        // Smoothed: the camera is on its way, not there, and keeps its height.
        Assert.True(Vector3.Distance(from, bed.Position) > 0.01f);
        Assert.True(Vector3.Distance(from, bed.Position) < new Vector2(panX, panZ).Length() - 0.01f);
        Assert.Equal(from.Y, bed.Position.Y);
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(5000f)]
    public void A_drag_of_more_than_a_screen_width_per_frame_pans_no_faster_than_one_width(float pixels)
    {
        // A fresh bed for each run gives the same starting position, so the returned targets can
        // be compared exactly.
        Vector3 DragOnce(float dx)
        {
            using var bed = new CameraBed();
            bed.Manager.cameraRegionX = new Vector2(-1000f, 1000f);
            bed.Manager.cameraRegionY = new Vector2(-1000f, 1000f);
            bed.Settle();
            bed.Press(Mid);
            bed.MoveTo(Mid + new Vector2(dx, 0f));
            return bed.Manager.targetMovePos; // the pan target of that frame
        }

        var oneWidth = DragOnce(750f);
        Assert.Equal(oneWidth, DragOnce(pixels));
        // Half a width has to differ, otherwise a pan that took no notice of the distance would
        // pass as well.
        Assert.NotEqual(oneWidth, DragOnce(375f));
    }

    [Fact]
    public void Panning_stays_inside_the_regions_while_a_fly_to_may_leave_them()
    {
        using var bed = new CameraBed();
        bed.Settle();
        var m = bed.Manager;
        // All four directions share one bed, so each drag starts where the last one left the
        // camera.
        foreach (var dir in new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
        {
            bed.Press(Mid);
            // 80 frames of 30 px come to 2400 px, more than three screen widths, to push the
            // camera hard against its bounds.
            for (var i = 1; i <= 80; i++)
            {
                bed.MoveTo(Mid + (dir * (30f * i))); // keeps moving one way, fast
                // Each region holds its minimum in X and its maximum in Y, and cameraRegionY
                // bounds world Z, not the height. The 1e-4 allows for float rounding.
                Assert.InRange(bed.Position.X, m.cameraRegionX.X - 1e-4f, m.cameraRegionX.Y + 1e-4f);
                Assert.InRange(bed.Position.Z, m.cameraRegionY.X - 1e-4f, m.cameraRegionY.Y + 1e-4f);
            }

            bed.Release();
            // Two seconds of frames cover the glide after the release, which has to keep to the
            // bounds too.
            bed.Step(120);
            Assert.InRange(bed.Position.X, m.cameraRegionX.X - 1e-4f, m.cameraRegionX.Y + 1e-4f);
            Assert.InRange(bed.Position.Z, m.cameraRegionY.X - 1e-4f, m.cameraRegionY.Y + 1e-4f);
        }

        m.MoveToWorldPoint(new Vector3(100f, 0f, -100f), 6f, false);
        bed.Settle();
        Assert.Equal(100f + m.cameraOffset.X, bed.Position.X);
        // Confirms that the chosen point lies outside the region, so landing on it proves that
        // flights are not clamped.
        Assert.True(bed.Position.X > m.cameraRegionX.Y);
    }

    [Fact]
    public void A_fling_glides_on_decaying_each_frame_then_comes_to_rest()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(0f, 40f));
        bed.MoveTo(Mid + new Vector2(0f, 80f));
        // Read before Release, so the first entry in speeds is the drag speed before any decay.
        var v = bed.Manager.vertical;
        bed.Release();
        Assert.Equal(State.StateScanMapRelease, bed.State);

        var speeds = new List<float> { v };
        var zs = new List<float> { bed.Position.Z };
        while (bed.State == State.StateScanMapRelease)
        {
            bed.Step();
            speeds.Add(bed.Manager.vertical);
            zs.Add(bed.Position.Z);
            Assert.True(speeds.Count < 400, "the glide never ended");
        }

        // The release frame already decays once; every glide frame keeps 1 − 6·dt of the speed.
        for (var i = 2; i < speeds.Count - 1; i++)
        {
            Assert.Equal(speeds[i - 1] * (1f - (6f * Dt)), speeds[i], 4);
        }

        Assert.Equal(0f, speeds[^1]);
        Assert.Equal(0f, bed.Manager.horizontal);
        Assert.True(zs[^1] > zs[0], "a drag up glides on towards +z");
        Assert.Equal(State.StateScanMap, bed.State);
    }

    [Fact]
    public void A_slow_release_does_not_glide()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(40f, 0f));
        bed.MoveTo(Mid + new Vector2(42f, 0f)); // 2 px: under the 0.01-of-a-width dead zone
        // The glide takes its speed from the last frame's movement, not from the whole press. The
        // dead zone is 0.01 × 750 = 7.5 px, so the last 2 px count as no speed, whatever the 40 px
        // before them did.
        bed.Release();
        Assert.Equal(State.StateScanMap, bed.State);
        Assert.Equal(0f, bed.Manager.horizontal);
    }

    [Fact]
    public void Touching_the_screen_during_a_glide_stops_it_and_the_press_carries_on_as_a_drag()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(100f, 0f));
        bed.Release();
        Assert.Equal(State.StateScanMapRelease, bed.State);

        // Far from where the first drag ended. curTouchPos has to take the new point at once,
        // because the next movement is measured from it; a point kept from the old drag would pan
        // by the distance between the two touches.
        var stopAt = new Vector2(200f, 300f);
        bed.Press(stopAt);
        Assert.Equal(State.StateScanMap, bed.State);
        Assert.Equal(0f, bed.Manager.horizontal);
        Assert.True(bed.Manager.touchFlag);
        Assert.False(bed.Manager.touchMoveFlag);
        Assert.Equal(stopAt, bed.Manager.curTouchPos);

        // No second press is needed: the touch that stopped the glide goes on as a drag, and 60 px
        // to the left give a negative horizontal speed.
        bed.MoveTo(stopAt + new Vector2(-60f, 0f));
        Assert.True(bed.Manager.touchMoveFlag);
        Assert.True(bed.Manager.horizontal < 0f);
    }

    [Fact]
    public void A_press_over_a_widget_during_a_glide_does_not_stop_it()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(100f, 0f));
        bed.Release();
        // Added only after the release, so the glide starts normally and just the second press
        // falls on the widget.
        bed.AddWidgetUnderPointer();
        bed.Press(Mid);
        Assert.Equal(State.StateScanMapRelease, bed.State);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, -1f, true)]
    [InlineData(true, 1f, false)]
    public void The_wheel_zooms_on_the_desktop_only(bool mobile, float wheel, bool zooms)
    {
        using var bed = new CameraBed(mobile: mobile);
        bed.Settle();
        // The zoom step is added to the camera's current size, so that size is read before the
        // scroll.
        var size = bed.Camera.OrthographicSize;
        bed.Input.Scroll(wheel);
        bed.Step();
        if (!zooms)
        {
            Assert.Equal(9.8f, bed.Manager.targetZoomScale);
            return;
        }

        // A positive wheel enlarges the view (zooms out).
        Assert.Equal(Math.Clamp(size + (Dt * wheel * 300f), 6f, 14f), bed.Manager.targetZoomScale, 4);
        Assert.Equal(MathF.Sign(wheel), MathF.Sign(bed.Camera.OrthographicSize - size));
    }

    [Fact]
    public void Wheel_zoom_keeps_to_the_zoom_region()
    {
        using var bed = new CameraBed();
        bed.Settle();
        // A scroll of 5 asks for 5 × 5 = 25 units, more than the whole span from 6 to 14, so the
        // target has to stop at the bound.
        for (var i = 0; i < 60; i++)
        {
            bed.Input.Scroll(5f);
            bed.Step();
        }

        Assert.Equal(14f, bed.Manager.targetZoomScale);
        for (var i = 0; i < 120; i++)
        {
            bed.Input.Scroll(-5f);
            bed.Step();
        }

        Assert.Equal(6f, bed.Manager.targetZoomScale);
        Assert.InRange(bed.Camera.OrthographicSize, 6f - 1e-3f, 14f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Pinching_zooms_on_phones_only(bool mobile, bool zooms)
    {
        using var bed = new CameraBed(mobile: mobile);
        bed.Settle();
        var size = bed.Camera.OrthographicSize;
        bed.Input.BeginTouch(0, new Vector2(300f, 600f));
        bed.Input.BeginTouch(1, new Vector2(400f, 600f));
        // Both fingers rest for one frame first, so the next frame is the first with any movement.
        bed.Step();
        // The gap between the fingers grows from 100 to 104 px here and to 106 px below. This
        // frame only stores its pair, so the zoom comes from the change from 104 to 106 alone.
        bed.Input.MoveTouch(0, new Vector2(298f, 600f));
        bed.Input.MoveTouch(1, new Vector2(402f, 600f));
        bed.Step(); // first moved frame: no stored pair yet
        Assert.Equal(9.8f, bed.Manager.targetZoomScale);
        bed.Input.MoveTouch(0, new Vector2(297f, 600f));
        bed.Input.MoveTouch(1, new Vector2(403f, 600f));
        bed.Step();
        if (!zooms)
        {
            Assert.Equal(9.8f, bed.Manager.targetZoomScale);
            Assert.Equal(size, bed.Camera.OrthographicSize);
            return;
        }

        // Fingers apart: 106² − 104² = 420 px², zoom by −(420 · dt · 300) → in.
        Assert.Equal(Math.Clamp(size - (Dt * 420f * Dt * 300f), 6f, 14f), bed.Manager.targetZoomScale, 3);
        Assert.True(bed.Camera.OrthographicSize < size);
        // Two fingers must not count as a press, or the pinch would pan as well.
        Assert.False(bed.Manager.touchFlag);
    }

    [Fact]
    public void Zoom_is_ignored_while_flying_and_while_gliding()
    {
        using var bed = new CameraBed();
        bed.Step(); // flying to the hall
        Assert.Equal(State.StateChanging, bed.State);
        bed.Input.Scroll(3f);
        bed.Step();
        Assert.Equal(9.8f, bed.Manager.targetZoomScale);

        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(150f, 0f));
        bed.Release();
        Assert.Equal(State.StateScanMapRelease, bed.State);
        bed.Input.Scroll(3f);
        bed.Step();
        // Still 9.8, so the scroll made in flight was dropped too, not held back until the camera
        // came to rest.
        Assert.Equal(9.8f, bed.Manager.targetZoomScale);
    }

    [Fact]
    public void Set_target_scale_is_reached_during_the_next_fly_to()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Manager.SetTargetScale(8.8f);
        bed.Manager.MoveToWorldPoint(new Vector3(15f, 0f, 0f), 6f, false);
        bed.Settle();
        // Only 0.1 away, so this flight is very short; neither flight may put the target back to
        // 9.8.
        bed.Manager.MoveToWorldPoint(new Vector3(15.1f, 0f, 0f), 6f, false); // settles on
        bed.Step(120);
        Assert.Equal(8.8f, bed.Manager.targetZoomScale);
    }

    [Fact]
    public void A_press_over_a_widget_does_not_pan()
    {
        using var bed = new CameraBed();
        bed.Settle();
        var at = bed.Position;
        // In place before the press and left there for both moves, so the whole gesture belongs to
        // the widget.
        bed.AddWidgetUnderPointer();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(150f, 0f));
        bed.MoveTo(Mid + new Vector2(300f, 0f));
        Assert.Equal(at, bed.Position);
        Assert.False(bed.Manager.touchFlag);
    }

    [Fact]
    public void A_drag_released_over_a_widget_leaves_no_press_behind_to_jump_on_the_next_one()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(100f, 0f));
        // The widget appears in mid-drag, so the pointer goes up over the interface. The press has
        // to end all the same.
        var widget = bed.AddWidgetUnderPointer();
        bed.Release();
        Assert.False(bed.Manager.touchFlag);

        // Hidden again so that the next press reaches the map.
        widget.Visible = false;
        bed.Step(200); // let the view come to rest
        var at = bed.Position;
        // The drag ended at (475, 600). A press left behind would read this touch as a drag of 225
        // and −500 px and move the camera.
        bed.Press(new Vector2(700f, 100f)); // far from where the drag ended
        bed.Step();
        Assert.Equal(at, bed.Position);
    }

    [Fact]
    public void A_room_tap_ends_the_press_so_its_release_starts_no_glide()
    {
        using var bed = new CameraBed();
        bed.Settle();
        bed.Press(Mid);
        bed.MoveTo(Mid + new Vector2(100f, 0f));
        // The same drag and release without this call start a glide, so the state below shows that
        // the reset ended the press.
        bed.Manager.ResetMoveEvent();
        bed.Release();
        Assert.Equal(State.StateScanMap, bed.State);
    }

    [Fact]
    public void The_shopping_game_switches_to_a_following_perspective_camera_and_back()
    {
        using var bed = new CameraBed();
        bed.Settle();
        var runner = bed.Scene.CreateObject("Runner").Transform;
        runner.Position = new Vector3(50f, 0f, 50f);
        // Supplies the transform to follow. The runner is moved below without telling the manager,
        // so its position has to be read again while following.
        bed.Manager.ShopGameMoveTargetSource = () => runner;
        var m = bed.Manager;

        m.SwitchToShoppingGame(runner.Position);
        // Projection, field of view and speed change at once, before the flight has run a single
        // frame.
        Assert.False(bed.Camera.Orthographic);
        Assert.Equal(60f, bed.Camera.FieldOfView);
        Assert.Equal(12f, m.stateChangeSpeed);
        bed.Settle();
        Assert.Equal(State.StateShoppingGame, bed.State);
        Assert.Equal(runner.Position + m.cameraShopGameOffset, bed.Position);
        var shopRotation = MathUtil.FromEulerDegrees(m.shopGameEuler);
        Assert.True(MathF.Abs(Quaternion.Dot(shopRotation, bed.Camera.Transform.Rotation)) > 0.99999f);

        // Follows only while the game is in the shopping state.
        runner.Position += new Vector3(4f, 0f, 0f);
        bed.Step(5);
        // The runner now stands at 54, but gameState is not yet StateShopGame, so the camera must
        // still be at 50 plus the offset, written here as 54 − 4.
        Assert.Equal(54f + m.cameraShopGameOffset.X - 4f, bed.Position.X);
        bed.Game.Game.gameState = GameState.StateShopGame;
        var x = bed.Position.X;
        bed.Step();
        // Following closes a share of 5 / 60 per frame, so about 0.333 of the 4 units in this
        // step. It glides after the runner and never snaps to it here.
        Assert.Equal(x + ((54f + m.cameraShopGameOffset.X - x) * Dt * 5f), bed.Position.X, 4);
        Assert.Equal(m.cameraShopGameOffset.Y, bed.Position.Y);

        bed.Game.Game.gameState = GameState.StateIdle;
        m.SwitchToWorldGame();
        Assert.True(bed.Camera.Orthographic);
        Assert.Equal(6.4f, bed.Camera.OrthographicSize);
        bed.Settle();
        Assert.Equal(State.StateScanMap, bed.State);
        Assert.Equal(new Vector3(m.hallPosition.X + m.cameraOffset.X, m.cameraOffset.Y, m.hallPosition.Z + m.cameraOffset.Z), bed.Position);
        var worldRotation = MathUtil.FromEulerDegrees(m.cameraInitQuation);
        Assert.True(MathF.Abs(Quaternion.Dot(worldRotation, bed.Camera.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void The_default_view_centres_a_ground_point_and_a_room_spot_puts_the_room_above_the_middle()
    {
        using var bed = new CameraBed();
        var room = new Vector3(12f, 0f, -10f);
        bed.Manager.MoveToWorldPoint(room, 6f, false);
        bed.Step(); // Start has sent it to the hall; aim again
        bed.Manager.MoveToWorldPoint(room, 6f, false);
        bed.Settle();
        var centre = bed.Camera.WorldToScreenPoint(room);
        // (375, 668) is the middle of a 750 × 1336 screen, and precision 0 compares whole pixels.
        // cameraOffset therefore has to match the camera's angle, or the aimed point would not be
        // centred.
        Assert.Equal(375f, centre.X, 0);
        Assert.Equal(668f, centre.Y, 0);

        // The offset moves the aim away from the room, which shifts the room itself off the middle
        // of the screen.
        bed.Manager.MoveToWorldPoint(room + StaticUtil.LiveRoomOffset, 6f, false);
        bed.Settle();
        var shown = bed.Camera.WorldToScreenPoint(room);
        Assert.InRange(shown.X, 300f, 450f);
        // Screen y grows upwards, so 768 to 1236 is the upper half less 100 px at either end.
        Assert.InRange(shown.Y, 668f + 100f, 1336f - 100f);
    }
}
