/*
 * Describes a capsule by radius, full height and axis, and turns it into the core segment and
 * radius that WorldShape.Round takes. Each setter calls ShapeChanged, so the cached world shape is
 * rebuilt when next asked for.
 */
using System.Numerics;

namespace Stremora.Engine.Physics;

/// <summary>A cylinder with half-sphere ends; <see cref="Height"/> is the full length including the ends.</summary>
public class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Pose pose)
    {
        var s = Vector3.Abs(pose.Scale);
        Vector3 axis;
        float axial;
        float radial;
        switch (Direction)
        {
            case CapsuleDirection.X:
                axis = Vector3.UnitX;
                axial = s.X;
                // The result has a single radius, so the larger of the two cross-axis scales is
                // used.
                radial = MathF.Max(s.Y, s.Z);
                break;
            case CapsuleDirection.Z:
                axis = Vector3.UnitZ;
                axial = s.Z;
                radial = MathF.Max(s.X, s.Y);
                break;
            default:
                axis = Vector3.UnitY;
                axial = s.Y;
                radial = MathF.Max(s.X, s.Z);
                break;
        }

        var radius = MathF.Abs(Radius) * radial;
        // Half the core's length, without the end balls. Height 2 and radius 0.5 at scale 1 give 1
        // - 0.5 = 0.5; a height below twice the radius gives 0, a plain ball.
        var half = MathF.Max(0f, (MathF.Abs(Height) * axial * 0.5f) - radius);
        var center = pose.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, pose.Rotation) * half;
        return WorldShape.Round(center - worldAxis, center + worldAxis, radius);
    }
}
