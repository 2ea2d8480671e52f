/*
 * Steps a scene frame by frame and, after each one, checks every watched character's position and
 * targets. A send is noticed by comparing the character's next target with the one remembered in
 * pending, and it ends in an arrival, a quiet drop or a failure. Time without any target is
 * tracked separately in idleSince. Problems are collected as text in Failures instead of being
 * thrown, so the test has to look there after Run.
 */
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// Watches a population for a soak: everyone stays on walkable cells, every send arrives within
/// <see cref="ArriveWithin"/> seconds, and nobody is left without a target for longer than that.
/// </summary>
internal sealed class SoakTracker
{
    public const float ArriveWithin = 60f;

    private readonly Dictionary<CharController, (TargetData Target, double SentAt)> pending = new();
    private readonly Dictionary<CharController, double> idleSince = new();
    private readonly IReadOnlyList<CharController> people;
    private readonly NavGrid grid;

    public SoakTracker(IReadOnlyList<CharController> people, NavGrid grid)
    {
        this.people = people;
        this.grid = grid;
    }

    public List<string> Failures { get; } = new();

    public int Arrivals { get; private set; }

    public double WorstTrip { get; private set; }

    /// <summary>Steps <paramref name="scene"/> for <paramref name="seconds"/>, checking after every frame.</summary>
    public void Run(Scene scene, float seconds, float frame, Action? afterFrame = null)
    {
        var end = scene.Time.Time + seconds;
        // The limit is tested between frames, so one bad frame can still push the list past 10.
        while (scene.Time.Time < end && Failures.Count < 10)
        {
            scene.Step(frame);
            afterFrame?.Invoke();
            Check(scene.Time.Time);
        }
    }

    private void Check(double now)
    {
        foreach (var c in people)
        {
            if (!grid.IsOnMesh(c.Transform.Position))
            {
                Failures.Add($"{c.Name} off the floor at {c.Transform.Position}, t={now:0.0}");
            }

            var next = c.GetNextTargetData();
            // The time is set only when the target changes; seeing the same one on later frames
            // keeps the first SentAt, and a new target restarts the count.
            if (next is not null && (!pending.TryGetValue(c, out var p) || p.Target != next))
            {
                pending[c] = (next, now);
            }

            if (pending.TryGetValue(c, out var sent))
            {
                if (c.GetCurTargetData() == sent.Target)
                {
                    Arrivals++;
                    WorstTrip = Math.Max(WorstTrip, now - sent.SentAt);
                    pending.Remove(c);
                }
                else if (c.GetNextTargetData() is null)
                {
                    // Arrived and moved on within one frame.
                    pending.Remove(c);
                }
                else if (now - sent.SentAt > ArriveWithin)
                {
                    Failures.Add($"{c.Name} sent to {sent.Target.GetTargetId()} at t={sent.SentAt:0.0} still at {c.Transform.Position} ({c.FSM!.CurrentState?.StateName})");
                    // If the same target is still next, the following frame records it as a new
                    // send, so a stuck character is reported again after another 60 s.
                    pending.Remove(c);
                }
            }

            // Nobody may be left with nowhere to go.
            if (c.GetCurTargetData() is null && c.GetNextTargetData() is null)
            {
                // TryAdd keeps the first idle time: idle since t=10 is reported on the first frame
                // after t=70.
                idleSince.TryAdd(c, now);
                if (now - idleSince[c] > ArriveWithin)
                {
                    Failures.Add($"{c.Name} has had no target since t={idleSince[c]:0.0}");
                    // A start far in the future makes the difference negative, so each idle spell
                    // is reported once; getting a target removes the entry and allows a new
                    // report.
                    idleSince[c] = double.MaxValue / 2;
                }
            }
            else
            {
                idleSince.Remove(c);
            }
        }
    }
}
