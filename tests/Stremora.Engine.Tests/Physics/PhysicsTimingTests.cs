/*
 * Measures the average cost of a fixed physics step and of a ray cast in a scene filled with
 * walls, trigger zones, characters and loose goods. The scene is built first, then run untimed
 * until the code is compiled, and only then timed, steps before rays. The figures go to the test
 * output, and the limits on them are loose. The timings depend on the machine, but the fixed
 * random seed keeps the layout the same from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;
using Xunit.Abstractions;

namespace Stremora.Engine.Tests.Physics;

/// <summary>A building-sized load: 300 colliders, 100 of them on moving objects.</summary>
public class PhysicsTimingTests(ITestOutputHelper output)
{
    [Fact]
    public void Steps_and_ray_casts_at_building_scale_stay_well_inside_a_frame()
    {
        var t = new PhysicsTestScene();
        var random = new Random(7);
        // Picks a random place between -20 and 20 in x and z. Each call advances the shared
        // generator, so adding or reordering calls changes the whole layout after it.
        Vector3 Spot(float y) => new((float)(random.NextDouble() * 40) - 20, y, (float)(random.NextDouble() * 40) - 20);

        for (var i = 0; i < 100; i++)
        {
            t.Box("wall" + i, Spot(1), new Vector3(0.3f + (float)random.NextDouble() * 3, 2, 0.3f), new Vector3(0, random.Next(0, 180), 0));
        }

        for (var i = 0; i < 30; i++)
        {
            t.Box("zone" + i, Spot(1), new Vector3(2, 2, 2)).IsTrigger = true;
        }

        var characters = new List<GameObject>();
        for (var i = 0; i < 70; i++)
        {
            var go = t.Scene.CreateObject("character" + i);
            go.Tag = "Character";
            go.Transform.Position = Spot(0);
            go.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            // Each character carries a second collider, a trigger in front of it, so the 70
            // characters add 140 colliders.
            t.Box("front", new Vector3(0, 1, 0.6f), new Vector3(0.6f, 1, 0.6f), parent: go).IsTrigger = true;
            characters.Add(go);
        }

        for (var i = 0; i < 30; i++)
        {
            t.Box("goods" + i, Spot(0.5f + (float)random.NextDouble() * 2), new Vector3(0.3f, 0.3f, 0.3f)).AddComponent<Rigidbody>();
        }

        // 100 walls, 30 zones, 140 on characters and 30 goods make 300. The check guards the load
        // that the timings are meant for.
        Assert.Equal(300, t.World.ColliderCount);
        const float dt = 0.02f;
        var angle = 0f;
        // Moves each character 0.03 per step in a direction that turns by 0.02 radians, so it
        // circles within a few units instead of leaving the scene. Adding the index gives the
        // characters different headings.
        void MoveCharacters()
        {
            angle += dt;
            for (var i = 0; i < characters.Count; i++)
            {
                var step = new Vector3(MathF.Cos(angle + i), 0, MathF.Sin(angle + i)) * (1.5f * dt);
                characters[i].Transform.Position += step;
            }
        }

        // Warm up until the JIT has compiled the optimised code, as it will have in a running game.
        for (var i = 0; i < 400; i++)
        {
            MoveCharacters();
            t.World.Simulate(dt);
            t.World.Raycast(new Ray(Spot(30), -Vector3.UnitY), out _);
        }

        // The JIT recompiles busy methods on a background thread, and the pause lets that work
        // finish before the clock starts.
        Thread.Sleep(250);

        const int steps = 500;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            MoveCharacters();
            t.World.Simulate(dt);
        }

        // The average includes moving the characters, whose changed transforms are part of the
        // load.
        var stepMs = clock.Elapsed.TotalMilliseconds / steps;

        const int rays = 2000;
        var hits = 0;
        clock.Restart();
        for (var i = 0; i < rays; i++)
        {
            var from = Spot(30);
            // The slanted ray drifts 9 in x and 12 in z on its way down from 30, so it crosses the
            // scene rather than dropping straight through it.
            var ray = new Ray(from, new Vector3(0.3f, -1, 0.4f));
            if (t.World.Raycast(ray, out _))
            {
                hits++;
            }
        }

        // Milliseconds times 1000 are microseconds: 40 ms for 2000 rays would be 20 µs each.
        var rayUs = clock.Elapsed.TotalMilliseconds * 1000 / rays;
        output.WriteLine($"300 colliders, 100 moving: {stepMs:F3} ms per fixed step, {rayUs:F1} µs per ray cast ({hits} of {rays} hit), {t.World.TriggerContactCount} trigger contacts");

        // Generous bounds: they catch a step that went quadratic, not a slow machine.
        Assert.True(stepMs < 10, $"{stepMs} ms per step");
        Assert.True(rayUs < 1000, $"{rayUs} µs per ray");
        // If no ray hit anything, the ray timing would say little about real casts.
        Assert.True(hits > 0);
    }
}
