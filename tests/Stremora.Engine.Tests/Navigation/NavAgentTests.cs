/*
 * Puts walking agents on small grids, lets simulated time pass and checks where they stand, how
 * fast they move and whether they still hold a path. Tests get a scene with a NavWorld and one
 * grid from World, place a walker with Agent, give it a destination and advance the scene with Run
 * or Step. Movement happens only while the scene advances, so assertions made right after a call
 * see its immediate effect. The order grid first, agent second matters, and one test turns it
 * round on purpose to see an early agent join later. Scenes are built per test, so no walker or
 * log carries over.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Simulated step in seconds. At 2 m/s one step covers about 0.033 m, which is why positions
    /// checked in mid-walk are compared to one decimal only.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Without an argument the ground is an open 10 by 10 m floor with a corner at the origin. The
    /// grid is added before returning, so an agent created next finds ground under it, and the log
    /// is handed back so that a test can count warnings.
    /// </summary>
    private static (global::Stremora.Engine.Scene.Scene Scene, MemoryLog Log, NavWorld World) World(NavGrid? grid = null)
    {
        var log = new MemoryLog();
        var scene = new global::Stremora.Engine.Scene.Scene(log: log);
        var world = NavWorld.Install(scene);
        world.AddGrid(grid ?? new NavGrid(Vector3.Zero, new Vector3(10, 0, 10)));
        return (scene, log, world);
    }

    /// <summary>
    /// The position is set before the component is added, because the agent takes its place on the
    /// grid from where its object stands at that moment.
    /// </summary>
    private static NavAgent Agent(global::Stremora.Engine.Scene.Scene scene, Vector3 at, float speed = 1f)
    {
        var go = scene.CreateObject("walker");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    [Fact]
    public void Walks_at_its_speed_and_stops_exactly_on_the_destination()
    {
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 1), speed: 2f);
        var target = new Vector3(7.13f, 0, 1);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(6.13f, agent.RemainingDistance, 4);

        scene.Run(1f, Frame);
        // One second at 2 m/s from x 1 gives 3.
        Assert.Equal(3f, agent.Transform.Position.X, 1);
        Assert.Equal(2f, agent.Velocity.Length(), 3);

        scene.Run(3f, Frame);
        // Compared without tolerance: the remaining 4.13 m take about 2.07 of these 3 seconds, so
        // the last step has to be cut to land on the target. Arriving zeroes the velocity but
        // keeps the path and the destination.
        Assert.Equal(target, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(target, agent.Destination);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_short_of_the_destination()
    {
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 5), speed: 1.5f);
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(6, 0, 5));
        scene.Run(6f, Frame);
        // The walk ends at 6 - 0.5 = 5.5. Its 4.5 m take 3 of the 6 seconds, so the agent has
        // settled by now.
        Assert.Equal(5.5f, agent.Transform.Position.X, 3);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 1e-4f);
    }

    [Fact]
    public void IsStopped_holds_the_agent_and_keeps_its_path()
    {
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 5));
        agent.SetDestination(new Vector3(6, 0, 5));
        scene.Run(1f, Frame);
        var held = agent.Transform.Position;
        agent.IsStopped = true;
        scene.Run(1f, Frame);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        // About 1 m was walked before the hold, so 4 m are left and 5 seconds are enough. No new
        // destination is set: the kept path has to carry the agent on.
        scene.Run(5f, Frame);
        Assert.Equal(new Vector3(6, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void Acceleration_ramps_speed_up_and_brakes_onto_the_destination_without_overshoot()
    {
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 5), speed: 2f);
        agent.Acceleration = 2f;
        agent.SetDestination(new Vector3(8, 0, 5));
        scene.Run(0.5f, Frame);
        // 2 m/s² for half a second gives 1 m/s, half the top speed.
        Assert.Equal(1f, agent.Velocity.Length(), 1);

        // The furthest x is recorded at each step, since an agent that ran past 8 and came back
        // would still pass the final position check. Braking from 2 m/s at 2 m/s² takes 2² / (2 ×
        // 2) = 1 m.
        var furthest = 0f;
        for (var i = 0; i < 600; i++)
        {
            scene.Step(Frame);
            furthest = MathF.Max(furthest, agent.Transform.Position.X);
        }

        Assert.True(furthest <= 8f);
        Assert.Equal(new Vector3(8, 0, 5), agent.Transform.Position);
    }

    /// <summary>
    /// The agent starts at yaw 0 and its way along +x is yaw 90. At 720 deg/s it gets there in
    /// 0.125 s and has to hold 90 for the rest of the half second instead of turning on.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, 45f)]   // half a second at 90 deg/s towards +x
    [InlineData(false, 90f, 0f)]   // rotation left to the owner
    [InlineData(true, 720f, 90f)]  // fast enough to face the way at once
    public void Turns_towards_its_way_at_the_angular_speed(bool updateRotation, float angularSpeed, float yawAfterHalfSecond)
    {
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 5));
        agent.UpdateRotation = updateRotation;
        agent.AngularSpeed = angularSpeed;
        agent.SetDestination(new Vector3(9, 0, 5));
        scene.Run(0.5f, Frame);
        Assert.Equal(yawAfterHalfSecond, MathUtil.YawOf(agent.Transform.Forward), 0);
    }

    [Fact]
    public void Walks_across_the_block_through_doors_without_leaving_the_ground()
    {
        var grid = TestBlock.Build();
        var (scene, _, _) = World(grid);
        var agent = Agent(scene, new Vector3(2, 0, -23), speed: 3f);
        var target = new Vector3(18, 0, 13);
        Assert.True(agent.SetDestination(target));
        // The cap of 1800 steps is 30 seconds, or 90 m at 3 m/s, against about 39 m in a straight
        // line. An agent that gets stuck therefore ends the loop and fails the distance check
        // below instead of hanging the test.
        for (var i = 0; i < 60 * 30 && agent.RemainingDistance > 0; i++)
        {
            scene.Step(Frame);
            Assert.True(agent.IsOnNavMesh, $"left the ground at {agent.Transform.Position}");
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= 0.1f);
    }

    [Fact]
    public void A_disabled_agent_is_off_the_grid_and_refuses_destinations_with_one_warning()
    {
        var (scene, log, _) = World();
        var agent = Agent(scene, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(8, 0, 8));
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(8, 0, 8)));
        Assert.False(agent.SetDestination(new Vector3(8, 0, 8)));
        // Two refusals in a row leave a single warning, so a caller retrying each frame does not
        // flood the log.
        Assert.Single(log.Lines, l => l.Message.Contains("off the navigation grid"));

        scene.Run(1f, Frame);
        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(8, 0, 8)));
    }

    [Fact]
    public void Enabling_near_the_ground_steps_onto_it_but_far_away_stays_off()
    {
        // The box covers x 4 to 6, so x 4.2 lies 0.2 m inside its west face and the agent is moved
        // out past 4. The second agent is 20 m beyond the bounds on both axes and stays where it
        // was put.
        var grid = new NavGrid(Vector3.Zero, new Vector3(10, 0, 10), new[] { NavWall.Box(new Vector3(5, 0, 5), new Vector3(2, 0, 2)) });
        var (scene, _, _) = World(grid);
        var near = Agent(scene, new Vector3(4.2f, 0, 5));
        Assert.True(near.IsOnNavMesh);
        Assert.True(near.Transform.Position.X < 4f);

        var far = Agent(scene, new Vector3(30, 0, 30));
        Assert.False(far.IsOnNavMesh);
        Assert.False(far.SetDestination(new Vector3(1, 0, 1)));
        Assert.Equal(new Vector3(30, 0, 30), far.Transform.Position);
    }

    [Fact]
    public void Warp_moves_without_walking_and_drops_the_path()
    {
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 1));
        agent.SetDestination(new Vector3(9, 0, 9));
        Assert.True(agent.Warp(new Vector3(5, 0, 2)));
        Assert.False(agent.HasPath);
        // A second of walking time shows that the old path is really gone: a leftover one would
        // pull the agent away from (5, 0, 2).
        scene.Run(1f, Frame);
        Assert.Equal(new Vector3(5, 0, 2), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(50, 0, 2)));
    }

    [Fact]
    public void Agents_enabled_before_the_world_existed_join_it_and_each_uses_the_grid_it_stands_on()
    {
        var scene = new global::Stremora.Engine.Scene.Scene(log: new MemoryLog());
        var early = Agent(scene, new Vector3(1, 0, 1));
        Assert.False(early.IsOnNavMesh);

        var world = NavWorld.Install(scene);
        // Installing twice returns the same world, so a second call cannot cut off agents and
        // grids that already joined.
        Assert.Same(world, NavWorld.Install(scene));
        world.AddGrid(new NavGrid(Vector3.Zero, new Vector3(10, 0, 10)));
        world.AddGrid(new NavGrid(new Vector3(100, 0, 0), new Vector3(110, 0, 10)));
        // The early agent gets its ground when a grid is added, without being enabled again.
        Assert.True(early.IsOnNavMesh);

        var store = Agent(scene, new Vector3(101, 0, 1));
        Assert.True(store.SetDestination(new Vector3(109, 0, 9)));
        Assert.False(early.SetDestination(new Vector3(109, 0, 9))); // another grid: no way there
        // The diagonal is 8 × √2, about 11.3 m, so 15 seconds at 1 m/s suffice.
        scene.Run(15f, Frame);
        Assert.Equal(new Vector3(109, 0, 9), store.Transform.Position);
    }

    [Fact]
    public void A_copied_agent_walks_its_own_path()
    {
        var (scene, _, _) = World();
        var original = Agent(scene, new Vector3(1, 0, 1));
        original.SetDestination(new Vector3(9, 0, 1));
        // Copied while the original holds a path, yet the copy starts without one. The two then
        // walk 8 m each to different corners, which would fail if they shared path state.
        var copy = scene.Instantiate(original.GameObject).GetComponent<NavAgent>()!;
        Assert.False(copy.HasPath);
        Assert.True(copy.SetDestination(new Vector3(1, 0, 9)));
        scene.Run(10f, Frame);
        Assert.Equal(new Vector3(9, 0, 1), original.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 9), copy.Transform.Position);
    }

    [Fact]
    public void Setting_the_destination_every_frame_keeps_the_agent_moving_smoothly()
    {
        // How the shopping runners chase a moving point.
        var (scene, _, _) = World();
        var agent = Agent(scene, new Vector3(1, 0, 5), speed: 2f);
        var start = agent.Transform.Position;
        // The target starts 2 m ahead and moves 0.05 m a step, 3 m/s against the agent's 2, so it
        // is never reached. After 60 steps the agent must have covered 2 m; a new path that cost
        // it a step or reset its speed would leave it short.
        for (var i = 0; i < 60; i++)
        {
            Assert.True(agent.SetDestination(new Vector3(3 + (i * 0.05f), 0, 5)));
            scene.Step(Frame);
        }

        Assert.Equal(2f, Vector3.Distance(start, agent.Transform.Position), 1);
    }
}
