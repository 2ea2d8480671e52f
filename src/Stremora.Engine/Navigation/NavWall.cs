using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Navigation;

/// <summary>
/// A blocked rectangle on the ground plane (x, z), turned about the vertical axis. Scene walls, furniture that
/// nobody walks through, and thick line segments all become one of these.
/// </summary>
public readonly struct NavWall
{
    private NavWall(Vector2 center, Vector2 halfExtents, float yawDegrees)
    {
        Center = center;
        HalfExtents = halfExtents;
        YawDegrees = yawDegrees;
        var rad = yawDegrees * MathUtil.Deg2Rad;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);

        // Same convention as MathUtil.FromYaw: local +x goes to (cos, -sin), local +z to (sin, cos).
        AxisX = new Vector2(cos, -sin);
        AxisZ = new Vector2(sin, cos);
    }

    /// <summary>Centre on the ground, as (x, z).</summary>
    public Vector2 Center { get; }

    /// <summary>Half the size along the wall's own x and z axes.</summary>
    public Vector2 HalfExtents { get; }

    public float YawDegrees { get; }

    internal Vector2 AxisX { get; }

    internal Vector2 AxisZ { get; }

    /// <summary>A box wall: centre and size in the scene's units (y ignored), turned by <paramref name="yawDegrees"/>.</summary>
    public static NavWall Box(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Z) || size.X < 0 || size.Z < 0)
        {
            throw new ArgumentException($"Wall size must be finite and not negative, got ({size.X}, {size.Z}).", nameof(size));
        }

        return new NavWall(new Vector2(center.X, center.Z), new Vector2(size.X / 2f, size.Z / 2f), yawDegrees);
    }

    /// <summary>A straight wall from <paramref name="a"/> to <paramref name="b"/> with square ends.</summary>
    public static NavWall Segment(Vector3 a, Vector3 b, float thickness)
    {
        if (!float.IsFinite(thickness) || thickness < 0)
        {
            throw new ArgumentException($"Wall thickness must be finite and not negative, got {thickness}.", nameof(thickness));
        }

        var d = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        var length = d.Length();
        var yaw = length < 1e-6f ? 0f : MathUtil.YawOf(d);
        var mid = (a + b) / 2f;
        return new NavWall(new Vector2(mid.X, mid.Z), new Vector2(thickness / 2f, length / 2f), yaw);
    }

    /// <summary>Distance from a ground point to the rectangle; 0 inside.</summary>
    internal float DistanceTo(Vector2 p)
    {
        var d = p - Center;
        var lx = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisX)) - HalfExtents.X, 0f);
        var lz = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisZ)) - HalfExtents.Y, 0f);
        return MathF.Sqrt((lx * lx) + (lz * lz));
    }

    /// <summary>Whether the rectangle touches an axis-aligned square (separating axis test; touching counts).</summary>
    internal bool Touches(Vector2 squareCenter, float halfSize)
    {
        var d = squareCenter - Center;

        // Axes of the square: world x and z.
        var ex = (HalfExtents.X * MathF.Abs(AxisX.X)) + (HalfExtents.Y * MathF.Abs(AxisZ.X));
        if (MathF.Abs(d.X) > ex + halfSize)
        {
            return false;
        }

        var ez = (HalfExtents.X * MathF.Abs(AxisX.Y)) + (HalfExtents.Y * MathF.Abs(AxisZ.Y));
        if (MathF.Abs(d.Y) > ez + halfSize)
        {
            return false;
        }

        // Axes of the rectangle.
        var sx = halfSize * (MathF.Abs(AxisX.X) + MathF.Abs(AxisX.Y));
        if (MathF.Abs(Vector2.Dot(d, AxisX)) > HalfExtents.X + sx)
        {
            return false;
        }

        var sz = halfSize * (MathF.Abs(AxisZ.X) + MathF.Abs(AxisZ.Y));
        return MathF.Abs(Vector2.Dot(d, AxisZ)) <= HalfExtents.Y + sz;
    }

    /// <summary>Axis-aligned bounds on the ground, grown by <paramref name="margin"/>.</summary>
    internal (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        var ex = (HalfExtents.X * MathF.Abs(AxisX.X)) + (HalfExtents.Y * MathF.Abs(AxisZ.X)) + margin;
        var ez = (HalfExtents.X * MathF.Abs(AxisX.Y)) + (HalfExtents.Y * MathF.Abs(AxisZ.Y)) + margin;
        return (Center - new Vector2(ex, ez), Center + new Vector2(ex, ez));
    }
}
