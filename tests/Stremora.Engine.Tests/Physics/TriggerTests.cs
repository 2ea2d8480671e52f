/*
 * Pins down when trigger contacts begin and end, who is told and in what order. Scenes are built
 * mostly from Zone, a trigger box, and Walker, a solid sphere, whose listeners write to one shared
 * log. Moves and shape changes are picked up by the next fixed step, so a test changes something,
 * steps and reads the log. Removing a collider differs: its exit is expected during the call
 * itself. Destroyer and Thrower are handlers that destroy objects or throw while events are being
 * delivered.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Physics;

public class TriggerTests
{
    private readonly PhysicsTestScene t = new();
    /// <summary>
    /// Shared by a test's listeners, so the order of lines shows the order of calls across objects.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// The default size of 2 puts the faces 1 from the centre; the distances in the tests are
    /// chosen against that.
    /// </summary>
    private BoxCollider Zone(string name, Vector3 position, Vector3? size = null)
    {
        var zone = t.Box(name, position, size ?? new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        zone.AddComponent<Listener>().Log = log;
        return zone;
    }

    /// <summary>
    /// With a radius of 0.3 it touches a default zone while its centre is less than 1.3 away along
    /// an axis.
    /// </summary>
    private SphereCollider Walker(string name, Vector3 position, string tag = "Character")
    {
        var body = t.Sphere(name, position, 0.3f);
        body.GameObject.Tag = tag;
        body.AddComponent<Listener>().Log = log;
        return body;
    }

    [Fact]
    public void Entering_and_leaving_a_zone_tells_both_sides_once()
    {
        Zone("door", Vector3.Zero);
        var walker = Walker("fan", new Vector3(5, 0, 0));
        t.FixedSteps(2);
        Assert.Empty(log);

        walker.Transform.Position = new Vector3(0.5f, 0, 0);
        // Three steps but one line per side, since a contact that lasts is not reported again.
        t.FixedSteps(3);
        Assert.Equal(new[] { "door enter fan(Character)", "fan enter door(Untagged)" }, log);

        log.Clear();
        walker.Transform.Position = new Vector3(-5, 0, 0);
        t.FixedSteps(2);
        Assert.Equal(new[] { "door exit fan(Character)", "fan exit door(Untagged)" }, log);
    }

    [Fact]
    public void Still_colliders_keep_their_contact_and_what_changes_without_moving_still_counts()
    {
        var zone = Zone("zone", Vector3.Zero);
        var walker = Walker("ball", new Vector3(0.5f, 0, 0));
        t.FixedSteps(3);
        Assert.Equal(new[] { "zone enter ball(Character)", "ball enter zone(Untagged)" }, log);

        // Nothing moves: no news, step after step.
        log.Clear();
        t.FixedSteps(5);
        Assert.Empty(log);

        // Moved under the zone, in place: a collider does not touch its own parent's.
        walker.Transform.SetParent(zone.Transform);
        t.FixedSteps(1);
        Assert.Equal(new[] { "zone exit ball(Character)", "ball exit zone(Untagged)" }, log);

        log.Clear();
        // Freed where it stands, so the contact counts as new although no position changed.
        walker.Transform.SetParent(null);
        t.FixedSteps(1);
        Assert.Equal(new[] { "zone enter ball(Character)", "ball enter zone(Untagged)" }, log);

        // Shrunk where it stands, out of reach.
        walker.Transform.Position = new Vector3(1.25f, 0, 0);
        t.FixedSteps(2);
        log.Clear();
        // At x = 1.25 the radius of 0.3 reached in to 0.95; with 0.1 the sphere stops at 1.15,
        // outside the face at 1.
        walker.Radius = 0.1f;
        t.FixedSteps(1);
        Assert.Equal(new[] { "zone exit ball(Character)", "ball exit zone(Untagged)" }, log);
    }

    [Fact]
    public void Touching_the_zone_edge_counts_and_shapes_decide_not_boxes()
    {
        Zone("zone", Vector3.Zero);
        var walker = Walker("ball", new Vector3(1.25f, 0, 0));
        t.FixedSteps(1);
        Assert.Contains("zone enter ball(Character)", log);

        // Near the corner the bounding boxes overlap but the sphere does not reach the box.
        log.Clear();
        walker.Transform.Position = new Vector3(1.25f, 1.25f, 1.25f);
        // The sphere's box reaches in to 0.95 on each axis, but the zone's corner is 0.25 away on
        // all three, about 0.43 in total and more than the radius of 0.3.
        t.FixedSteps(1);
        Assert.Contains("zone exit ball(Character)", log);
    }

    [Fact]
    public void Crossing_from_one_zone_into_the_next_in_one_step_reports_the_exit_first()
    {
        Zone("a", Vector3.Zero);
        Zone("b", new Vector3(4, 0, 0));
        var walker = Walker("car", Vector3.Zero, "RichCar");
        t.FixedSteps(1);
        // Drops the enter for the first zone, so the log shows the crossing alone.
        log.Clear();

        // The first zone ends at x = 1 and the second begins at 3, so this jump ends one contact
        // and starts the other within the same step.
        walker.Transform.Position = new Vector3(4, 0, 0);
        t.FixedSteps(1);
        Assert.Equal(new[] { "a exit car(RichCar)", "car exit a(Untagged)", "b enter car(RichCar)", "car enter b(Untagged)" }, log);
    }

    /// <summary>
    /// The last name has no case of its own in the switch below and is handled by the default
    /// branch.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate", "disable collider", "destroy", "deactivate parent" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_goes_away_inside_the_zone_reports_its_exit_at_once(string how)
    {
        Zone("zone", Vector3.Zero);
        var holder = t.Scene.CreateObject("holder");
        // Built directly because Walker takes no parent; no tag is set, hence Untagged in the
        // expected lines.
        var walker = t.Sphere("walker", Vector3.Zero, 0.3f, holder);
        walker.AddComponent<Listener>().Log = log;
        t.FixedSteps(1);
        log.Clear();

        switch (how)
        {
            case "deactivate": walker.GameObject.SetActive(false); break;
            case "disable collider": walker.Enabled = false; break;
            case "destroy": t.Scene.Destroy(walker.GameObject); break;
            default: holder.SetActive(false); break;
        }

        // Its own listener is still enabled only when just the collider was switched off.
        var expected = how == "disable collider"
            ? new[] { "zone exit walker(Untagged)", "walker exit zone(Untagged)" }
            : new[] { "zone exit walker(Untagged)" };
        // No step has run since the change, so the exit must have been delivered inside the call.
        Assert.Equal(expected, log);
        Assert.Equal(0, t.World.TriggerContactCount);

        log.Clear();
        // The next step must not report the same exit a second time.
        t.FixedSteps(1);
        Assert.Empty(log);
    }

    [Fact]
    public void A_collider_switched_back_on_inside_the_zone_enters_again()
    {
        Zone("zone", Vector3.Zero);
        var walker = Walker("fan", Vector3.Zero);
        t.FixedSteps(1);
        walker.GameObject.SetActive(false);
        walker.GameObject.SetActive(true);
        // Discards the first enter and the exit caused by switching off, leaving the enter found
        // by the next step.
        log.Clear();
        t.FixedSteps(1);
        Assert.Equal(new[] { "zone enter fan(Character)", "fan enter zone(Untagged)" }, log);
    }

    [Fact]
    public void Two_triggers_report_each_other_but_two_solid_colliders_do_not()
    {
        Zone("front", Vector3.Zero);
        Zone("check", new Vector3(0.5f, 0, 0));
        var solidA = t.Box("wall", new Vector3(10, 0, 0));
        // The solid pair gets listeners too, otherwise its silence would prove nothing.
        solidA.AddComponent<Listener>().Log = log;
        var solidB = t.Box("crate", new Vector3(10.5f, 0, 0));
        solidB.AddComponent<Listener>().Log = log;
        t.FixedSteps(1);
        Assert.Equal(new[] { "front enter check(Untagged)", "check enter front(Untagged)" }, log);
    }

    [Fact]
    public void A_characters_own_volumes_never_report_its_own_body()
    {
        var character = t.Scene.CreateObject("character");
        character.Tag = "Character";
        character.AddComponent<CapsuleCollider>();
        var front = t.Box("forward trigger", new Vector3(0, 1, 0.5f), parent: character);
        front.IsTrigger = true;
        front.AddComponent<Listener>().Log = log;
        var hand = t.Sphere("hand", new Vector3(0.4f, 1, 0), 0.2f, front.GameObject);
        hand.IsTrigger = true;

        var bodyOwner = t.Scene.CreateObject("crate");
        // The two parts are siblings, neither the other's ancestor, so what rules their contact
        // out is the body they share. Being kinematic, it does not fall and carry them away.
        bodyOwner.AddComponent<Rigidbody>().IsKinematic = true;
        var part1 = t.Box("part1", new Vector3(20, 0, 0), parent: bodyOwner);
        part1.IsTrigger = true;
        part1.AddComponent<Listener>().Log = log;
        t.Sphere("part2", new Vector3(20.3f, 0, 0), parent: bodyOwner);
        t.FixedSteps(2);
        Assert.Empty(log);

        // Shows that the earlier silence came from ownership: the same trigger does report a
        // stranger.
        var other = Walker("other", new Vector3(0, 1, 0.6f));
        t.FixedSteps(1);
        Assert.Contains("forward trigger enter other(Character)", log);
        _ = other;
    }

    [Fact]
    public void A_handler_that_destroys_the_other_object_gets_no_exit_for_a_contact_that_never_entered()
    {
        var zone = Zone("shredder", Vector3.Zero);
        zone.AddComponent<Destroyer>();
        // Both walkers start out of reach and arrive together, so one step has two contacts to
        // deliver while the handler is destroying objects.
        var a = Walker("a", new Vector3(5, 0, 0));
        var b = Walker("b", new Vector3(5, 0, 0.1f));
        t.FixedSteps(1);
        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0, 0, 0.1f);
        t.FixedSteps(1);

        Assert.True(a.GameObject.IsDestroyed && b.GameObject.IsDestroyed);
        // Compares counts instead of a fixed sequence, so the zone must hear one exit for each
        // enter, however many contacts got that far.
        Assert.Equal(log.Count(l => l.StartsWith("shredder enter", StringComparison.Ordinal)), log.Count(l => l.StartsWith("shredder exit", StringComparison.Ordinal)));
        Assert.Equal(0, t.World.TriggerContactCount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        var zone = Zone("zone", Vector3.Zero);
        zone.AddComponent<Thrower>();
        // Zone has already added a listener, so one was added before the thrower and one after;
        // two lines mean both were reached.
        zone.AddComponent<Listener>().Log = log;
        Walker("fan", Vector3.Zero);
        t.FixedSteps(1);
        Assert.Equal(2, log.Count(l => l == "zone enter fan(Character)"));
        Assert.Contains(t.Log.Lines, l => l.Level == "error" && l.Message.Contains("Trigger handler of 'zone' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Rigid_bodies_falling_through_a_trigger_report_it()
    {
        Zone("sensor", new Vector3(0, 3, 0));
        var ball = Walker("ball", new Vector3(0, 6, 0), "ShopGoods");
        ball.AddComponent<Rigidbody>();
        // The sensor spans y 2 to 4, so the ball touches it while its centre is between 4.3 and
        // 1.7. It falls less than 0.2 per step there, so several steps land inside, and 100 steps
        // are enough to pass through.
        t.FixedSteps(100);
        Assert.Equal(new[] { "sensor enter ball(ShopGoods)", "ball enter sensor(Untagged)", "sensor exit ball(ShopGoods)", "ball exit sensor(Untagged)" }, log);
    }

    /// <summary>
    /// The other side's tag is part of each line, so a test also checks which collider the handler
    /// was given.
    /// </summary>
    private sealed class Listener : Component, ITriggerListener
    {
        public List<string> Log { get; set; } = new();

        public void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}({other.Tag})");

        public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}({other.Tag})");
    }

    /// <summary>
    /// Handles the enter alone and relies on the interface's default for the exit.
    /// </summary>
    private sealed class Destroyer : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => Scene.Destroy(other.GameObject);
    }

    /// <summary>
    /// The exception has to be caught around the handler call: the test expects an error line
    /// naming the zone, not a failed step.
    /// </summary>
    private sealed class Thrower : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
