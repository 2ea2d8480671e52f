using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Rendering;

/// <summary>
/// The space a camera sees (a box for an orthographic camera), as six inward-facing planes; used to skip
/// objects that cannot show.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    /// <summary>From a world-to-clip matrix with depth 0..1 (System.Numerics conventions).</summary>
    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c3);
        far = Make(c4 - c3);
    }

    /// <summary>What the camera sees in a picture of the given width over height.</summary>
    public static ViewFrustum Of(Camera camera, float aspect) => new(camera.ViewMatrix * RenderMath.Projection(camera, aspect));

    /// <summary>False only when the whole sphere lies outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Side(left, center) >= -radius && Side(right, center) >= -radius &&
        Side(bottom, center) >= -radius && Side(top, center) >= -radius &&
        Side(near, center) >= -radius && Side(far, center) >= -radius;

    /// <summary>Tests the sphere around the box; it may keep a box just outside a corner, never drops one inside.</summary>
    public bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Size.Length() * 0.5f);

    private static Plane Make(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 1e-12f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }

    private static float Side(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;
}
