using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>
/// A light rigid body: it moves its object by its velocity each fixed step, under gravity and forces, and
/// comes to rest on the ground plane and on non-trigger colliders that are not themselves moving bodies.
/// It does not turn, bounce or push other bodies. The colliders on its object and on children without a
/// body of their own move with it.
/// <para>
/// A body slower than <see cref="SleepThreshold"/> for <see cref="PhysicsWorld.SleepDelay"/> falls asleep: the
/// steps skip it until something could move it again, which wakes it: a force or a velocity; its pose, parent or
/// colliders changed from outside; its kinematic or gravity switch; a moving body passing it; a collider it rests
/// on or could be pushed by (a shelf, a kinematic body, a character mover) moving, appearing or going away near it.
/// Ray casts and triggers see it asleep or awake.
/// </para>
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 velocity;

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal Vector3 PendingAcceleration;
    internal List<int> StepColliders = new();
    internal float RestTime;

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
    }

    /// <summary>Share of the velocity lost per second (linear damping).</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity != value)
            {
                useGravity = value;
                WakeUp();
            }
        }
    }

    /// <summary>A kinematic body is moved only by its transform: forces and gravity do nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                WakeUp();
            }

            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                PendingAcceleration = Vector3.Zero;
            }
        }
    }

    /// <summary>The body stood on the ground or on a collider at the end of the last fixed step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Speed in units per second under which the body counts as resting; 0 keeps it awake.</summary>
    public float SleepThreshold { get; set; } = 0.01f;

    /// <summary>The steps skip the body until it is woken; only a dynamic body sleeps.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>Wakes the body, and an awake one starts counting its rest again.</summary>
    public void WakeUp()
    {
        RestTime = 0f;
        if (IsSleeping)
        {
            IsSleeping = false;
            World!.SleepingCount--;
        }
    }

    /// <summary>Puts a dynamic body in a world to sleep at once where it stands, its velocity and pending forces dropped.</summary>
    public void Sleep()
    {
        if (isKinematic || World is null || Slot < 0)
        {
            return;
        }

        velocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        World.PutToSleep(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
        }

        if (force != Vector3.Zero)
        {
            WakeUp();
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
    }

    /// <summary>The step's own write: no wake.</summary>
    internal void SetStepVelocity(Vector3 v) => velocity = v;

    internal void MarkAsleep()
    {
        RestTime = 0f;
        if (!IsSleeping)
        {
            IsSleeping = true;
            World!.SleepingCount++;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).AddBody(this);

    protected internal override void OnDisable()
    {
        WakeUp();
        World?.RemoveBody(this);
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Rigidbody)base.CloneForInstantiate();
        copy.World = null;
        copy.Slot = -1;
        copy.PendingAcceleration = Vector3.Zero;
        copy.StepColliders = new List<int>();
        copy.RestTime = 0f;
        copy.IsSleeping = false;
        return copy;
    }
}
