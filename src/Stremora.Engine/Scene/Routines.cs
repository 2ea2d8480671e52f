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
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> running = new();

    internal RoutineRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // As with any engine: a routine cannot start on an inactive object.
            routine.IsRunning = false;
            scene.Log.Warn($"Routine not started: '{owner.Name}' is inactive");
            return routine;
        }

        running.Add(routine);

        // The body runs at once up to its first yield.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
        running.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    internal void Tick()
    {
        if (running.Count == 0)
        {
            return;
        }

        foreach (var routine in running.ToArray())
        {
            if (!routine.IsRunning)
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

    private bool WaitDone(Routine routine)
    {
        switch (routine.Waiting)
        {
            case Wait wait when !wait.Tick(scene.Time, false):
                return false;
            case Routine other when other.IsRunning:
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
                Stop(routine);
                scene.Log.Error($"Routine of '{routine.Owner.Name}' failed: {e}");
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
                case null:
                    routine.Waiting = null;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case Wait wait:
                    routine.Waiting = wait;
                    if (wait.Tick(scene.Time, true))
                    {
                        routine.Waiting = null;
                        continue;
                    }

                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    routine.Waiting = other;
                    return;
                default:
                    routine.Waiting = null;
                    return;
            }
        }
    }
}
