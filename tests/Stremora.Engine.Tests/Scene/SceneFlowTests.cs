/*
 * Tests which scene is current while frames and life-cycle calls run, and how long Scene.Run keeps
 * stepping. FlowWatcher checks from inside: its callbacks and its coroutine compare Scene.Current
 * and the cached lookup with its own scene and collect mismatches in Failures. The tests check the
 * same from outside the frame and then expect Failures to be empty.
 */
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Scenes;

using Scene = Stremora.Engine.Scene.Scene;

public class SceneFlowTests
{
    [Fact]
    public void Two_scenes_stepping_on_parallel_threads_each_see_only_themselves()
    {
        const int frames = 300;
        using var barrier = new Barrier(2);
        var failures = new List<string>[2];

        void RunOne(int index)
        {
            var scene = TestScenes.New();
            var watcher = scene.Create<FlowWatcher>("watcher");
            failures[index] = watcher.Failures;
            barrier.SignalAndWait();
            for (var i = 0; i < frames; i++)
            {
                scene.Step(1f / 60f);
                // Both threads run the same frame count, so they meet equally often, 30 times in
                // 300 frames, and neither is left waiting for a partner that has finished.
                if (i % 10 == 0)
                {
                    barrier.SignalAndWait(); // keep the two frame loops interleaved
                }

                if (Scene.Current != scene || scene.FindCached<FlowWatcher>() != watcher)
                {
                    watcher.Failures.Add($"outside frame {i}");
                }
            }

            Assert.Equal(frames, watcher.Updates);
            Assert.True(watcher.RoutineResumes >= frames - 1);
        }

        var threads = new[] { new Thread(() => RunOne(0)), new Thread(() => RunOne(1)) };
        Exception? error = null;
        foreach (var t in threads)
        {
            // Unlike Start, UnsafeStart does not pass on the caller's execution context, so the
            // threads begin without its async-local values.
            t.UnsafeStart();
        }

        foreach (var t in threads)
        {
            if (!t.Join(TimeSpan.FromSeconds(60)))
            {
                error = new TimeoutException("A frame loop did not finish.");
            }
        }

        // Checked first, because a thread that has not finished may still be writing to its list.
        Assert.Null(error);
        Assert.Empty(failures[0]);
        Assert.Empty(failures[1]);
    }

    [Fact]
    public void Life_cycle_calls_from_outside_a_frame_run_in_their_own_scene_and_put_the_current_one_back()
    {
        var a = TestScenes.New();
        var b = TestScenes.New();
        Assert.Same(b, Scene.Current);

        var watcher = a.Create<FlowWatcher>("watcher");
        Assert.Same(a, watcher.AwakeScene);
        Assert.Same(b, Scene.Current);

        watcher.GameObject.SetActive(false);
        watcher.GameObject.SetActive(true);
        a.Destroy(watcher.GameObject);
        Assert.Empty(watcher.Failures);
        Assert.Same(b, Scene.Current);

        // A step differs from the calls above: it leaves its scene current.
        a.Step(0.01f);
        Assert.Same(a, Scene.Current);
    }

    [Fact]
    public void Run_steps_whole_frames_until_the_game_time_has_passed_and_ends_even_when_paused()
    {
        var scene = TestScenes.New();
        scene.Run(1f);
        Assert.Equal(60, scene.Time.FrameCount);

        // At double speed a frame of 0.1 advances game time by 0.2, so one second takes five
        // frames: 60 + 5.
        scene.Time.TimeScale = 2f;
        scene.Run(1f, 0.1f);
        Assert.Equal(65, scene.Time.FrameCount);

        // Game time stands still at scale 0, so Run has to end by another measure: 0.5 / 0.1 = 5
        // frames, and the clock stays at 1 + 1 = 2.
        scene.Time.TimeScale = 0f;
        scene.Run(0.5f, 0.1f);
        Assert.Equal(70, scene.Time.FrameCount);
        Assert.Equal(2.0, scene.Time.Time, 5);

        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Run(1f, 0f));
    }

    private sealed class FlowWatcher : Component
    {
        public List<string> Failures { get; } = new();

        public Scene? AwakeScene { get; private set; }

        public int Updates { get; private set; }

        public int RoutineResumes { get; private set; }

        protected internal override void Awake()
        {
            AwakeScene = Scene.Current;
            Check("Awake");
            StartCoroutine(Loop());
        }

        protected internal override void OnEnable() => Check("OnEnable");

        protected internal override void OnDisable() => Check("OnDisable");

        protected internal override void OnDestroy() => Check("OnDestroy");

        protected internal override void Update()
        {
            Updates++;
            Check("Update");
        }

        private System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                RoutineResumes++;
                Check("routine");
            }
        }

        private void Check(string where)
        {
            // Fails on a wrong current scene, or on a lookup that found another watcher; a lookup
            // that finds nothing is accepted. Scene.Current is the type's static member, while the
            // bare Scene is this component's own scene.
            if (Scene.Current != Scene || Scene.FindCached<FlowWatcher>() is { } found && found != this)
            {
                Failures.Add(where);
            }
        }
    }
}
