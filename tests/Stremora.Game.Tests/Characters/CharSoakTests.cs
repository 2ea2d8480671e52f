/*
 * Keeps twenty characters moving between fifty random seats for two simulated minutes, to catch
 * stuck walks, steps off the grid and logged errors. An entry in sentTo means a character is under
 * way; on arrival the entry is removed and seatedAt starts the pause before the next order. Each
 * frame steps the scene first and then looks at every character, so all times are those after the
 * step. The fixed seeds give the same layout and the same draws on each run.
 */
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Characters;

public sealed class CharSoakTests
{
    private const int Characters = 20;
    private const float SoakSeconds = 120f;
    /// <summary>
    /// Seconds from the order to taking the seat, including the idle delay and any waiting behind
    /// others. At half the soak time, a trip begun in the first minute meets its deadline before
    /// the run ends.
    /// </summary>
    private const float ArriveWithin = 60f;

    [Fact]
    public void Twenty_characters_sent_about_a_walled_area_for_two_minutes_all_arrive_and_stay_on_the_grid()
    {
        // Outer walls, a long wall with two gaps, and a block in the middle of one side.
        NavWall[] walls =
        [
            NavWall.Box(new Vector3(0, 0, -10), new Vector3(20, 1, 0.5f)),
            NavWall.Box(new Vector3(0, 0, 10), new Vector3(20, 1, 0.5f)),
            NavWall.Box(new Vector3(-10, 0, 0), new Vector3(0.5f, 1, 20)),
            NavWall.Box(new Vector3(10, 0, 0), new Vector3(0.5f, 1, 20)),
            NavWall.Box(new Vector3(-5.5f, 0, 0), new Vector3(7, 1, 0.4f)),
            NavWall.Box(new Vector3(5.5f, 0, 0), new Vector3(7, 1, 0.4f)),
            NavWall.Box(new Vector3(5, 0, 5), new Vector3(3, 1, 3)),
        ];
        var w = new CharScene(seed: 42, min: new Vector3(-10.5f, 0, -10.5f), max: new Vector3(10.5f, 0, 10.5f), walls: walls);
        var random = new Random(42);

        var targets = new List<TargetData>();
        // Draws points with x and z from -9 to 9 and drops those too near a wall or within 1 m of
        // an earlier target, so it runs until fifty have passed. Count is read before the add,
        // giving ids 1000 to 1049.
        while (targets.Count < 50)
        {
            var p = new Vector3((float)((random.NextDouble() * 18) - 9), 0, (float)((random.NextDouble() * 18) - 9));
            if (Clear(w.Grid, p) && targets.All(t => Vector3.Distance(t.GetTargetFlagPos(), p) > 1f))
            {
                targets.Add(w.Target(TargetType.OfficeChair, p, 1000 + targets.Count));
            }
        }

        var chars = new List<CharController>();
        var sentAt = new Dictionary<CharController, double>();
        var sentTo = new Dictionary<CharController, TargetData>();
        var seatedAt = new Dictionary<CharController, double>();
        var worstTrip = 0.0;
        var trips = 0;
        for (var i = 0; i < Characters; i++)
        {
            // Relies on spawning to lock the target at once; otherwise each character would be
            // given the first one.
            var spawn = targets.First(t => !t.IsTargetLocked());
            var c = w.Spawned(spawn, CharType.Reception, 101 + i);
            chars.Add(c);
            sentTo[c] = spawn;
            // Spawning counts as a trip begun at time zero, so the twenty first seatings are part
            // of the trip total.
            sentAt[c] = 0;
        }

        var offGrid = new List<string>();
        var end = SoakSeconds;
        while (w.Scene.Time.Time < end)
        {
            w.Scene.Step(CharScene.Frame);
            var now = w.Scene.Time.Time;
            foreach (var c in chars)
            {
                if (CharScene.State(c) is CharWalkState && !w.Grid.IsOnMesh(c.Transform.Position))
                {
                    offGrid.Add($"{c.Name} at {c.Transform.Position} t={now:0.00}");
                }

                if (sentTo.TryGetValue(c, out var target))
                {
                    if (c.GetCurTargetData() == target)
                    {
                        var trip = now - sentAt[c];
                        worstTrip = Math.Max(worstTrip, trip);
                        trips++;
                        sentTo.Remove(c);
                        seatedAt[c] = now;
                    }
                    else
                    {
                        Assert.True(now - sentAt[c] <= ArriveWithin, $"{c.Name} did not reach target {target.GetTargetId()} within {ArriveWithin} s; at {c.Transform.Position}, {CharScene.State(c)?.StateName}");
                    }
                }
                else if (now - seatedAt[c] > 1.0 + (c.charModelId % 3))
                {
                    // The pause is over 1, 2 or 3 s by model id: 102 % 3 is 0 and gives 1 s, 101 %
                    // 3 is 2 and gives 3 s, so departures spread out. With one lock for each of
                    // twenty characters, at least thirty of the fifty targets remain to draw from.
                    var free = targets.Where(t => !t.IsTargetLocked()).ToList();
                    var next = free[random.Next(free.Count)];
                    c.OutTargetEvent(next);
                    sentTo[c] = next;
                    sentAt[c] = now;
                }
            }
        }

        Assert.Empty(offGrid);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == "error");
        // More than 100 trips, spawns included, so characters must average over five each.
        Assert.True(trips > Characters * 5, "trips " + trips);
        Assert.True(worstTrip <= ArriveWithin, "worst trip " + worstTrip);
    }

    // A target on open floor, half a metre from any wall.
    private static bool Clear(NavGrid grid, Vector3 p)
    {
        // Steps of 0.25 are exact in binary, so the loop reaches 0.5 itself and tests a grid of 5
        // by 5 points.
        for (var dx = -0.5f; dx <= 0.5f; dx += 0.25f)
        {
            for (var dz = -0.5f; dz <= 0.5f; dz += 0.25f)
            {
                if (!grid.IsOnMesh(p + new Vector3(dx, 0, dz)))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
