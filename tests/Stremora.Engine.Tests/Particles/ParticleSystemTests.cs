/*
 * Runs a particle system inside a scene with a manual clock and seeded random numbers, and checks
 * how many particles live and how they move, age and die. Build configures the emitter while its
 * object is inactive and then activates it, which starts play, so tests begin with a system
 * already running. They advance the scene with Run or Step and read the particles back. Unless a
 * setup shortens the lifetime, particles outlive the test, so the live count equals the number
 * emitted, up to the pool limit.
 */
using System.Numerics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Particles;
using Stremora.Engine.Time;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The setup has to run before activation: play starts there, and a burst at time zero has
    /// already fired when this returns. The seed fixes the random launch values, so a test repeats
    /// exactly.
    /// </summary>
    private static (global::Stremora.Engine.Scene.Scene Scene, ParticleSystem System) Build(Action<ParticleSystem> setup, int seed = 3)
    {
        var scene = new global::Stremora.Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)), new SeededRandom(seed), new MemoryLog());
        var go = scene.CreateObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Set ahead of the setup callback so that a test can override it. Ten seconds is longer
        // than these tests run.
        ps.LifetimeMin = ps.LifetimeMax = 10f;
        setup(ps);
        go.SetActive(true);
        return (scene, ps);
    }

    /// <summary>
    /// At 10 a second a 1/60 s step is worth only about 0.17 of a particle, so the fraction has to
    /// carry over between steps; dropping it would emit nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 0.5f, 5)]
    [InlineData(30f, 2f, 60)]
    [InlineData(0f, 1f, 0)]
    public void Steady_rate_emits_rate_times_seconds(float rate, float seconds, int expected)
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = rate;
            p.Duration = 5f;
        });
        scene.Run(seconds, Frame);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_burst_at_zero_fires_on_play()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        // No step has run yet, so these 3 come from activation. At 0.6 s the second burst adds 5
        // (8), at 1.1 s the new cycle adds 3 (11), and by 2.1 s the bursts at 1.5 and 2.0 add 5
        // and 3 (19).
        Assert.Equal(3, ps.ParticleCount);
        scene.Run(0.6f, Frame);
        Assert.Equal(8, ps.ParticleCount);
        scene.Run(0.5f, Frame);
        Assert.Equal(11, ps.ParticleCount);
        scene.Run(1f, Frame);
        Assert.Equal(19, ps.ParticleCount);
    }

    [Fact]
    public void A_long_frame_fires_every_burst_it_passes()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0.5f, 1));
        });
        // A single step of 3.2 s over cycles of 1 s passes the burst at 0.5, 1.5 and 2.5, hence 3.
        // Checking only the cycle the step ends in would lose some.
        scene.Step(3.2f);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_at_its_end()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 10f;
            p.Duration = 1f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0.25f, 4));
        });
        scene.Run(3f, Frame);
        // 10 a second for the one second of the cycle plus the burst of 4. The two further seconds
        // add nothing, but the particles live on, so the system is alive without emitting.
        Assert.Equal(14, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 0f;
            p.LifetimeMin = p.LifetimeMax = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Looping = false;
            p.Duration = 0.3f;
        });
        // At 0.4 s the 0.3 s cycle is over while the particles, living 0.5 s, are still there. At
        // 0.6 s they are gone too, and only then does the system stop being alive.
        scene.Run(0.4f, Frame);
        Assert.Equal(10, ps.ParticleCount);
        scene.Run(0.2f, Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_pool_never_grows_past_max_particles()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 1000f;
            p.MaxParticles = 50;
        });
        scene.Run(1f, Frame);
        Assert.Equal(50, ps.ParticleCount);
        // Lowering the limit trims the live particles at once, without waiting for a step.
        ps.MaxParticles = 20;
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_clear_removes_them()
    {
        var (scene, ps) = Build(p => p.EmissionRate = 20f);
        scene.Run(0.5f, Frame);
        ps.Stop();
        var count = ps.ParticleCount;
        scene.Run(0.5f, Frame);
        Assert.Equal(count, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        scene.Run(0.5f, Frame);
        // 20 a second for half a second gives 10 again, so playing after a clear starts from
        // nothing.
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_colour_and_size_follow_the_particle_age()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 0f;
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.Gravity = new Vector3(0, -10, 0);
            p.LifetimeMin = p.LifetimeMax = 2f;
            p.StartColor = Rgba.White;
            p.EndColor = Rgba.White.WithAlpha(0f);
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
            p.Looping = false;
        });
        // After 1 s of a 2 s life the particle is halfway: alpha 1 to 0 gives 0.5, size 1 to 3
        // gives 2. Exact fall is 5 m; adding it up in 60 steps gives about 4.92 or 5.08 depending
        // on whether position or velocity is updated first, and the range admits both.
        scene.Run(1f, Frame);
        var particle = ps.Particles[0];
        Assert.Equal(-10f, particle.Velocity.Y, 2);
        Assert.InRange(particle.Position.Y, -5.2f, -4.9f);
        Assert.Equal(0.5f, particle.Color.A, 2);
        Assert.Equal(2f, particle.Size, 2);
    }

    [Fact]
    public void Launch_directions_stay_inside_the_cone_and_speeds_in_range()
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 0f;
            p.Direction = Vector3.UnitZ;
            p.ConeAngle = 30f;
            p.StartSpeedMin = 2f;
            p.StartSpeedMax = 4f;
            p.MaxParticles = 500;
        });
        // Emits directly, without advancing the scene, so the launch velocities are read before
        // gravity or age can change them. The limit was raised to 500 so that the whole batch
        // fits.
        ps.Emit(500);
        var cos30 = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in ps.Particles)
        {
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 4f + 1e-4f);
            // The dot product of two unit vectors is the cosine of the angle between them, so at
            // least cos 30°, about 0.866, means within 30° of the axis. Dividing by the speed is
            // fine because it is at least about 2.
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitZ) >= cos30 - 1e-4f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static float[] Run(int seed)
        {
            var (scene, ps) = Build(p => p.EmissionRate = 30f, seed);
            scene.Run(1f, Frame);
            return ps.Particles.ToArray().Select(p => p.Velocity.X).ToArray();
        }

        Assert.Equal(Run(11), Run(11));
        // A different seed must change the result; otherwise the check above would also pass for a
        // system that ignores its random source.
        Assert.NotEqual(Run(11), Run(12));
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow(SimulationSpace space, float expectedX)
    {
        var (scene, ps) = Build(p =>
        {
            p.EmissionRate = 0f;
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.SimulationSpace = space;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // The particle is born at the origin with no speed, so the emitter's move of 5 m is what
        // can shift its x. ToWorld then gives 0 for a particle kept in world space and 5 for one
        // kept relative to the emitter.
        scene.Step(Frame);
        ps.Transform.Position = new Vector3(5, 0, 0);
        scene.Step(Frame);
        Assert.Equal(expectedX, ps.ToWorld(ps.Particles[0]).X, 3);
    }

    [Fact]
    public void Hiding_the_emitter_clears_it_and_showing_it_plays_again()
    {
        var (scene, ps) = Build(p => p.EmissionRate = 10f);
        scene.Run(1f, Frame);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsEmitting);
        // The cycle restarts from zero rather than resuming at the second already played.
        Assert.Equal(0f, ps.CycleTime);
    }
}
