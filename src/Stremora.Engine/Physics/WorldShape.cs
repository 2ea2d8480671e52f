/*
 * Holds a round shape or an oriented box in world space, with axis-aligned bounds beside it. Each
 * factory fills its own kind's fields plus the shared centre and bounds, and leaves the rest at
 * zero, so Kind tells which fields have meaning. Translate then shifts either kind without
 * rebuilding it.
 */
using System.Numerics;

namespace Stremora.Engine.Physics;

/// <summary>A collider's shape in world space, computed from its transform when it is needed.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    // Round: the core segment (A == B for a sphere) and the radius around it.
    public Vector3 A;
    public Vector3 B;
    public float Radius;

    // Box: centre, unit axes and half extents.
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            A = a,
            B = b,
            Radius = radius,
            Center = (a + b) * 0.5f,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Sums each axis's reach along the world axes: half (2, 1, 1) turned 45° about Z reaches
        // about 2.12 in X and Y, and 1 in Z.
        var extent = (Vector3.Abs(ax) * half.X) + (Vector3.Abs(ay) * half.Y) + (Vector3.Abs(az) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public readonly Bounds Bounds => new(Min, Max);

    /// <summary>
    /// A shift leaves axes, half extents and radius unchanged, but the bounds must follow or
    /// overlap tests would use the old place.
    /// </summary>
    public void Translate(Vector3 delta)
    {
        A += delta;
        B += delta;
        Center += delta;
        Min += delta;
        Max += delta;
    }

    /// <summary>The same shape in the same place, compared exactly.</summary>
    public readonly bool SamePlace(in WorldShape other) =>
        Kind == other.Kind && Min == other.Min && Max == other.Max && Center == other.Center && A == other.A && B == other.B &&
        Radius == other.Radius && Half == other.Half && AxisX == other.AxisX && AxisY == other.AxisY && AxisZ == other.AxisZ;

    /// <summary>
    /// The comparisons are inclusive, so bounds that only touch count as overlapping.
    /// </summary>
    public readonly bool AabbOverlaps(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// Dot products suffice because the axes are perpendicular unit vectors; the result compares
    /// directly with Half.
    /// </summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Center is not added, so this suits normals and offsets, not points.
    /// </summary>
    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 BoxAxis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };
}
