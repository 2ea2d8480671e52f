using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Rendering;

/// <summary>Matrix and box helpers shared by renderers (row vectors, as System.Numerics).</summary>
public static class RenderMath
{
    /// <summary>The world-aligned box around a box carried by <paramref name="matrix"/> (rotation, scale, move).</summary>
    public static Bounds TransformBounds(Bounds local, in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(local.Center, matrix);
        var e = local.Size * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(center - extent, center + extent);
    }

    /// <summary>
    /// The camera's projection for a picture of the given width over height: the same as
    /// <see cref="Camera.ProjectionMatrix"/> when <paramref name="aspect"/> is the camera's own.
    /// </summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!(aspect > 0) || !float.IsFinite(aspect))
        {
            aspect = camera.Aspect;
        }

        var near = MathF.Max(1e-4f, camera.NearClipPlane);
        var far = MathF.Max(near + 1e-3f, camera.FarClipPlane);
        if (camera.Orthographic)
        {
            return Matrix4x4.CreateOrthographic(2f * camera.OrthographicSize * aspect, 2f * camera.OrthographicSize, near, far);
        }

        var fov = Math.Clamp(camera.FieldOfView, 1e-3f, 179f) * MathUtil.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    /// <summary>
    /// Turns a projection with depth 0..1 (System.Numerics) into one with depth −1..1 (OpenGL); x and y are unchanged.
    /// </summary>
    public static Matrix4x4 ToMinusOneToOneDepth(in Matrix4x4 projection) =>
        projection * new Matrix4x4(
            1, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, 2, 0,
            0, 0, -1, 1);

    /// <summary>
    /// The inverse transpose of the matrix's rotation-and-scale part, which carries normals correctly under
    /// uneven scale. A flattened matrix gives the plain matrix back.
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 matrix)
    {
        var m = matrix;
        m.M41 = 0;
        m.M42 = 0;
        m.M43 = 0;
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return m;
        }

        return Matrix4x4.Transpose(inverse);
    }
}
