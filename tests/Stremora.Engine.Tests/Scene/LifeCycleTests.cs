/*
 * Tests the order and number of life-cycle calls as objects and components are switched, moved,
 * added, destroyed and stepped. Add hangs a Recorder on a new object, and the Recorder writes its
 * calls to the test's one Journal; journal.All shows the order across components and journal.Of
 * that of one. Awake, OnEnable, OnDisable and OnDestroy are written at once by the change that
 * causes them, while Start and the update calls appear only when Step runs. Several tests clear
 * the journal after the set-up, so the expected lists hold only what follows.
 */
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

using Scene = Stremora.Engine.Scene.Scene;

public class LifeCycleTests
{
    private readonly Scene scene = TestScenes.New();
    private readonly Journal journal = new();

    public LifeCycleTests()
    {
        // Most cases here are about frames; the fixed-step cases set a real step.
        scene.Time.FixedDeltaTime = 1000f;
    }

    [Fact]
    public void A_frame_runs_start_then_fixed_steps_then_update_and_late_update_with_systems_between()
    {
        scene.Time.FixedDeltaTime = 0.02f;
        var probe = Add("probe");
        scene.AddSystem(new JournalSystem(journal));
        Assert.Equal(["probe.Awake", "probe.OnEnable"], journal.All);

        journal.Clear();
        scene.Step(0.05f); // two fixed steps of 0.02, 0.01 left over
        // The component comes before the system within each phase, and both finish one fixed step
        // before the next begins.
        Assert.Equal(
            [
                "probe.Start",
                "probe.FixedUpdate", "system.FixedStep",
                "probe.FixedUpdate", "system.FixedStep",
                "probe.Update", "system.Update", "probe.LateUpdate", "system.LateUpdate",
            ],
            journal.All);

        journal.Clear();
        scene.Step(0.01f); // the left-over makes one more fixed step
        Assert.Equal(["probe.FixedUpdate", "system.FixedStep", "probe.Update", "system.Update", "probe.LateUpdate", "system.LateUpdate"], journal.All);

        journal.Clear();
        // Shorter than a fixed step and with next to nothing left over, so no fixed step runs;
        // Update still runs once per frame.
        scene.Step(0.001f);
        Assert.Equal(["probe.Update", "system.Update", "probe.LateUpdate", "system.LateUpdate"], journal.All);
        Assert.Equal(3, probe.Updates);
    }

    [Fact]
    public void Awake_and_start_run_once_while_enable_and_disable_follow_every_toggle()
    {
        var probe = Add("probe");
        scene.Step(0.01f);
        probe.GameObject.SetActive(false);
        scene.Step(0.01f);
        probe.GameObject.SetActive(true);
        probe.Enabled = false;
        scene.Step(0.01f);
        probe.Enabled = true;
        scene.Step(0.01f);

        // The two frames stepped while the probe was off add nothing, and the last one brings no
        // second Start.
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "OnDisable", "OnEnable", "Update", "LateUpdate"],
            journal.Of(probe));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_subtree_and_reactivating_enables_it()
    {
        var root = scene.CreateObject("root");
        var mid = Add("mid", root);
        var leaf = Add("leaf", mid.GameObject);
        scene.Step(0.01f);
        journal.Clear();

        root.SetActive(false);
        Assert.False(leaf.IsActiveAndEnabled);
        // Only the root's own flag changes; the leaf's stays on, and the leaf is off through its
        // parents. That is what lets reactivating the root bring it back.
        Assert.True(leaf.GameObject.ActiveSelf);
        scene.Step(0.01f);
        root.SetActive(true);
        scene.Step(0.01f);

        // Parents come before their children when disabling as well as when enabling; the step in
        // between adds no entry.
        Assert.Equal(
            ["mid.OnDisable", "leaf.OnDisable", "mid.OnEnable", "leaf.OnEnable", "mid.Update", "leaf.Update", "mid.LateUpdate", "leaf.LateUpdate"],
            journal.All);
    }

    [Fact]
    public void A_child_that_is_inactive_itself_stays_asleep_when_its_parent_comes_and_goes()
    {
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        // Must come before Add, or the probe would wake at once.
        child.SetActive(false);
        var probe = Add("probe", child);
        Assert.Empty(journal.Of(probe));

        // Switching the root back on must look at the child's own flag, which is still off.
        root.SetActive(false);
        root.SetActive(true);
        scene.Step(0.01f);
        Assert.Empty(journal.Of(probe));

        child.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], journal.Of(probe));
        scene.Step(0.01f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], journal.Of(probe));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        var probe = Add("probe");
        probe.Transform.SetParent(hidden.Transform);
        // The move itself causes the OnDisable, with no frame stepped.
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], journal.Of(probe));
        Assert.DoesNotContain(probe.GameObject, scene.Roots);

        probe.Transform.SetParent(null);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], journal.Of(probe));
        Assert.Contains(probe.GameObject, scene.Roots);
    }

    [Fact]
    public void A_component_disabled_before_it_is_added_wakes_but_starts_only_once_enabled()
    {
        scene.Time.FixedDeltaTime = 0.02f;
        var go = scene.CreateObject("probe");
        // Enabled is cleared before the component has an object. Adding it to an active object
        // still runs Awake, but OnEnable and Start wait.
        var probe = new Recorder { Journal = journal, Enabled = false };
        go.AddComponent(probe);
        // The scene's fixed-step remainder builds up even while the component is off: 0.05 - 2 x
        // 0.02 = 0.01, and 0.01 + 0.05 = 0.06 then makes three steps.
        scene.Step(0.05f);
        Assert.Equal(["Awake"], journal.Of(probe));

        probe.Enabled = true;
        scene.Step(0.05f); // 0.01 left from the first frame: three fixed steps
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate"], journal.Of(probe));
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_calls()
    {
        scene.Time.FixedDeltaTime = 0.02f;
        var probe = Add("probe");
        scene.Step(0.05f);
        probe.Enabled = false;
        // Drops the OnDisable entry too, which clearing Enabled has just written.
        journal.Clear();
        scene.Step(0.05f);
        Assert.Empty(journal.All);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        Recorder? added = null;
        var spawner = Add("spawner");
        spawner.OnUpdateDo = s =>
        {
            // Without this the spawner would add another component in every frame, and added would
            // name the newest one.
            if (added is null)
            {
                added = Add("added", s.GameObject);
            }
        };

        scene.Step(0.01f);
        Assert.NotNull(added);
        // AddComponent wakes it on the spot, but Start waits, and neither Update nor LateUpdate
        // comes in the same frame.
        Assert.Equal(["Awake", "OnEnable"], journal.Of(added));

        scene.Step(0.01f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], journal.Of(added));
    }

    [Fact]
    public void Destroying_during_update_ends_the_victims_frame_at_once()
    {
        var killer = Add("killer");
        var victim = Add("victim");
        var self = Add("self");
        scene.Step(0.01f);
        journal.Clear();

        // The victim joined after the killer, so it is destroyed before its turn and gets no
        // Update; its OnDisable and OnDestroy run inside the killer's Update.
        killer.OnUpdateDo = _ => scene.Destroy(victim.GameObject);
        // Destroys the component, not its object: Update is already running and is logged,
        // LateUpdate no longer comes, and the object lives on.
        self.OnUpdateDo = s => scene.Destroy(s);
        scene.Step(0.01f);

        Assert.Equal(["Update", "LateUpdate"], journal.Of(killer));
        Assert.Equal(["OnDisable", "OnDestroy"], journal.Of(victim));
        Assert.Equal(["Update", "OnDisable", "OnDestroy"], journal.Of(self));
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.False(self.GameObject.IsDestroyed);
        Assert.Null(self.GameObject.GetComponent<Recorder>());
        Assert.DoesNotContain(victim.GameObject, scene.Roots);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_only_woken_components_hear_of_it()
    {
        var root = Add("root");
        var child = Add("child", root.GameObject);
        var sleeper = scene.CreateObject("sleeper", root.GameObject);
        sleeper.SetActive(false);
        var asleep = Add("asleep", sleeper);
        journal.Clear();

        scene.Destroy(root.GameObject);
        scene.Destroy(root.GameObject); // twice is harmless

        // The sleeper's recorder never ran Awake, so it gets neither OnDisable nor OnDestroy,
        // though it counts as destroyed.
        Assert.Equal(["child.OnDisable", "child.OnDestroy", "root.OnDisable", "root.OnDestroy"], journal.All);
        Assert.True(asleep.IsDestroyed);
        Assert.True(sleeper.IsDestroyed);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Destroying_from_its_own_on_destroy_does_not_run_twice()
    {
        var probe = scene.Create<SelfDestroyer>("probe");
        // OnDestroy calls Destroy for the object that is just being destroyed. The inner call must
        // notice that and return, or the count would pass 1.
        scene.Destroy(probe.GameObject);
        Assert.Equal(1, probe.Destroyed);
        Assert.True(probe.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_object_takes_no_new_components_or_parents()
    {
        var go = scene.CreateObject("gone");
        var other = scene.CreateObject("other");
        scene.Destroy(go);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Host>());
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(go.Transform));
        Assert.Throws<InvalidOperationException>(() => scene.CreateObject("x", go));
    }

    [Fact]
    public void A_component_belongs_to_one_object_and_adding_it_again_is_a_no_op()
    {
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var host = a.AddComponent<Host>();
        Assert.Same(host, a.AddComponent(host));
        Assert.Single(a.Components);
        Assert.Throws<InvalidOperationException>(() => b.AddComponent(host));
    }

    [Fact]
    public void Step_cannot_run_inside_its_own_frame()
    {
        var probe = Add("probe");
        Exception? caught = null;
        // The inner Step throws inside the callback. Record.Exception catches it there, so the
        // outer frame runs to its end and counts as the only one.
        probe.OnUpdateDo = _ => caught = Record.Exception(() => scene.Step(0.01f));
        scene.Step(0.01f);
        Assert.IsType<InvalidOperationException>(caught);
        Assert.Equal(1, scene.Time.FrameCount);
    }

    [Fact]
    public void Application_events_reach_active_enabled_components()
    {
        var on = scene.Create<FocusProbe>("on");
        var off = scene.Create<FocusProbe>("off");
        off.Enabled = false;
        // These calls go to the components without a frame; none has been stepped, so a component
        // need not have started to receive them.
        scene.SendApplicationFocus(false);
        scene.SendApplicationPause(true);
        scene.SendApplicationQuit();
        Assert.Equal(["focus False", "pause True", "quit"], on.Calls);
        Assert.Empty(off.Calls);
    }

    /// <summary>
    /// The journal is set before AddComponent, because that may run Awake and OnEnable at once.
    /// Under an inactive parent the recorder stays asleep.
    /// </summary>
    private Recorder Add(string name, GameObject? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        return go.AddComponent(new Recorder { Journal = journal });
    }

    private sealed class JournalSystem(Journal journal) : ISceneSystem
    {
        public void FixedStep(float dt) => journal.Add(this, "FixedStep");

        public void Update(float dt) => journal.Add(this, "Update");

        public void LateUpdate(float dt) => journal.Add(this, "LateUpdate");

        /// <summary>
        /// Journal entries begin with this name, as in system.Update.
        /// </summary>
        public override string ToString() => "system";
    }

    private sealed class SelfDestroyer : Component
    {
        public int Destroyed { get; private set; }

        protected internal override void OnDestroy()
        {
            Destroyed++;
            Scene.Destroy(GameObject);
        }
    }

    private sealed class FocusProbe : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnApplicationFocus(bool hasFocus) => Calls.Add($"focus {hasFocus}");

        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }
}
