/*
 * Tests what Scene.Instantiate copies and what it leaves shared. Each test builds a blueprint and
 * copies it; where life-cycle calls matter, Recorder components write to one Journal, which the
 * copy shares with its blueprint, and journal.Of separates them. xUnit makes a new instance of the
 * class per test, so scene and journal start fresh each time. The constructor's long fixed step
 * keeps FixedUpdate out of the journal, as the frames stepped here last only 0.01.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

using Scene = Stremora.Engine.Scene.Scene;

public class InstantiateTests
{
    private readonly Scene scene = TestScenes.New();
    private readonly Journal journal = new();

    public InstantiateTests() => scene.Time.FixedDeltaTime = 1000f;

    [Fact]
    public void The_copy_repeats_the_tree_with_its_flags_and_local_transforms_and_leaves_the_original_alone()
    {
        var blueprint = BuildBlueprint();
        var holder = scene.CreateObject("holder");
        holder.Transform.Position = new Vector3(100, 0, 0);

        var copy = scene.Instantiate(blueprint, holder.Transform);

        Assert.NotSame(blueprint, copy);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(("car", "Vehicle", 3), (copy.Name, copy.Tag, copy.Layer));
        // The local position is carried over unchanged, so under a holder at x = 100 the copy
        // stands at 100 + 1 = 101.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(101, 2, 3), copy.Transform.Position);
        Assert.Equal(blueprint.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal(["wheel", "driver"], copy.Transform.Children.Select(c => c.GameObject.Name));

        var driver = copy.Transform.Find("driver")!.GameObject;
        // Both kinds of off switch are copied: the object's own active flag and a component's
        // Enabled.
        Assert.False(driver.ActiveSelf);
        Assert.False(copy.Transform.Find("wheel")!.GameObject.GetComponent<Host>()!.Enabled);
        Assert.Equal(["hubcap"], copy.Transform.Find("wheel")!.Children.Select(c => c.GameObject.Name));

        Assert.Equal(2, blueprint.Transform.ChildCount);
        Assert.Null(blueprint.Transform.Parent);
        Assert.All(copy.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.True(c.Transform.IsChildOf(copy.Transform)));
    }

    [Fact]
    public void The_life_cycle_runs_on_the_copy_not_the_blueprint()
    {
        var blueprint = scene.CreateObject("blueprint");
        var original = blueprint.AddComponent(new Recorder { Journal = journal });
        // Stepping first gives the original Updates = 1 and a finished Start; the journal is then
        // cleared so only the second frame is compared.
        scene.Step(0.01f);
        journal.Clear();

        var copy = scene.Instantiate(blueprint).GetComponent<Recorder>()!;
        scene.Step(0.01f);

        Assert.NotSame(original, copy);
        // That the original had started is not carried over, unlike its field values: the copy
        // goes through Awake and Start itself.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], journal.Of(copy));
        Assert.Equal(["Update", "LateUpdate"], journal.Of(original));
        Assert.Equal(2, original.Updates);
        Assert.Equal(2, copy.Updates); // field values are copied as they were: 1, then its own frame
    }

    [Fact]
    public void An_inactive_blueprint_stays_inactive_and_asleep_and_its_copies_wake_when_activated()
    {
        var blueprint = scene.CreateObject("blueprint");
        // Switched off before the component is added; adding it to an active object would run
        // Awake at once.
        blueprint.SetActive(false);
        var original = blueprint.AddComponent(new Recorder { Journal = journal });

        var copyObject = scene.Instantiate(blueprint);
        var copy = copyObject.GetComponent<Recorder>()!;
        scene.Step(0.01f);
        Assert.False(copyObject.ActiveSelf);
        Assert.Empty(journal.All);

        copyObject.SetActive(true);
        scene.Step(0.01f);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], journal.Of(copy));
        Assert.Empty(journal.Of(original));
        Assert.False(blueprint.ActiveSelf);
        // The blueprint joined first but is inactive, so the search passes over it.
        Assert.Same(copy, scene.FindFirst<Recorder>());
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_references_outside_are_kept()
    {
        var outside = scene.CreateObject("outside");
        var outsideHost = outside.AddComponent<Host>();
        var blueprint = scene.CreateObject("blueprint");
        blueprint.SetActive(false);
        var child = scene.CreateObject("child", blueprint);
        var childHost = child.AddComponent<Host>();
        var wiring = blueprint.AddComponent<Wiring>();
        wiring.Self = blueprint;
        wiring.ChildObject = child;
        wiring.ChildTransform = child.Transform;
        wiring.ChildHost = childHost;
        // Held as object, so the remapping has to go by the value found in the field and not by
        // its declared type.
        wiring.AsInterfaceOrObject = childHost;
        wiring.Outside = outsideHost;
        wiring.Hosts = [childHost, outsideHost];
        // A collection may mix inside and outside references and hold null: each element is judged
        // by itself, and null stays null at its place.
        wiring.HostArray = [childHost, null, outsideHost];
        wiring.Numbers = [1, 2];
        wiring.Callback = wiring.Mark;
        // Two handlers with different targets: the component itself and one on the child. Each
        // entry of the invocation list must be bound to its own copy.
        wiring.Callback += childHost.ToString;

        var copy = scene.Instantiate(blueprint);
        var copied = copy.GetComponent<Wiring>()!;
        var copiedChild = copy.Transform.Find("child")!.GameObject;
        var copiedHost = copiedChild.GetComponent<Host>()!;

        Assert.Same(copy, copied.Self);
        Assert.Same(copiedChild, copied.ChildObject);
        Assert.Same(copiedChild.Transform, copied.ChildTransform);
        Assert.Same(copiedHost, copied.ChildHost);
        Assert.Same(copiedHost, copied.AsInterfaceOrObject);
        Assert.Same(outsideHost, copied.Outside);
        Assert.Equal<Component?>([copiedHost, outsideHost], copied.Hosts);
        Assert.Equal<Component?>([copiedHost, null, outsideHost], copied.HostArray);

        // Own collections: changing the copy's list must not change the blueprint's.
        Assert.NotSame(wiring.Hosts, copied.Hosts);
        Assert.NotSame(wiring.Numbers, copied.Numbers);
        copied.Numbers[0] = 9;
        Assert.Equal(1, wiring.Numbers[0]);
        Assert.Equal<Component?>([childHost, outsideHost], wiring.Hosts);

        // A handler on a component of the tree now calls the copy.
        copied.Callback!();
        // The call ran Mark on the copy only, so its count is 1 and the blueprint's is still 0.
        Assert.Equal((0, 1), (wiring.Marks, copied.Marks));
        Assert.Same(copiedHost, copied.Callback!.GetInvocationList()[1].Target);
    }

    [Fact]
    public void Awake_of_a_copy_sees_the_whole_copied_tree()
    {
        var blueprint = scene.CreateObject("blueprint");
        blueprint.SetActive(false);
        var recorder = blueprint.AddComponent(new Recorder { Journal = journal });
        scene.CreateObject("child", blueprint).AddComponent<Host>();
        GameObject? seen = null;
        // The handler's target is the closure, not a component of the tree, so the copy keeps it
        // and writes to the same variable.
        recorder.OnAwakeDo = r => seen = r.GameObject.GetComponentInChildren<Host>()?.GameObject;
        blueprint.SetActive(true);
        Assert.Same(blueprint.Transform.GetChild(0).GameObject, seen);

        // The blueprint is active now, so Awake of the copy runs inside Instantiate and seen
        // changes without a frame.
        var copy = scene.Instantiate(blueprint);
        Assert.Same(copy.Transform.GetChild(0).GameObject, seen);
    }

    [Fact]
    public void Copying_an_object_under_itself_copies_it_once()
    {
        var blueprint = BuildBlueprint();
        // The copy becomes a child of the tree being copied. If the walk over the children met the
        // new car, it would copy that too, and the copy would have three children instead of two.
        var copy = scene.Instantiate(blueprint, blueprint.Transform);
        Assert.Equal(["wheel", "driver", "car"], blueprint.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, copy.Transform.ChildCount);
    }

    [Fact]
    public void A_destroyed_blueprint_cannot_be_copied()
    {
        var blueprint = scene.CreateObject("gone");
        scene.Destroy(blueprint);
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate(blueprint));
    }

    /// <summary>
    /// Returns car with the children wheel and driver, and hubcap below wheel. One component is
    /// disabled and one object inactive, so both flags can be checked on the copy.
    /// </summary>
    private GameObject BuildBlueprint()
    {
        var car = scene.CreateObject("car");
        car.Tag = "Vehicle";
        car.Layer = 3;
        car.Transform.LocalPosition = new Vector3(1, 2, 3);
        car.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        car.Transform.LocalScale = new Vector3(2, 2, 2);
        var wheel = scene.CreateObject("wheel", car);
        wheel.AddComponent<Host>().Enabled = false;
        scene.CreateObject("hubcap", wheel);
        scene.CreateObject("driver", car).SetActive(false);
        return car;
    }

    /// <summary>
    /// Holds references in different shapes: direct fields, object, list, array with null and
    /// delegate. Marks tells which instance a handler ran on.
    /// </summary>
    private sealed class Wiring : Component
    {
        public GameObject? Self;
        public GameObject? ChildObject;
        public Transform? ChildTransform;
        public Host? ChildHost;
        public object? AsInterfaceOrObject;
        public Host? Outside;
        public List<Component?> Hosts = new();
        public Component?[] HostArray = [];
        public int[] Numbers = [];
        public Func<string?>? Callback;

        public int Marks { get; private set; }

        public string Mark()
        {
            Marks++;
            return "marked";
        }
    }
}
