using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>
/// A light rigid body: it moves its object by its velocity each fixed step, under gravity and forces, and
/// comes to rest on the ground plane and on non-trigger colliders that are not themselves moving bodies.
/// It does not turn, bounce or push other bodies. The colliders on its object and on children without a
/// body of their own move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private bool isKinematic;

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal Vector3 PendingAcceleration;
    internal List<int> StepColliders = new();

    public Vector3 Velocity { get; set; }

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

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform: forces and gravity do nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
                PendingAcceleration = Vector3.Zero;
            }
        }
    }

    /// <summary>The body stood on the ground or on a collider at the end of the last fixed step.</summary>
    public bool IsGrounded { get; internal set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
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
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Rigidbody)base.CloneForInstantiate();
        copy.World = null;
        copy.Slot = -1;
        copy.PendingAcceleration = Vector3.Zero;
        copy.StepColliders = new List<int>();
        return copy;
    }
}
