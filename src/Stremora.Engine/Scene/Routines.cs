using System.Collections;
using Stremora.Engine.Time;

namespace Stremora.Engine.Scene;

/// <summary>Helpers for writing routines.</summary>
public static class Routines
{
    public static IEnumerator DelayCall(float seconds, Action callback)
    {
        yield return Wait.Seconds(seconds);
        callback();
    }
}

/// <summary>
/// Runs the scene's routines once a frame, after Update. A routine may yield null (next frame), a
/// <see cref="Wait"/>, another IEnumerator (run to its end first) or a <see cref="Routine"/> (wait for it).
/// A routine runs at once up to its first yield and is never resumed in the frame that it yielded in.
/// A routine that throws is logged and stopped; the frame goes on.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> running = new();
    private long tick;
    private bool tickPending;
    private bool ticking;
    private int stopped;

    internal RoutineRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count - stopped;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);

        // A disabled component may run routines, as its object is still there; an inactive or destroyed one may not.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            scene.Log.Warn($"Routine not started: '{owner.Name}' is inactive");
            return routine;
        }

        running.Add(routine);
        owner.RoutineCount++;
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        MarkStopped(routine);
        if (!ticking)
        {
            Compact();
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                MarkStopped(running[i]);
            }
        }

        if (!ticking)
        {
            Compact();
        }
    }

    private void MarkStopped(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        routine.Owner.RoutineCount--;
        stopped++;
    }

    /// <summary>A frame has begun; its tick comes after Update.</summary>
    internal void BeginFrame() => tickPending = true;

    /// <summary>A frame that failed before its tick still counts one, so yields of that frame resume next frame.</summary>
    internal void EndFrame()
    {
        if (tickPending)
        {
            tickPending = false;
            tick++;
        }
    }

    internal void Tick()
    {
        tickPending = false;
        tick++;
        if (running.Count == 0)
        {
            return;
        }

        // Indexing over the list, not a copy: no garbage per frame. Routines started during the tick are appended
        // past the end and wait for the next tick anyway; stopped ones are removed afterwards.
        ticking = true;
        try
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = running[i];
                if (!routine.IsRunning || routine.ResumeTick > tick)
                {
                    continue;
                }

                if (routine.Waiting is not null && !WaitDone(routine))
                {
                    continue;
                }

                Advance(routine);
            }
        }
        finally
        {
            ticking = false;
            Compact();
        }
    }

    private void Compact()
    {
        if (stopped > 0)
        {
            running.RemoveAll(static r => !r.IsRunning);
            stopped = 0;
        }
    }

    private bool WaitDone(Routine routine)
    {
        try
        {
            switch (routine.Waiting)
            {
                case Wait wait when !wait.Tick(scene.Time, false):
                    return false;
                case Routine other when other.IsRunning:
                    return false;
            }
        }
        catch (Exception e)
        {
            Fail(routine, e);
            return false;
        }

        routine.Waiting = null;
        return true;
    }

    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            if (routine.Stack.Count == 0)
            {
                Stop(routine);
                return;
            }

            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(routine, e);
                return;
            }

            if (!routine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case Wait wait:
                    bool done;
                    try
                    {
                        done = wait.Tick(scene.Time, true);
                    }
                    catch (Exception e)
                    {
                        Fail(routine, e);
                        return;
                    }

                    if (done)
                    {
                        continue;
                    }

                    Suspend(routine, wait);
                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    Suspend(routine, other);
                    return;
                default:
                    // null, or anything else: the next frame.
                    Suspend(routine, null);
                    return;
            }
        }
    }

    private void Suspend(Routine routine, object? waiting)
    {
        routine.Waiting = waiting;

        // Yielded before this frame's tick: that tick must not resume it, the next one may.
        routine.ResumeTick = tick + (tickPending ? 2 : 1);
    }

    private void Fail(Routine routine, Exception e)
    {
        Stop(routine);
        scene.Log.Error($"Routine of '{routine.Owner.Name}' failed: {e}");
    }
}
