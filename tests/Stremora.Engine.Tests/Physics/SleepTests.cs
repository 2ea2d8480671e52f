/*
 * Checks when a rigid body falls asleep, what wakes it, and that sleeping leaves its motion
 * unchanged. PhysicsTestScene supplies the world and advances it in fixed steps, and StepsOf turns
 * seconds into a step count. The disturbance theory builds the same Shelf twice, once with sleep
 * disabled, applies one named change through Disturb and compares the two paths that Trace
 * records. The other tests place bodies at distances worked out from their sizes and read
 * IsSleeping, positions and the world's sleeping count.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// Seconds per fixed step; it has to match the step the scene simulates, or the durations given
    /// to StepsOf would be wrong.
    /// </summary>
    private const float Step = 0.02f;

    private readonly PhysicsTestScene t = new();

    /// <summary>
    /// The cube is 0.5 on a side, so its centre rests 0.25 above whatever holds it up; the expected
    /// heights follow from that.
    /// </summary>
    private Rigidbody Crate(Vector3 position, string name = "crate", GameObject? parent = null) =>
        t.Box(name, position, new Vector3(0.5f, 0.5f, 0.5f), parent: parent).AddComponent<Rigidbody>();

    /// <summary>
    /// The centre at 0.8 is half the height of 1.6, so the object's position is the height of the
    /// runner's feet.
    /// </summary>
    private CharacterMover Mover(Vector3 position)
    {
        var go = t.Scene.CreateObject("runner");
        go.Transform.Position = position;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Height = 1.6f;
        mover.Center = new Vector3(0, 0.8f, 0);
        return mover;
    }

    /// <summary>
    /// Rounds because a float quotient such as 0.9 / 0.02 may land just under 45, and truncating
    /// would lose a step.
    /// </summary>
    private static int StepsOf(float seconds) => (int)MathF.Round(seconds / Step);

    [Fact]
    public void A_body_that_comes_to_rest_sleeps_after_the_delay_and_then_stays_exactly_put()
    {
        // The bottom starts 1.75 above the ground, a fall of about 0.6 s. The checks at 0.9 s and
        // 1.3 s therefore come 0.3 s and 0.7 s after landing, which brackets the sleep delay.
        var crate = Crate(new Vector3(1, 2, 0));
        t.FixedSteps(StepsOf(0.9f));
        Assert.Equal(0.25f, crate.Transform.Position.Y, 3);
        Assert.False(crate.IsSleeping); // landed about 0.3 s ago

        t.FixedSteps(StepsOf(0.4f));
        Assert.True(crate.IsSleeping);
        Assert.Equal(1, t.World.SleepingBodyCount);
        Assert.Equal(Vector3.Zero, crate.Velocity);

        var rest = crate.Transform.Position;
        t.FixedSteps(200);
        Assert.True(crate.IsSleeping);
        Assert.Equal(rest, crate.Transform.Position);
        // A sleeper must stay visible to queries: the ray from y = 5 still has to hit its
        // collider.
        Assert.True(t.World.Raycast(new Ray(new Vector3(1, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal(crate.GetComponent<Collider>(), hit.Collider);
    }

    [Fact]
    public void Bodies_that_keep_moving_never_sleep_and_a_zero_threshold_keeps_a_body_awake()
    {
        // A gentle ramp: each step settles the crate a little down the slope.
        t.Box("ramp", new Vector3(0, 0.5f, 0), new Vector3(20, 0.2f, 4), new Vector3(0, 0, 20));
        // The 20 degree turn raises the ramp's +X end, so downhill is towards -X, as the check on
        // X expects.
        var creeping = Crate(new Vector3(0, 1.2f, 0));
        var drifting = Crate(new Vector3(0, 10, 10), "drifting");
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(0.05f, 0, 0);
        // Starts at its resting height with nothing moving it, so the zero threshold is what keeps
        // it awake.
        var insomniac = Crate(new Vector3(5, 0.25f, 10), "insomniac");
        insomniac.SleepThreshold = 0f;
        var start = creeping.Transform.Position;

        t.FixedSteps(StepsOf(3f));

        Assert.False(creeping.IsSleeping);
        Assert.True(creeping.Transform.Position.X < start.X - 0.05f);
        Assert.False(drifting.IsSleeping);
        Assert.Equal(0.15f, drifting.Transform.Position.X, 3);
        Assert.False(insomniac.IsSleeping);
        Assert.Equal(0, t.World.SleepingBodyCount);
    }

    // ---- waking: a sleeper that is disturbed moves exactly as one that never slept ----

    /// <summary>A crate standing on its foot on a shelf, under a holder, and things to disturb it with, parked out of reach.</summary>
    private sealed class Shelf
    {
        /// <summary>
        /// Everything starts in contact. The shelf's top is at 1.05; the foot, centred 0.275 below
        /// the crate's centre at 1.35, spans 1.05 to 1.10, where the crate's own box begins. The
        /// foot alone carries the crate, so changes to it matter.
        /// </summary>
        public Shelf(bool sleeps)
        {
            Board = T.Box("shelf", new Vector3(0, 1, 0), new Vector3(2, 0.1f, 1));
            Holder = T.Scene.CreateObject("holder");
            Crate = T.Box("crate", new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: Holder).AddComponent<Rigidbody>();
            Foot = T.Box("foot", new Vector3(0, -0.275f, 0), new Vector3(0.3f, 0.05f, 0.3f), parent: Crate.GameObject);
            // The one difference between the two runs: zero keeps the crate awake, 0.01 lets it
            // sleep.
            Crate.SleepThreshold = sleeps ? 0.01f : 0f;
            Paddle = T.Box("paddle", new Vector3(10, 1.3f, 0), new Vector3(0.2f, 0.6f, 0.6f)).AddComponent<Rigidbody>();
            Paddle.IsKinematic = true;
            var go = T.Scene.CreateObject("runner");
            go.Transform.Position = new Vector3(-10, 1.05f, 0);
            Runner = go.AddComponent<CharacterMover>();
            Runner.Radius = 0.3f;
            Runner.Height = 1.2f;
            Runner.Center = new Vector3(0, 0.6f, 0);
        }

        /// <summary>
        /// Set by an initializer, which runs before the constructor body, so the constructor can
        /// already build into it.
        /// </summary>
        public PhysicsTestScene T { get; } = new();

        public BoxCollider Board { get; }

        public GameObject Holder { get; }

        public Rigidbody Crate { get; }

        public BoxCollider Box => Crate.GetComponent<BoxCollider>()!;

        public BoxCollider Foot { get; }

        public Rigidbody Paddle { get; }

        public CharacterMover Runner { get; }
    }

    /// <summary>
    /// These names must match the cases in Disturb, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Disturbances => new()
    {
        "force", "impulse", "velocity", "teleport", "parent moved", "scaled", "collider resized", "part added", "foot made a trigger", "foot given its own body", "foot moved off", "kinematic on and off",
        "gravity off and on", "collider off and on", "shelf deactivated", "shelf collider disabled", "shelf made a trigger",
        "shelf moved away", "shelf raised", "shelf falls", "ground raised", "gravity turned", "kinematic body moved into it",
        "runner walks into it",
    };

    /// <summary>
    /// Makes its change between two steps, identically for both runs.
    /// </summary>
    private static void Disturb(Shelf s, string what)
    {
        switch (what)
        {
            case "force": s.Crate.AddForce(new Vector3(0, 0, 300)); break;
            case "impulse": s.Crate.AddForce(new Vector3(0, 3, 1), ForceMode.Impulse); break;
            case "velocity": s.Crate.Velocity = new Vector3(2, 0, 0); break;
            case "teleport": s.Crate.Transform.Position = new Vector3(0, 3, 0); break;
            case "parent moved": s.Holder.Transform.Position += new Vector3(0, 0, 2); break;
            case "scaled": s.Crate.Transform.LocalScale = new Vector3(1, 2, 1); break;
            case "collider resized": s.Box.Size = new Vector3(0.5f, 1f, 0.5f); break;
            // The leg reaches 0.4 below the crate's centre, 0.1 deeper than the foot, so it starts
            // inside the shelf and the crate has to be pushed up.
            case "part added": s.T.Box("leg", new Vector3(0.2f, -0.3f, 0), new Vector3(0.1f, 0.2f, 0.1f), parent: s.Crate.GameObject); break;
            // A trigger gives no support, so the crate has to drop the 0.05 between its own box
            // and the shelf.
            case "foot made a trigger": s.Foot.IsTrigger = true; break;
            case "foot given its own body": s.Foot.AddComponent<Rigidbody>(); break;
            case "foot moved off": s.Foot.Transform.SetParent(s.Paddle.Transform, false); break;
            // Both writes land before the next step, so the crate ends up with the settings it
            // had, yet it is expected to wake.
            case "kinematic on and off": s.Crate.IsKinematic = true; s.Crate.IsKinematic = false; break;
            case "gravity off and on": s.Crate.UseGravity = false; s.Crate.UseGravity = true; break;
            case "collider off and on": s.Box.Enabled = false; s.Box.Enabled = true; break;
            case "shelf deactivated": s.Board.GameObject.SetActive(false); break;
            case "shelf collider disabled": s.Board.Enabled = false; break;
            case "shelf made a trigger": s.Board.IsTrigger = true; break;
            case "shelf moved away": s.Board.Transform.Position += new Vector3(5, 0, 0); break;
            case "shelf raised": s.Board.Transform.Position += new Vector3(0, 0.2f, 0); break;
            // With a moving body of its own the shelf is no longer something to rest on, so the
            // crate falls as well.
            case "shelf falls": s.Board.AddComponent<Rigidbody>(); break;
            // Above the shelf's top at 1.05, so the ground takes over and lifts the crate by 0.15.
            case "ground raised": s.T.World.GroundHeight = 1.2f; break;
            case "gravity turned": s.T.World.Gravity = new Vector3(0, 9.81f, 0); break;
            case "kinematic body moved into it": s.Paddle.Transform.Position = new Vector3(0.3f, 1.3f, 0); break;
            // From x = -10 this aims for 0.4, beyond the crate's near side at -0.25, so the runner
            // meets it on the way.
            case "runner walks into it": s.Runner.Move(new Vector3(10.4f, 0, 0)); break;
            default: throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    /// <summary>
    /// Returns the crate's position after each of the 100 steps that follow the change. The flags
    /// are read just before the change and after the first step, because the crate may settle and
    /// sleep again later.
    /// </summary>
    private static List<Vector3> Trace(bool sleeps, string disturbance, out bool sleptBefore, out bool awakeAfter)
    {
        var s = new Shelf(sleeps);
        s.T.FixedSteps(StepsOf(1f));
        sleptBefore = s.Crate.IsSleeping;
        Disturb(s, disturbance);
        s.T.FixedSteps(1);
        awakeAfter = !s.Crate.IsSleeping;
        var positions = new List<Vector3> { s.Crate.Transform.Position };
        for (var i = 1; i < 100; i++)
        {
            s.T.FixedSteps(1);
            positions.Add(s.Crate.Transform.Position);
        }

        return positions;
    }

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_disturbed_sleeper_wakes_and_moves_as_a_body_that_never_slept(string disturbance)
    {
        var awake = Trace(sleeps: false, disturbance, out var insomniacSlept, out _);
        var woken = Trace(sleeps: true, disturbance, out var slept, out var wokeAtOnce);

        // These checks give the comparison its meaning; without them it could pass with two bodies
        // that both stayed awake.
        Assert.False(insomniacSlept);
        Assert.True(slept);
        Assert.True(wokeAtOnce);
        for (var i = 0; i < awake.Count; i++)
        {
            Assert.True(Vector3.Distance(awake[i], woken[i]) < 1e-4f, $"step {i + 1}: {woken[i]} instead of {awake[i]}");
        }
    }

    [Fact]
    public void Moving_bodies_runners_and_kinematic_bodies_wake_the_sleepers_they_touch_and_still_ones_do_not()
    {
        var crate = Crate(new Vector3(0, 0.25f, 0));
        var ball = t.Sphere("ball", new Vector3(0, 0.2f, 3), 0.2f).AddComponent<Rigidbody>();
        var runner = Mover(new Vector3(-3, 0, -3));
        var paddle = t.Box("paddle", new Vector3(3, 0.5f, -3), new Vector3(0.2f, 1, 1)).AddComponent<Rigidbody>();
        paddle.IsKinematic = true;
        t.FixedSteps(StepsOf(1f));
        Assert.True(crate.IsSleeping && ball.IsSleeping);

        // A body rolling through it: bodies pass through each other, so it stays where it is.
        var rest = crate.Transform.Position;
        // The ball covers 0.24 per step, less than the 0.9 of travel during which it overlaps the
        // crate, so some step sees the contact. After 0.4 s it is past, while the crate's sleep
        // delay has not yet run out.
        ball.Velocity = new Vector3(0, 0, -12);
        t.FixedSteps(StepsOf(0.4f));
        Assert.True(ball.Transform.Position.Z < -0.5f);
        Assert.False(crate.IsSleeping);
        Assert.True(Vector3.Distance(rest, crate.Transform.Position) < 1e-5f);

        // The runner brushing its side, then standing against it.
        t.FixedSteps(StepsOf(0.6f));
        Assert.True(crate.IsSleeping);
        // Ends at x = -0.55, the crate's half width of 0.25 plus the radius of 0.3, so the runner
        // just touches its side.
        runner.Move(new Vector3(2.45f, 0, 3));
        t.FixedSteps(1);
        Assert.False(crate.IsSleeping);
        // The runner still touches the crate; a neighbour that stands still must not hold it
        // awake.
        t.FixedSteps(StepsOf(0.6f));
        Assert.True(crate.IsSleeping);

        // A kinematic body slid up against it, then left still.
        runner.Move(new Vector3(-5, 0, 0));
        t.FixedSteps(StepsOf(0.6f));
        Assert.True(crate.IsSleeping);
        // The paddle spans 0.25 to 0.45 here, so its face meets the crate's side without overlap.
        paddle.Transform.Position = new Vector3(0.35f, 0.5f, 0);
        t.FixedSteps(1);
        Assert.False(crate.IsSleeping);
        t.FixedSteps(StepsOf(0.6f));
        Assert.True(crate.IsSleeping);
        Assert.True(Vector3.Distance(rest, crate.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void A_pile_on_a_pallet_stays_put_asleep_and_tumbles_when_the_pallet_is_knocked_away()
    {
        // The engine's bodies rest on colliders that are not moving bodies, so the pile's bottom is a kinematic pallet.
        var pallet = t.Box("pallet", new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.2f, 1.2f)).AddComponent<Rigidbody>();
        pallet.IsKinematic = true;
        // The pallet's top is at 0.7, so centres at 0.95 rest on it. The crates reach 0.55 from
        // the middle, inside the pallet's half width of 0.6.
        var pile = new[] { new Vector3(-0.3f, 0.95f, -0.3f), new Vector3(0.3f, 0.95f, -0.3f), new Vector3(-0.3f, 0.95f, 0.3f), new Vector3(0.3f, 0.95f, 0.3f) }
            .Select((p, i) => Crate(p, "crate " + i))
            .ToList();
        // At x = 2 it begins at 1.75, beyond the 1.3 the pallet reaches later, so the pallet does
        // not touch it.
        var onTheFloor = Crate(new Vector3(2, 0.25f, 0), "on the floor");
        t.FixedSteps(StepsOf(1f));
        Assert.All(pile, c => Assert.True(c.IsSleeping));
        var rest = pile.Select(c => c.Transform.Position).ToList();

        t.FixedSteps(StepsOf(2f));
        Assert.Equal(rest, pile.Select(c => c.Transform.Position));

        // Knocked a little: those still over it stay, the others tumble; knocked away: all of them fall.
        pallet.Transform.Position += new Vector3(0.7f, 0, 0);
        t.FixedSteps(StepsOf(1f));
        // The pallet now spans 0.1 to 1.3 in X. Crates at -0.3 end at -0.05 and drop; those at 0.3
        // reach 0.55 and stay. The pile lists them alternately, hence the pattern.
        Assert.Equal(new[] { 0.25f, 0.95f, 0.25f, 0.95f }, pile.Select(c => MathF.Round(c.Transform.Position.Y, 3)));
        pallet.Transform.Position += new Vector3(0, 0, 5);
        t.FixedSteps(StepsOf(1f));
        Assert.All(pile, c => Assert.Equal(0.25f, c.Transform.Position.Y, 3));
        Assert.True(onTheFloor.IsSleeping);
    }

    [Fact]
    public void A_runner_entering_a_sleeping_bodys_trigger_is_reported_without_waking_it()
    {
        var crate = Crate(new Vector3(0, 0.25f, 0));
        var zone = t.Box("reach", Vector3.Zero, new Vector3(3, 1, 3), parent: crate.GameObject);
        zone.IsTrigger = true;
        var log = new List<string>();
        zone.AddComponent<Listener>().Log = log;
        var runner = Mover(new Vector3(-4, 0, 0));
        runner.AddComponent<Listener>().Log = log;
        t.FixedSteps(StepsOf(1f));
        Assert.True(crate.IsSleeping);

        // Ends at x = -1.5, so the runner's edge at -1.2 is inside the trigger, which reaches to
        // -1.5, but well short of the crate's side at -0.25.
        runner.Move(new Vector3(2.5f, 0, 0));
        t.FixedSteps(1);
        Assert.Equal(new[] { "reach enter runner", "runner enter reach" }, log.Order());
        Assert.True(crate.IsSleeping);

        log.Clear();
        runner.Move(new Vector3(-3, 0, 0));
        t.FixedSteps(1);
        Assert.Equal(new[] { "reach exit runner", "runner exit reach" }, log.Order());
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void Sleep_and_WakeUp_by_hand_and_what_does_not_wake()
    {
        var hanging = Crate(new Vector3(0, 5, 0));
        t.FixedSteps(5);
        // Called in mid-air during a fall: it must clear the velocity, and the height must then
        // hold with nothing underneath.
        hanging.Sleep();
        Assert.True(hanging.IsSleeping);
        Assert.Equal(Vector3.Zero, hanging.Velocity);
        var height = hanging.Transform.Position.Y;
        t.FixedSteps(50);
        Assert.Equal(height, hanging.Transform.Position.Y);

        // Nothing applied, nothing changed: it sleeps on.
        hanging.Velocity = Vector3.Zero;
        hanging.AddForce(Vector3.Zero, ForceMode.Impulse);
        // This write and the next repeat values already held, unlike the off and on pairs in
        // Disturb, which do wake a body.
        hanging.IsKinematic = false;
        hanging.UseGravity = true;
        t.FixedSteps(1);
        Assert.True(hanging.IsSleeping);

        // Cloned from a sleeper, the copy must still start awake.
        var copy = t.Scene.Instantiate(hanging.GameObject).GetComponent<Rigidbody>()!;
        Assert.False(copy.IsSleeping);

        hanging.WakeUp();
        t.FixedSteps(100);
        Assert.Equal(0.25f, hanging.Transform.Position.Y, 3);

        var kinematic = Crate(new Vector3(3, 2, 0));
        kinematic.IsKinematic = true;
        // On a kinematic body the call must have no effect. The count of two further down is the
        // hanging crate and its copy.
        kinematic.Sleep();
        Assert.False(kinematic.IsSleeping);

        // Switched off asleep, it comes back awake.
        t.FixedSteps(StepsOf(1f));
        Assert.Equal(2, t.World.SleepingBodyCount);
        // No step runs before the count is read, so disabling the component and deactivating the
        // object must both drop the sleeper at once.
        hanging.Enabled = false;
        copy.GameObject.SetActive(false);
        Assert.Equal(0, t.World.SleepingBodyCount);
        hanging.Enabled = true;
        Assert.False(hanging.IsSleeping);
    }

    [Fact]
    public void A_body_without_colliders_sleeps_on_the_ground_by_its_position_and_wakes_on_a_force()
    {
        // Without a collider there is no extent, so the position itself comes to rest at 0 instead
        // of a crate's 0.25.
        var marker = t.Scene.CreateObject("marker");
        marker.Transform.Position = new Vector3(0, 1, 0);
        var body = marker.AddComponent<Rigidbody>();
        t.FixedSteps(StepsOf(1.5f));
        Assert.Equal(0f, marker.Transform.Position.Y, 3);
        Assert.True(body.IsSleeping);

        // 4 per second for 0.2 s is 0.8, less about 0.2 for gravity, which clears the 0.5 asked
        // for.
        body.AddForce(new Vector3(0, 4, 0), ForceMode.VelocityChange);
        t.FixedSteps(10);
        Assert.True(marker.Transform.Position.Y > 0.5f);
    }

    /// <summary>
    /// Tests hand both sides one shared list in place of the default, so a single log holds the
    /// whole exchange.
    /// </summary>
    private sealed class Listener : Component, ITriggerListener
    {
        public List<string> Log { get; set; } = new();

        public void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
    }
}
