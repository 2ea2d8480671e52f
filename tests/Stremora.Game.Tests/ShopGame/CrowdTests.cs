/*
 * Checks the crowd of runners in a live run on a bare floor: how they are spawned, how steering
 * moves them, and when steering must be ignored. A steering value goes into the input axes, the
 * player turns it relative to the camera and moves the body, and the runners follow target points
 * that hang from the body. RunnerBed supplies the run and steps its frames. Steering takes effect
 * as frames are stepped, so tests step after each change before they measure.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.ShopGame.Crowd;
using Stremora.Game.ShopGame.Runners;
using Stremora.Game.World;

namespace Stremora.Game.Tests.ShopGame;

public class CrowdTests
{
    private static string Model(ShopGameChar runner) => runner.GameObject.GetComponentInChildren<ModelRenderer>()!.ModelName;

    /// <summary>
    /// With no streamer unlocked, the runner falls back to model LiveChar101.
    /// </summary>
    [Theory]
    [InlineData(new[] { 103 }, "LiveChar103")]
    [InlineData(new int[0], "LiveChar101")]
    public void One_streamer_runs_alone_after_a_point_just_ahead_of_the_body(int[] unlocked, string model)
    {
        using var bed = new RunnerBed();
        // Replaces the list the bed filled in, and must come before Spawn, which picks the model
        // from it.
        bed.Shop.charInCrowdIds = unlocked.ToList();
        var runners = bed.Spawn();

        var runner = Assert.Single(runners);
        var point = Assert.Single(bed.Player.charParentObjs);
        Assert.Equal("Target_0", point.Name);
        Assert.Equal(bed.Player.charParentAnchor, point.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, ShopGamePlayer.SingleAhead), point.Transform.LocalPosition);
        Assert.Equal(point.Transform, runner.moveTargetTrans);
        // The id is 101 in both rows, even where the model is LiveChar103; here the unlocked list
        // decides the model alone.
        Assert.Equal(101, runner.charGameId);
        Assert.Equal(model, Model(runner));
        Assert.Equal(2.5f * ShopGameChar.SpeedFactor, runner.moveSpeed);
        Assert.Equal(2.5f * ShopGameChar.RotateFactor, runner.rotateSpeed);
    }

    [Fact]
    public void Eight_streamers_stand_on_a_ring_45_degrees_apart_each_after_its_own_jittered_point()
    {
        using var bed = new RunnerBed(3, 101, 102, 103, 104, 105, 106, 107, 108);
        // Called directly and not through bed.Spawn, which also steps a frame; the runners are
        // measured where they were placed, before they start after their points.
        bed.Player.SpawnCharacter();
        var runners = bed.Player.charsInCrowd;
        var points = bed.Player.charParentObjs;
        Assert.Equal(8, runners.Count);
        Assert.Equal(8, points.Count);
        for (var i = 0; i < 8; i++)
        {
            // The 3.14 has to match the spawning code. At i = 7 the angle is 5.495, against about
            // 5.498 with full pi, which would shift the place by about 0.001 and break the 1e-5
            // tolerance.
            var angle = i * 45f * 3.14f / 180f;
            var ring = new Vector3(0.36f * MathF.Cos(angle), 0f, 0.36f * MathF.Sin(angle));
            var runner = runners[i];
            Assert.Equal("Target_" + i, points[i].Name);
            Assert.Equal(bed.Player.parentAnchor, points[i].Transform.Parent);
            Assert.Equal(points[i].Transform, runner.moveTargetTrans);
            Assert.True(Vector3.Distance(ring, runner.Transform.LocalPosition) < 1e-5f, $"runner {i} at {runner.Transform.LocalPosition}");
            // The offset belongs to the target point; the runner itself stands exactly on the
            // ring. It stays within 0.1 on X and Z and never lifts the point.
            var jitter = points[i].Transform.LocalPosition - ring;
            Assert.InRange(jitter.X, -0.1f, 0.1f);
            Assert.InRange(jitter.Z, -0.1f, 0.1f);
            Assert.Equal(0f, jitter.Y);
            Assert.Equal(101 + i, runner.charGameId);
            Assert.Equal("LiveChar" + (101 + i), Model(runner));
        }

        // The ranges above would also accept no jitter at all, so at least one point must differ
        // from its runner's place.
        Assert.Contains(points, p => p.Transform.LocalPosition != runners[points.IndexOf(p)].Transform.LocalPosition);

        // The run closes: runners and points go, the body comes home.
        bed.Steer(1f, 0f);
        // The body is first moved well off the origin, so that finding it at zero after the reset
        // proves it was brought back.
        bed.Seconds(0.5f);
        Assert.True(bed.Player.GetCharParent()!.LocalPosition.X > 0.5f);
        bed.Steer(0f, 0f);
        bed.Player.ResetData();
        bed.Step();
        Assert.All(runners, r => Assert.True(r.GameObject.IsDestroyed));
        Assert.All(points, p => Assert.True(p.IsDestroyed));
        Assert.Empty(bed.Player.charsInCrowd);
        Assert.Empty(bed.Player.charParentObjs);
        Assert.Equal(Vector3.Zero, bed.Player.GetCharParent()!.LocalPosition);
    }

    [Fact]
    public void Full_diagonal_steering_is_strength_1_but_moves_the_body_at_full_speed_on_both_axes_and_the_ring_keeps_its_heading()
    {
        using var bed = new RunnerBed();
        bed.Spawn();
        var body = bed.Player.GetCharParent()!;
        var ring = bed.Player.parentAnchor!;
        bed.Steer(1f, 1f);
        bed.Step();
        var from = body.Position;
        bed.Seconds(1f);

        // The strength is capped at 1 although the input (1, 1) is about 1.41 long. The movement
        // is not scaled down to match: each axis covers 2.5 m in the second, about 3.5 m along the
        // diagonal.
        Assert.Equal(1f, bed.Player.inputForce);
        Assert.Equal(Vector3.One, bed.Player.runArrowObj!.Transform.LocalScale);
        Assert.Equal(2.5f, body.Position.X - from.X, 1);
        Assert.Equal(2.5f, body.Position.Z - from.Z, 1);
        Assert.Equal(0f, body.Position.Y, 3);
        var heading = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        // A dot product above 0.999 allows roughly 2.5 degrees between the ring's forward and the
        // heading.
        Assert.True(Vector3.Dot(ring.Forward, heading) > 0.999f);

        bed.Steer(0.3f, 0f);
        bed.Step(2);
        Assert.Equal(0.3f, bed.Player.inputForce, 4);
        // The arrow takes the strength as its scale on each axis, so it shrinks with a light push
        // and vanishes at 0.
        Assert.Equal(new Vector3(0.3f), bed.Player.runArrowObj.Transform.LocalScale);

        bed.Steer(0f, 0f);
        bed.Step(2);
        var still = body.Position;
        bed.Step(10);
        Assert.Equal(0f, bed.Player.inputForce);
        Assert.Equal(Vector3.Zero, bed.Player.runArrowObj.Transform.LocalScale);
        Assert.Equal(still, body.Position);
        // The last push was along X, so the ring must still face that way and not snap back to a
        // default direction.
        Assert.True(Vector3.Dot(ring.Forward, Vector3.UnitX) > 0.999f, "letting go keeps the last heading");
    }

    [Fact]
    public void Before_the_clock_starts_and_after_it_stops_the_crowd_does_not_move()
    {
        using var bed = new RunnerBed();
        bed.Spawn();
        bed.Shop.isPlayingGame = false;
        bed.Steer(0f, 1f);
        bed.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, bed.Player.GetCharParent()!.Position);
        // The axis is pushed fully, yet the player's own input reads 0: steering is dropped before
        // it becomes movement.
        Assert.Equal(0f, bed.Player.verticalInput);
        Assert.IsType<SGCharIdleState>(bed.Runner.FSM!.CurrentState);
    }

    /// <summary>
    /// At yaw 0, right is +X and up is +Z; at 180 both turn round. The camera also looks down by 45
    /// degrees, and the expected length of 1 shows that this tilt does not weaken the push.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(180f, 1f, 0f, -1f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    public void Pushing_up_moves_away_from_the_run_s_camera_and_right_to_its_right(float cameraYaw, float horizontal, float vertical, float x, float z)
    {
        using var bed = new RunnerBed();
        var camera = bed.Scene.CreateObject(CameraManager.MainCameraName);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraManager>().shopGameEuler = new Vector3(45f, cameraYaw, 0f);
        bed.Spawn();
        bed.Steer(horizontal, vertical);
        bed.Step(2);
        Assert.Equal(x, bed.Player.horizontalInput, 4);
        Assert.Equal(z, bed.Player.verticalInput, 4);
    }

    [Fact]
    public void The_first_steering_of_a_run_after_the_first_run_tells_the_in_run_screen_once()
    {
        using var bed = new RunnerBed();
        var hidden = 0;
        bed.Shop.SteerHandHidden += () => hidden++;
        // A play count of 2 makes this a later run than the first, and is set before the crowd
        // spawns.
        Stremora.Game.Save.SaveManager.Instance!.ShopGamePlayCount = 2;
        bed.Spawn();
        bed.Step(5);
        Assert.Equal(0, hidden);
        bed.Steer(0f, 1f);
        bed.Step(20);
        // A change of direction is not a new first steering, so the count must stay at 1.
        bed.Steer(1f, 0f);
        bed.Step(20);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void The_joystick_over_the_lower_screen_and_the_keys_steer_the_crowd_the_same_way()
    {
        using var bed = new RunnerBed();
        var pointer = new ScriptedPointer(bed.Scene.Time);
        var ui = UISystem.Install(bed.Scene, pointer, new MonospaceTextMeasurer());
        var etc = bed.Scene.Create<ShopGameETC>("ShopGameETC");
        etc.InitData();
        bed.Spawn();
        var body = bed.Player.GetCharParent()!;
        // Points are given in canvas units and converted by the scaler, so the presses land on the
        // same spots whatever the screen size.
        Vector2 Screen(float x, float y) => ui.Scaler.CanvasToScreen(new Vector2(x, y));

        // Hidden, a press in the lower screen steers nothing.
        Assert.False(etc.IsShowing);
        pointer.Press(Screen(0f, -300f));
        bed.Step();
        pointer.MoveTo(Screen(0f, -100f));
        bed.Step(5);
        pointer.Release();
        bed.Step();
        Assert.Equal(Vector3.Zero, body.Position);

        etc.EnableETC();
        bed.Step();
        pointer.Press(Screen(-100f, -350f));
        bed.Step();
        // The drag goes twice the stick's radius, so the axis reading 1 shows that the pull is
        // capped.
        pointer.MoveTo(Screen(-100f, -350f + (2f * ShopGameETC.Radius)));
        bed.Seconds(1f);
        Assert.Equal(1f, bed.Input.GetAxis(InputState.VerticalAxis));
        // One second at 2.5 m/s, with slack for the frames it takes the drag to act.
        Assert.InRange(body.Position.Z, 2.3f, 2.6f);
        Assert.Equal(0f, body.Position.X, 3);

        // Let go: the crowd stops; the keys then drive the very same axes.
        pointer.Release();
        bed.Step(2);
        var stopped = body.Position;
        bed.Step(10);
        Assert.Equal(stopped, body.Position);
        bed.Input.SetAxis(InputState.HorizontalAxis, 1f, "Keys");
        bed.Seconds(1f);
        Assert.InRange(body.Position.X - stopped.X, 2.3f, 2.6f);

        // The run's end hides it mid-drag, and the axes are let go.
        bed.Input.SetAxis(InputState.HorizontalAxis, 0f, "Keys");
        // The keys' value is zeroed just before, so the 1 read below comes from the joystick.
        pointer.Press(Screen(0f, -300f));
        bed.Step();
        pointer.MoveTo(Screen(ShopGameETC.Radius, -300f));
        bed.Step(2);
        Assert.Equal(1f, bed.Input.GetAxis(InputState.HorizontalAxis));
        // The pointer is still pressed here. Hiding must release the axis itself, or the last
        // value would go on steering.
        etc.DisableETC();
        bed.Step();
        Assert.Equal(0f, bed.Input.GetAxis(InputState.HorizontalAxis));
    }
}
