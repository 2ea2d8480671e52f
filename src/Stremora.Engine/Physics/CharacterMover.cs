using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>
/// A capsule that moves by explicit steps and is pushed out of non-trigger colliders (walls, shelves, other
/// static shapes) and off the ground plane, sliding along what it touches. Moving rigid bodies and the
/// colliders of its own children do not block it. By default the object's position is at the capsule's feet.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private int nearbyCount;
    private WorldShape[] obstacleShapes = new WorldShape[16];

    public CharacterMover()
    {
        Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>The last move ended standing on the ground or on an upward-facing surface.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The speed gravity has built up for <see cref="SimpleMove"/>, negative when falling.</summary>
    public float VerticalSpeed { get; private set; }

    /// <summary>Surfaces whose normal is within this many degrees of straight up count as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>
    /// Moves by <paramref name="delta"/> (world units), stopping at and sliding along colliders. Returns true
    /// when something pushed back. Gravity is not applied; see <see cref="SimpleMove"/>.
    /// </summary>
    public bool Move(Vector3 delta)
    {
        if (World is null || Slot < 0 || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
        {
            return false;
        }

        var shape = BuildWorldShape();
        var start = Transform.Position;
        var groundCos = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        GatherObstacles(shape, delta);

        // Short sub-steps so a fast move cannot pass through a thin wall.
        var length = delta.Length();
        var stepLength = MathF.Max(0.01f, shape.Radius * 0.5f);
        var steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, 64);
        var step = delta / steps;
        var offset = Vector3.Zero;
        var hit = false;
        var grounded = false;
        for (var s = 0; s < steps; s++)
        {
            shape.Translate(step);
            offset += step;
            for (var iteration = 0; iteration < 4; iteration++)
            {
                var pushed = false;
                for (var k = 0; k < nearbyCount; k++)
                {
                    ref readonly var obstacle = ref obstacleShapes[k];
                    if (!shape.AabbOverlaps(obstacle) || !Geometry.Contact(shape, obstacle, out var normal, out var depth) || depth <= 1e-5f)
                    {
                        continue;
                    }

                    var push = normal * depth;
                    shape.Translate(push);
                    offset += push;
                    pushed = hit = true;
                    grounded |= normal.Y >= groundCos;
                }

                if (!pushed)
                {
                    break;
                }
            }

            var world = World;
            if (world.GroundPlaneEnabled && shape.Min.Y <= world.GroundHeight + 1e-3f && delta.Y <= 0f)
            {
                var lift = MathF.Max(0f, world.GroundHeight - shape.Min.Y);
                shape.Translate(new Vector3(0f, lift, 0f));
                offset.Y += lift;
                grounded = true;
            }
        }

        IsGrounded = grounded;
        Transform.Position = start + offset;
        return hit;
    }

    /// <summary>
    /// Moves at <paramref name="velocity"/> (units per second, its y ignored) for this frame, with gravity
    /// building up while the mover is in the air. Returns whether it stands on the ground afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        if (World is null || Slot < 0)
        {
            return false;
        }

        var dt = Time.DeltaTime;
        VerticalSpeed += World.Gravity.Y * dt;
        Move(new Vector3(velocity.X * dt, VerticalSpeed * dt, velocity.Z * dt));
        if (IsGrounded && VerticalSpeed < 0f)
        {
            VerticalSpeed = 0f;
        }

        return IsGrounded;
    }

    private void GatherObstacles(in WorldShape shape, Vector3 delta)
    {
        nearbyCount = 0;
        var reach = new Vector3(0.1f);
        var min = Vector3.Min(shape.Min, shape.Min + delta) - reach;
        var max = Vector3.Max(shape.Max, shape.Max + delta) + reach;
        var sweep = new WorldShape { Min = min, Max = max };
        var list = World!.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == this || c.IsTrigger)
            {
                continue;
            }

            // Moving bodies first: a store's goods are most of the colliders, and each is found on its own object.
            var body = c.AttachedRigidbody;
            if ((body is not null && !body.IsKinematic) || c.Transform.IsChildOf(Transform))
            {
                continue;
            }

            var s = c.BuildWorldShape();
            if (!s.AabbOverlaps(sweep))
            {
                continue;
            }

            if (nearbyCount == obstacleShapes.Length)
            {
                Array.Resize(ref obstacleShapes, obstacleShapes.Length * 2);
            }

            obstacleShapes[nearbyCount++] = s;
        }
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (CharacterMover)base.CloneForInstantiate();
        copy.obstacleShapes = new WorldShape[16];
        return copy;
    }
}
