using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;

namespace Stremora.Engine.Particles;

/// <summary>
/// A simple emitter simulated in game time: a steady rate plus bursts per cycle of <see cref="Duration"/>
/// seconds, particles launched inside a cone around <see cref="Direction"/> (emitter space), pulled by
/// <see cref="Gravity"/> (world space), fading from start to end colour and size over their life. Particles live
/// in an array of <see cref="MaxParticles"/> made once; the renderer reads <see cref="Particles"/>.
/// </summary>
public class ParticleSystem : Component
{
    private Particle[] particles;
    private int count;
    private double cycleTime;
    private double emitCarry;
    private int maxParticles = 100;

    public ParticleSystem() => particles = new Particle[maxParticles];

    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; private set; } = new();

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Launch direction in the emitter's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the launch cone in degrees; 0 launches straight along Direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles are born anywhere inside a sphere of this radius around the emitter.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White;

    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>The random source; the scene's when not set.</summary>
    public IRandomSource? Random { get; set; }

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var v = Math.Max(0, value);
            if (v == maxParticles)
            {
                return;
            }

            var resized = new Particle[v];
            count = Math.Min(count, v);
            Array.Copy(particles, resized, count);
            particles = resized;
            maxParticles = v;
        }
    }

    /// <summary>Emitting now.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => (float)cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        IsEmitting = true;
        cycleTime = 0;
        emitCarry = 0;
        FireBursts(double.NegativeInfinity, 0);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, up to the free room.</summary>
    public void Emit(int n)
    {
        var random = Random ?? Scene.Random;
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            particles[count++] = Spawn(random);
        }
    }

    /// <summary>A particle's world position, whatever the simulation space.</summary>
    public Vector3 ToWorld(in Particle p) => SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (Update does this with the frame's game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (IsEmitting)
        {
            Advance(dt);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override Component CloneForInstantiate()
    {
        var copy = (ParticleSystem)base.CloneForInstantiate();
        copy.particles = new Particle[maxParticles];
        copy.count = 0;
        copy.Bursts = new List<ParticleBurst>(Bursts);
        copy.IsEmitting = false;
        return copy;
    }

    private void Age(float dt)
    {
        var gravity = SimulationSpace == SimulationSpace.World ? Gravity : ToLocalDirection(Gravity);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: the last one takes the free slot.
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Color = Rgba.Lerp(StartColor, EndColor, t);
            p.Size = StartSize + ((EndSize - StartSize) * t);
            i++;
        }
    }

    private void Advance(float dt)
    {
        var duration = Math.Max(Duration, 1e-4f);
        var from = cycleTime;
        var to = cycleTime + dt;

        // A cycle that does not loop emits only for the part of the frame before its end.
        var emitting = Looping ? dt : Math.Max(0.0, Math.Min(to, duration) - from);
        emitCarry += EmissionRate * emitting;
        var steady = (int)Math.Floor(emitCarry + 1e-6);
        emitCarry -= steady;

        if (to < duration)
        {
            FireBursts(from, to);
            Emit(steady);
            cycleTime = to;
            return;
        }

        if (!Looping)
        {
            FireBursts(from, duration + 1e-9);
            Emit(steady);
            cycleTime = duration;
            IsEmitting = false;
            return;
        }

        // Wrap into the next cycle(s); a long frame still fires every burst it passed.
        FireBursts(from, duration + 1e-9);
        var rest = to - duration;
        while (rest >= duration)
        {
            FireBursts(double.NegativeInfinity, duration + 1e-9);
            rest -= duration;
        }

        FireBursts(double.NegativeInfinity, rest);
        Emit(steady);
        cycleTime = rest;
    }

    /// <summary>Bursts whose time lies in (from, to]; a burst at 0 fires when the cycle begins.</summary>
    private void FireBursts(double from, double to)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time > from && burst.Time <= to)
            {
                Emit(burst.Count);
            }
        }
    }

    private Particle Spawn(IRandomSource random)
    {
        var direction = RandomInCone(random, Direction, ConeAngle);
        var speed = random.Range(Math.Min(StartSpeedMin, StartSpeedMax), Math.Max(StartSpeedMin, StartSpeedMax));
        var offset = EmitRadius > 0f ? RandomInSphere(random) * EmitRadius : Vector3.Zero;
        var position = offset;
        var velocity = direction * speed;
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }

        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-4f, random.Range(Math.Min(LifetimeMin, LifetimeMax), Math.Max(LifetimeMin, LifetimeMax))),
            Color = StartColor,
            Size = StartSize,
        };
    }

    private Vector3 ToLocalDirection(Vector3 world)
    {
        if (world == Vector3.Zero)
        {
            return world;
        }

        return Vector3.Transform(world, Quaternion.Inverse(Transform.Rotation)) / ScaleOr1(Transform.LossyScale);

        static Vector3 ScaleOr1(Vector3 s) => new(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y, s.Z == 0f ? 1f : s.Z);
    }

    /// <summary>A direction spread evenly over the spherical cap of the cone.</summary>
    private static Vector3 RandomInCone(IRandomSource random, Vector3 axis, float halfAngleDegrees)
    {
        axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        var half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        if (half <= 0f)
        {
            return axis;
        }

        var cosTheta = 1f - (random.Range(0f, 1f) * (1f - MathF.Cos(half)));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = random.Range(0f, 2f * MathF.PI);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return Vector3.Normalize((axis * cosTheta) + (u * (sinTheta * MathF.Cos(phi))) + (v * (sinTheta * MathF.Sin(phi))));
    }

    private static Vector3 RandomInSphere(IRandomSource random)
    {
        for (var i = 0; i < 16; i++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }

        return Vector3.Zero;
    }
}
