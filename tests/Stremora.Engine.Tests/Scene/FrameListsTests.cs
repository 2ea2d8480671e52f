/*
 * Checks the frame loop against a model. The random test keeps its own lists of objects and
 * probes, lets Apply change the scene through them, notes who ought to be called, steps one frame
 * and compares that with what the probes wrote to a shared CallLog. The probe list has to stay in
 * the order the components joined the scene, since the comparison includes order. Two further
 * tests use Recorder to pin down what happens when an update callback itself switches or adds a
 * component.
 */
using CsCheck;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

using Scene = Stremora.Engine.Scene.Scene;

/// <summary>
/// The frame visits only the active components of each call. Whatever was switched on, off, moved, copied or
/// destroyed between frames, a frame calls exactly the components a walk over all of them would, in the order
/// they joined the scene.
/// </summary>
public sealed class FrameListsTests
{
    private enum Op
    {
        Create,
        Add,
        Toggle,
        Enable,
        Reparent,
        Copy,
        DestroyObject,
        DestroyComponent,
    }

    [Fact]
    public void After_any_changes_a_frame_calls_what_a_walk_over_every_component_would()
    {
        // A change is an operation with two numbers that Apply reduces by modulo to pick its
        // targets; a sample holds one to eight frames of one to twelve changes each.
        var step = Gen.Select(Gen.Enum<Op>(), Gen.Int[0, 1000], Gen.Int[0, 1000]);
        Gen.Select(step.Array[1, 12].Array[1, 8], Gen.Int[0, 1000]).Sample(t =>
        {
            var (frames, seed) = t;
            var scene = TestScenes.New();
            // A fixed step as long as the frame gives one fixed step per frame, so a live
            // FixedProbe is expected once in the log.
            scene.Time.FixedDeltaTime = 1f / 60f;
            var calls = new CallLog();
            var all = new List<Probe>();
            var objects = new List<GameObject> { scene.CreateObject("root") };
            foreach (var changes in frames)
            {
                foreach (var (op, a, b) in changes)
                {
                    Apply(scene, objects, all, calls, op, a, b, seed);
                }

                // Before the frame: who must be called, by a look at every component.
                var live = all.Where(p => p.IsActiveAndEnabled).ToList();
                // ToList fixes the answer now; a lazy query would run after Step, when these
                // components have been started, and come out empty.
                var starts = live.Where(p => !p.Started).ToList();
                calls.Entries.Clear();
                scene.Step(1f / 60f);

                Assert.Equal(starts, calls.Of('S'));
                Assert.Equal(live.Where(p => p is FixedProbe), calls.Of('F'));
                Assert.Equal(live.Where(p => p is UpdateProbe), calls.Of('U'));
                Assert.Equal(live.Where(p => p is LateProbe), calls.Of('L'));
            }
        });
    }

    [Theory]
    [InlineData(true, true, 1)] // a later component switched on in the frame is called in its turn
    [InlineData(false, true, 0)] // an earlier one has had its turn already
    [InlineData(true, false, 0)] // a later one switched off before its turn is not called
    public void A_change_made_during_update_counts_for_the_components_still_to_come(bool laterThanActor, bool switchOn, int calls)
    {
        var scene = TestScenes.New();
        var first = scene.Create<Recorder>("first");
        var second = scene.Create<Recorder>("second");
        var (actor, target) = laterThanActor ? (first, second) : (second, first);
        target.Enabled = !switchOn;
        scene.Step(0.01f);
        // The first frame already gave an update to a target that was on, so only the difference
        // counts: in the third case 1 - 1 = 0.
        var before = target.Updates;

        actor.OnUpdateDo = _ => target.Enabled = switchOn;
        scene.Step(0.01f);

        Assert.Equal(calls, target.Updates - before);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        var scene = TestScenes.New();
        // Far longer than the frames below, so no FixedUpdate entry gets into the journal.
        scene.Time.FixedDeltaTime = 1000f;
        var journal = new Journal();
        var actor = scene.Create<Recorder>("actor");
        Recorder? added = null;
        actor.OnUpdateDo = a =>
        {
            added = a.GameObject.AddComponent(new Recorder { Journal = journal });
            // Cleared so that the second frame does not add another component.
            a.OnUpdateDo = null;
        };

        scene.Step(0.01f);
        Assert.Equal(["Awake", "OnEnable"], journal.Of(added!));
        scene.Step(0.01f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], journal.Of(added!));
    }

    private static void Apply(Scene scene, List<GameObject> objects, List<Probe> all, CallLog calls, Op op, int a, int b, int seed)
    {
        // Destroying an object also destroys its children and their components, so both lists are
        // swept here and not in the destroy cases.
        objects.RemoveAll(o => o.IsDestroyed);
        all.RemoveAll(p => p.IsDestroyed);
        if (objects.Count == 0)
        {
            objects.Add(scene.CreateObject("root"));
        }

        var go = objects[a % objects.Count];
        var other = objects[b % objects.Count];
        switch (op)
        {
            case Op.Create:
                objects.Add(scene.CreateObject("o" + objects.Count, b % 3 == 0 ? null : other));
                break;
            case Op.Add:
                all.Add(go.AddComponent(Probe.Make((a + b + seed) % 4, calls)));
                break;
            case Op.Toggle:
                go.SetActive(!go.ActiveSelf);
                break;
            // A guard that fails matches no case, and the change then does nothing. Here it keeps
            // the modulo from dividing by zero.
            case Op.Enable when go.Components.Count > 0:
                var c = go.Components[b % go.Components.Count];
                c.Enabled = !c.Enabled;
                break;
            // SetParent throws when the new parent is the object itself or lies below it, so such
            // pairs are skipped.
            case Op.Reparent when !other.Transform.IsChildOf(go.Transform):
                go.Transform.SetParent(b % 4 == 0 ? null : other.Transform);
                break;
            case Op.Copy:
                var copy = scene.Instantiate(go, b % 3 == 0 ? null : other.Transform);
                // Inactive probes are included because a later change may switch them on; left
                // out, they would be called without being expected.
                all.AddRange(copy.GetComponentsInChildren<Probe>(includeInactive: true));
                objects.AddRange(copy.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.GameObject).Distinct());
                objects.Add(copy);
                break;
            case Op.DestroyObject when a % 3 == 0:
                scene.Destroy(go);
                break;
            case Op.DestroyComponent when go.Components.Count > 0:
                scene.Destroy(go.Components[b % go.Components.Count]);
                break;
        }
    }

    private sealed class CallLog
    {
        public List<(Probe Who, char What)> Entries { get; } = new();

        public void Add(Probe who, char what) => Entries.Add((who, what));

        public List<Probe> Of(char what) => Entries.Where(c => c.What == what).Select(c => c.Who).ToList();
    }

    private abstract class Probe : Component
    {
        // Not a list: a copied component gets copies of its lists, and the copies must write to the same log.
        public CallLog Calls = null!;

        /// <summary>
        /// Takes kinds 0 to 3, as the modulo by 4 in Apply gives; 3 falls to the default and makes
        /// a probe that logs nothing but its start.
        /// </summary>
        public static Probe Make(int kind, CallLog calls)
        {
            Probe p = kind switch
            {
                0 => new UpdateProbe(),
                1 => new LateProbe(),
                2 => new FixedProbe(),
                _ => new IdleProbe(),
            };
            p.Calls = calls;
            return p;
        }

        /// <summary>
        /// Logged in the base, so all four kinds report their start.
        /// </summary>
        protected internal override void Start() => Calls.Add(this, 'S');
    }

    private sealed class UpdateProbe : Probe
    {
        protected internal override void Update() => Calls.Add(this, 'U');
    }

    private sealed class LateProbe : Probe
    {
        protected internal override void LateUpdate() => Calls.Add(this, 'L');
    }

    private sealed class FixedProbe : Probe
    {
        protected internal override void FixedUpdate() => Calls.Add(this, 'F');
    }

    private sealed class IdleProbe : Probe
    {
    }
}
