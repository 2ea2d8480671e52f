/*
 * Checks the rule that a scene holds one instance of a Singleton component and that the static
 * Instance gives the one of the current scene. TestManager counts its awakenings and destructions
 * and notes what Instance returns during its own update; the tests create it in scenes, destroy or
 * deactivate its object, and compare. A late duplicate logs a warning and takes its whole object
 * down. The last tests step scenes in turn and on parallel threads to show that instances do not
 * leak from one to the other.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// Compared as a whole, so a change to the singleton's message must be made here as well.
    /// "Second" is the name of the object that the tests give the duplicate.
    /// </summary>
    private const string Warning =
        "Attempted to spawn more then one singleton object. destroying new instance of Second\n" +
        "If you would like more than one instance, ensure that the class you have written does not Inherit from a Singleton class.";

    private readonly MemoryLog log = new();
    private readonly Scene scene;

    /// <summary>
    /// The log field's initialiser runs before this body, so the scene gets a log that already
    /// exists.
    /// </summary>
    public SingletonTests() => scene = NewScene(log);

    [Fact]
    public void A_second_instance_logs_the_warning_and_destroys_its_own_object()
    {
        var first = scene.Create<TestManager>("First");
        var second = scene.CreateObject("Second");
        // An unrelated component on the same object, added to show that the whole object goes and
        // not just the surplus manager.
        var bystander = second.AddComponent<Bystander>();
        second.AddComponent<TestManager>();

        Assert.Equal([("warn", Warning)], log.Lines);
        Assert.True(second.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.Same(first, TestManager.Instance);
        Assert.Equal(1, first.Awakes);
        Assert.DoesNotContain(second, scene.Roots);
    }

    [Fact]
    public void Only_the_instance_that_stays_does_its_creation_work()
    {
        scene.Create<TestManager>("First");
        var blueprint = scene.CreateObject("Second");
        // An object that is inactive does not awaken the components added to it, so the duplicate
        // check is put off until SetActive(true) below.
        blueprint.SetActive(false);
        var sleeping = blueprint.AddComponent<TestManager>();

        blueprint.SetActive(true);

        // The rejected duplicate skips OnAwake but still gets OnDestroy, so OnDestroy in a
        // subclass must cope with creation work that was never done.
        Assert.Equal(0, sleeping.Awakes);
        Assert.Equal(1, sleeping.Destroys);
        Assert.Contains(Warning, log.Messages);
    }

    [Fact]
    public void Instance_is_found_again_after_the_first_is_destroyed()
    {
        var first = scene.Create<TestManager>("First");
        Assert.Same(first, TestManager.Instance);

        scene.Destroy(first.GameObject);
        Assert.Null(TestManager.Instance);

        // A component that has not awakened is not yet the instance, so Instance stays null until
        // the object is activated. No warning follows, because the destroyed first instance has
        // freed the place.
        var waiting = scene.CreateObject("Waiting");
        waiting.SetActive(false);
        var next = waiting.AddComponent<TestManager>();
        Assert.Null(TestManager.Instance);
        waiting.SetActive(true);

        Assert.Same(next, TestManager.Instance);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_deactivated_instance_stays_the_instance()
    {
        var first = scene.Create<TestManager>("First");
        // Deactivation does not free the place: the first stays the instance and a newcomer is
        // still destroyed.
        first.GameObject.SetActive(false);
        Assert.Same(first, TestManager.Instance);

        var second = scene.CreateObject("Second");
        second.AddComponent<TestManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, TestManager.Instance);
    }

    [Fact]
    public void Each_scene_has_its_own_instance()
    {
        var otherLog = new MemoryLog();
        var other = NewScene(otherLog);
        var here = scene.Create<TestManager>("First");
        var there = other.Create<TestManager>("First");

        // Stepping a scene makes it the current one and leaves it so, hence Instance changes from
        // here to there between the two steps. SeenInUpdate shows that the same holds while the
        // update runs.
        scene.Step(0.01f);
        Assert.Same(here, TestManager.Instance);
        other.Step(0.01f);
        Assert.Same(there, TestManager.Instance);
        Assert.Same(here, here.SeenInUpdate);
        Assert.Same(there, there.SeenInUpdate);
        Assert.Empty(log.Lines);
        Assert.Empty(otherLog.Lines);
    }

    [Fact]
    public void Scenes_on_parallel_threads_each_see_their_own_instance()
    {
        var results = new TestManager?[2][];
        var created = new TestManager[2];
        using var barrier = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var s = NewScene(new MemoryLog());
            created[i] = s.Create<TestManager>("First");
            results[i] = new TestManager?[200];
            for (var f = 0; f < 200; f++)
            {
                // Both threads meet at frames 0, 20 and so on up to 180, ten times in all, which
                // keeps their steps overlapping; without it one could finish before the other
                // starts.
                if (f % 20 == 0)
                {
                    barrier.SignalAndWait();
                }

                s.Step(0.01f);
                // Keeps every frame's answer, so a single frame in which a thread saw the other's
                // manager fails the test.
                results[i][f] = created[i].SeenInUpdate;
            }
        })).ToArray();

        foreach (var t in threads)
        {
            t.UnsafeStart();
        }

        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(60))));
        Assert.NotSame(created[0], created[1]);
        Assert.All(results[0], r => Assert.Same(created[0], r));
        Assert.All(results[1], r => Assert.Same(created[1], r));
    }

    [Fact]
    public void Without_a_current_scene_there_is_no_instance()
    {
        scene.Create<TestManager>("First");
        var seen = new TestManager?[1];
        var thread = new Thread(() => seen[0] = TestManager.Instance);
        thread.UnsafeStart(); // no execution context flows in, so no scene is current there
        thread.Join();
        Assert.Null(seen[0]);
        // Shows that the instance does exist for the test's own flow; the null above would
        // otherwise also fit a failed creation.
        Assert.NotNull(TestManager.Instance);
    }

    private static Scene NewScene(ILog log) =>
        new(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new SeededRandom(1), log);

    /// <summary>
    /// A minimal singleton that makes its life cycle visible. It reads Instance from inside Update,
    /// where the scene being stepped has to be the current one.
    /// </summary>
    private sealed class TestManager : Singleton<TestManager>
    {
        public int Awakes { get; private set; }

        public int Destroys { get; private set; }

        public TestManager? SeenInUpdate { get; private set; }

        protected override void OnAwake() => Awakes++;

        protected override void Update() => SeenInUpdate = Instance;

        protected override void OnDestroy() => Destroys++;
    }

    private sealed class Bystander : Component
    {
    }
}
