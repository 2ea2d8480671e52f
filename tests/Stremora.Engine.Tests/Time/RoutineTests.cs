/*
 * Tests coroutines, waits and delayed callbacks by stepping a scene in frames of 0.1 s and looking
 * at what ran in which frame. The iterators at the bottom write to the shared trace list, often as
 * text@frame, and the tests compare that list or the frame numbers they captured. Starting a
 * routine runs it at once to its first yield, and later parts run inside scene.Step. The frame
 * number stays at 0 through the first step, so work done before that step and during it both show
 * frame 0.
 */
using System.Collections;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Time;

using Scene = Stremora.Engine.Scene.Scene;

public class RoutineTests
{
    private readonly Scene scene;
    private readonly MemoryLog log;
    private readonly Host host;
    /// <summary>
    /// Order matters as much as content here, since routines append in the order they are resumed.
    /// Some tests clear it just before a step to see that step alone.
    /// </summary>
    private readonly List<string> trace = new();

    public RoutineTests()
    {
        scene = TestScenes.New(out log);
        host = scene.Create<Host>("host");
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame_after_running_at_once_to_the_first_yield()
    {
        host.StartCoroutine(Frames(3));
        Assert.Equal(["0@0"], trace);

        // Three steps use up the three yields. The fourth shows that a finished routine adds
        // nothing more and has left the scene's count.
        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.Equal(["0@0", "1@0", "2@1", "3@2"], trace);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_routine_started_during_update_resumes_on_the_next_frame_not_the_same_one()
    {
        var starter = scene.Create<Recorder>("starter");
        var started = false;
        starter.OnUpdateDo = r =>
        {
            // Update runs in each step, so the flag keeps the routine from being started again in
            // later frames.
            if (!started)
            {
                started = true;
                r.StartCoroutine(Frames(2));
            }
        };

        scene.Step(0.1f);
        Assert.Equal(["0@0"], trace);
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(["0@0", "1@1", "2@2"], trace);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void Wait_seconds_counts_game_time_so_the_time_scale_applies(float timeScale, int frames)
    {
        scene.Time.TimeScale = timeScale;
        var done = -1L;
        host.StartCoroutine(After(Wait.Seconds(1f), () => done = scene.Time.FrameCount));
        var real = -1L;
        host.StartCoroutine(After(Wait.RealSeconds(1f), () => real = scene.Time.FrameCount));

        // With scale 0.5 each frame adds 0.05 s of game time, so one second needs 20 frames; 25
        // leaves room for the slowest case. The real-time wait takes 10 frames at each scale.
        for (var i = 0; i < 25; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(frames - 1, done); // frame numbers count from 0
        Assert.Equal(9, real);
    }

    /// <summary>
    /// A wait begun in frame 2 for 0.5 s ends in frame 7, so the time of the frame it began in is
    /// not counted towards it. Waits of 0.05 s, zero or less still take one frame. Invoke must keep
    /// the same timing as a yielded wait.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(0.3f, 3)]
    [InlineData(0.05f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    public void A_wait_started_mid_frame_lasts_its_full_time_and_at_least_until_the_next_frame(float seconds, int framesLater)
    {
        var starter = scene.Create<Recorder>("starter");
        long startedIn = -1, resumedIn = -1, invokedIn = -1;
        starter.OnUpdateDo = r =>
        {
            // The third update happens in frame 2, because frames count from 0.
            if (r.Updates == 3)
            {
                startedIn = scene.Time.FrameCount;
                r.StartCoroutine(After(Wait.Seconds(seconds), () => resumedIn = scene.Time.FrameCount));
                r.Invoke(seconds, () => invokedIn = scene.Time.FrameCount);
            }
        };

        for (var i = 0; i < 12; i++)
        {
            scene.Step(0.1f);
        }

        Assert.Equal(2, startedIn);
        Assert.Equal(startedIn + framesLater, resumedIn);
        Assert.Equal(startedIn + framesLater, invokedIn);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_holds_and_goes_straight_on_if_it_already_does()
    {
        var open = false;
        host.StartCoroutine(After(Wait.Until(() => open), () => trace.Add($"opened@{scene.Time.FrameCount}")));
        host.StartCoroutine(After(Wait.Until(() => true), () => trace.Add("at once")));
        host.StartCoroutine(After(Wait.While(() => !open), () => trace.Add($"while@{scene.Time.FrameCount}")));
        // A condition that already holds does not cost a frame: the second routine ran to its end
        // inside StartCoroutine.
        Assert.Equal(["at once"], trace);

        scene.Step(0.1f);
        scene.Step(0.1f);
        // Frames 0 and 1 have passed with the condition false, so the next step is frame 2, and
        // both waiting routines go on in it.
        open = true;
        scene.Step(0.1f);

        Assert.Equal(["at once", "opened@2", "while@2"], trace);
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_one_goes_on()
    {
        host.StartCoroutine(Outer());
        for (var i = 0; i < 8; i++)
        {
            scene.Step(0.1f);
        }

        // The inner routine begins its 0.3 s wait while frame 0 is running, so it ends in frame 3.
        // The outer one continues in that same frame, with no extra frame lost on the way back.
        Assert.Equal(["outer start@0", "inner 0@0", "inner 1@0", "inner end@3", "outer end@3"], trace);

        IEnumerator Outer()
        {
            trace.Add($"outer start@{scene.Time.FrameCount}");
            yield return Inner();
            trace.Add($"outer end@{scene.Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            trace.Add($"inner 0@{scene.Time.FrameCount}");
            yield return null;
            trace.Add($"inner 1@{scene.Time.FrameCount}");
            yield return Wait.Seconds(0.3f);
            trace.Add($"inner end@{scene.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_one()
    {
        // The wait starts before the first step, so game time reaches 0.1, 0.2, 0.3 and then 0.4 s
        // at frame 3, the first value past 0.35. The waiter goes on in that frame too.
        var worker = host.StartCoroutine(After(Wait.Seconds(0.35f), () => trace.Add($"worker@{scene.Time.FrameCount}")));
        host.StartCoroutine(After(worker, () => trace.Add($"waiter@{scene.Time.FrameCount}")));
        for (var i = 0; i < 6; i++)
        {
            scene.Step(0.1f);
        }

        // Frames(0) has no yield to stop at, so it is over before StartCoroutine returns. Waiting
        // for such a routine goes straight on.
        var finished = host.StartCoroutine(Frames(0));
        Assert.False(finished.IsRunning);
        host.StartCoroutine(After(finished, () => trace.Add("finished already")));

        Assert.Equal(["worker@3", "waiter@3", "0@6", "finished already"], trace);
    }

    [Fact]
    public void Routines_stop_with_their_owner_destroyed_or_deactivated_even_when_the_owner_is_disabled()
    {
        var destroyed = scene.Create<Host>("destroyed");
        var deactivated = scene.Create<Host>("deactivated");
        var disabled = scene.Create<Host>("disabled");
        var a = destroyed.StartCoroutine(Forever("destroyed"));
        var b = deactivated.StartCoroutine(Forever("deactivated"));
        var c = disabled.StartCoroutine(Forever("disabled"));
        scene.Step(0.1f);

        disabled.Enabled = false;
        scene.Step(0.1f);
        Assert.True(c.IsRunning); // disabling alone does not stop routines

        scene.Destroy(destroyed.GameObject);
        // Switching the objects off and on again before the next step shows that deactivation ends
        // a routine for good; it is not a pause that reactivation lifts.
        deactivated.GameObject.SetActive(false);
        disabled.GameObject.SetActive(false);
        deactivated.GameObject.SetActive(true);
        disabled.GameObject.SetActive(true);
        trace.Clear();
        scene.Step(0.1f);

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.False(c.IsRunning);
        Assert.Empty(trace);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void Stopping_one_all_or_itself_ends_those_routines_only()
    {
        var keep = host.StartCoroutine(Forever("keep"));
        var stop = host.StartCoroutine(Forever("stop"));
        // Declared apart from its assignment because the iterator captures it. The iterator yields
        // once before reading it, since its first part runs before StartCoroutine has returned a
        // value to store.
        Routine? self = null;
        self = host.StartCoroutine(StopsItself());
        var other = scene.Create<Host>("other");
        var others = other.StartCoroutine(Forever("other"));
        scene.Step(0.1f);

        host.StopCoroutine(stop);
        // Null is accepted and stops nothing.
        host.StopCoroutine(null);
        // Removes the entries of the first step, among them the one the self-stopping routine
        // still wrote: a stop does not cut short the code already running, it prevents the next
        // resume.
        trace.Clear();
        scene.Step(0.1f);
        Assert.Equal(["keep", "other"], trace);
        Assert.False(self!.IsRunning);

        host.StopAllCoroutines();
        trace.Clear();
        scene.Step(0.1f);
        Assert.Equal(["other"], trace);
        Assert.False(keep.IsRunning);
        Assert.True(others.IsRunning);

        IEnumerator StopsItself()
        {
            yield return null;
            host.StopCoroutine(self);
            trace.Add("after stopping itself");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        host.GameObject.SetActive(false);
        // The caller still gets a routine object, already not running, and the iterator body is
        // not entered, so the trace stays empty.
        var routine = host.StartCoroutine(Frames(1));
        Assert.False(routine.IsRunning);
        Assert.Empty(trace);
        Assert.Contains(("warn", "Routine not started: 'host' is inactive"), log.Lines);
    }

    [Fact]
    public void A_disabled_component_on_an_active_object_may_still_start_routines()
    {
        host.Enabled = false;
        var routine = host.StartCoroutine(Frames(1));
        scene.Step(0.1f);
        Assert.Equal(["0@0", "1@0"], trace);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_and_the_frame_goes_on()
    {
        // The failures come at different moments: the first inside StartCoroutine, the next two
        // and the callback in the first step, and the condition in the second step, once the frame
        // number is 1. That makes the five errors counted below.
        var first = host.StartCoroutine(Throws(atOnce: true));
        var later = host.StartCoroutine(Throws(atOnce: false));
        var nested = host.StartCoroutine(Nested());
        var condition = host.StartCoroutine(After(Wait.Until(() => scene.Time.FrameCount >= 1 ? throw new InvalidOperationException("bad condition") : false), () => { }));
        var survivor = host.StartCoroutine(Forever("survivor"));
        host.Invoke(0.05f, () => throw new InvalidOperationException("bad callback"));

        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.All([first, later, nested, condition], r => Assert.False(r.IsRunning));
        Assert.True(survivor.IsRunning);
        Assert.Equal(["survivor", "survivor"], trace.Where(t => t == "survivor"));
        var errors = log.Lines.Where(l => l.Level == "error").Select(l => l.Message).ToList();
        Assert.Equal(5, errors.Count);
        // A failing Invoke callback is reported with the same text as a failing routine.
        Assert.All(errors, e => Assert.StartsWith("Routine of 'host' failed: System.InvalidOperationException", e));
        Assert.Contains(errors, e => e.Contains("bad condition"));
        Assert.Contains(errors, e => e.Contains("bad callback"));

        IEnumerator Nested()
        {
            yield return Throws(atOnce: false);
            trace.Add("after nested failure");
        }
    }

    [Fact]
    public void Invoke_calls_back_once_after_the_game_time_and_not_at_all_if_the_owner_is_gone()
    {
        var calls = 0;
        host.Invoke(0.25f, () => calls++);
        var doomed = scene.Create<Host>("doomed");
        // Adds 100 so that a call from the destroyed owner could not be mistaken for the single
        // expected one.
        doomed.Invoke(0.25f, () => calls += 100);
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(0, calls);
        scene.Destroy(doomed.GameObject);
        // The clock passes 0.25 s in this third step; the fourth would reveal a repeated call.
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_wait_that_is_never_over_keeps_waiting_while_time_is_paused()
    {
        scene.Time.TimeScale = 0f;
        var routine = host.StartCoroutine(After(Wait.Seconds(0.1f), () => trace.Add("done")));
        // Ten frames at scale 0 add no game time, so the wait has its full 0.1 s left when the
        // scale goes back to 1.
        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.1f);
        }

        Assert.True(routine.IsRunning);
        scene.Time.TimeScale = 1f;
        scene.Step(0.1f);
        Assert.Equal(["done"], trace);
    }

    /// <summary>
    /// Writes count + 1 entries with count yields between them. No yield follows the last entry, so
    /// the routine ends in the same resume that wrote it.
    /// </summary>
    private IEnumerator Frames(int count)
    {
        for (var i = 0; i <= count; i++)
        {
            trace.Add($"{i}@{scene.Time.FrameCount}");
            if (i < count)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Yields before it writes, so starting it leaves the trace untouched and each later resume
    /// adds one entry.
    /// </summary>
    private IEnumerator Forever(string name)
    {
        while (true)
        {
            yield return null;
            trace.Add(name);
        }
    }

    /// <summary>
    /// Takes any object a routine may yield, such as a wait or another routine, and runs the action
    /// in the resume that follows it.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// The yield makes this an iterator, so even with atOnce the exception comes from the first
    /// resume and not from the call that creates it.
    /// </summary>
    private static IEnumerator Throws(bool atOnce)
    {
        if (!atOnce)
        {
            yield return null;
        }

        throw new InvalidOperationException("bad routine");
    }
}
