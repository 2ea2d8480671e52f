/*
 * Compares the world's trigger reports with a brute-force answer on seeded random scenes. Each
 * step changes some colliders, clears the log, advances the world once and lets Touching test the
 * pairs from their current shapes. The difference from the previous step's set gives the expected
 * exits and enters, which Key puts in order. The recorders share one log, so the sequence of calls
 * is checked as well as their content.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Physics;

/// <summary>
/// The trigger sweep against every pair looked at, on random crowded layouts where wide volumes overlap along x
/// and some colliders move, turn, change parent or turn trigger each step: the same contacts, reported in the
/// same order (exits before enters, each by pair, lower id first).
/// </summary>
public class TriggerSweepTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Contacts_and_their_order_match_a_check_of_every_pair(int seed)
    {
        // One seeded generator supplies both layout and changes, so a failing seed can be
        // replayed. Adding or removing a draw shifts the later ones and gives a different scene.
        var random = new Random(seed);
        var t = new PhysicsTestScene();
        var log = new List<string>();
        var colliders = new List<Collider>();
        for (var k = 0; k < 60; k++)
        {
            // The first eleven colliders have no parent; a later one may hang from any earlier
            // one, itself perhaps a child, so chains can form.
            var parent = k > 10 && random.NextDouble() < 0.15 ? colliders[random.Next(colliders.Count)].GameObject : null;
            var at = parent is null ? RandomPoint(random) : new Vector3(Jitter(random), Jitter(random), Jitter(random));
            Collider c = random.NextDouble() < 0.3
                ? t.Sphere($"c{k}", at, 0.2f + (float)random.NextDouble(), parent)
                : t.Box($"c{k}", at, new Vector3(0.3f + (6f * (float)random.NextDouble()), 0.5f + (float)random.NextDouble(), 0.3f + (3f * (float)random.NextDouble())), RandomTurn(random), parent);
            c.IsTrigger = random.NextDouble() < 0.5;
            c.AddComponent<Recorder>().Log = log;
            colliders.Add(c);
        }

        // Starts empty, so contacts in the opening layout count as enters on the first step.
        var before = new HashSet<(Collider A, Collider B)>();
        for (var step = 0; step < 40; step++)
        {
            foreach (var c in colliders)
            {
                // One draw picks at most one change: 25% move, 5% turn, 2% switch between trigger
                // and solid, 68% are left alone.
                var roll = random.NextDouble();
                if (roll < 0.25)
                {
                    c.Transform.LocalPosition += new Vector3(Jitter(random), Jitter(random) * 0.2f, Jitter(random));
                }
                else if (roll < 0.3)
                {
                    c.Transform.LocalEulerAngles = RandomTurn(random);
                }
                else if (roll < 0.32)
                {
                    c.IsTrigger = !c.IsTrigger;
                }
            }

            log.Clear();
            t.FixedSteps(1);

            // The scene holds no rigid bodies, so the step moves nothing and both sides judge the
            // same poses.
            var now = Touching(colliders);
            var expected = new List<string>();
            // The set difference relies on Touching storing the lower id first; a swapped pair
            // would look like an exit and an enter.
            foreach (var (a, b) in before.Except(now).OrderBy(Key))
            {
                expected.Add($"{a.Name} exit {b.Name}");
                expected.Add($"{b.Name} exit {a.Name}");
            }

            foreach (var (a, b) in now.Except(before).OrderBy(Key))
            {
                expected.Add($"{a.Name} enter {b.Name}");
                expected.Add($"{b.Name} enter {a.Name}");
            }

            Assert.Equal(expected, log);
            Assert.Equal(now.Count, t.World.TriggerContactCount);
            before = now;
        }
    }

    // Every pair with a trigger in it, not of one object or of a parent and its child, whose shapes touch.
    private static HashSet<(Collider A, Collider B)> Touching(List<Collider> colliders)
    {
        var touching = new HashSet<(Collider, Collider)>();
        for (var x = 0; x < colliders.Count; x++)
        {
            for (var y = x + 1; y < colliders.Count; y++)
            {
                var (a, b) = colliders[x].Id < colliders[y].Id ? (colliders[x], colliders[y]) : (colliders[y], colliders[x]);
                if (!(a.IsTrigger || b.IsTrigger) || a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform))
                {
                    continue;
                }

                var sa = a.BuildWorldShape();
                var sb = b.BuildWorldShape();
                // The bounding boxes are a cheap filter; the exact shape test decides.
                if (sa.AabbOverlaps(sb) && Geometry.Contact(sa, sb, out _, out _))
                {
                    touching.Add((a, b));
                }
            }
        }

        return touching;
    }

    /// <summary>
    /// A's id fills the upper 32 bits and B's the lower, so (3, 7) sorts before (3, 9), and both
    /// before (4, 5). The uint cast keeps a negative id from spreading its sign over the upper
    /// half.
    /// </summary>
    private static long Key((Collider A, Collider B) pair) => ((long)pair.A.Id << 32) | (uint)pair.B.Id;

    private static Vector3 RandomPoint(Random random) =>
        new(40f * (float)random.NextDouble(), 3f * (float)random.NextDouble(), 8f * (float)random.NextDouble());

    private static Vector3 RandomTurn(Random random) =>
        random.NextDouble() < 0.6 ? Vector3.Zero : new Vector3(0f, 360f * (float)random.NextDouble(), random.NextDouble() < 0.2 ? 30f : 0f);

    private static float Jitter(Random random) => (float)(random.NextDouble() - 0.5) * 1.5f;

    /// <summary>
    /// Its text has to match the expected strings built in the test exactly.
    /// </summary>
    private sealed class Recorder : Component, ITriggerListener
    {
        public List<string> Log { get; set; } = new();

        public void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");

        public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
    }
}
