/*
 * Checks the matrix and culling math that rendering rests on: moved bounds, projections, normal
 * matrices, the view frustum, and the size rules of the null offscreen renderer. Most expected
 * values are worked out by hand or taken from a second route, such as the camera's own screen
 * points. MakeCamera gives the camera tests one fixed view, so the numbers in their cases hold
 * only for its position, angles and sizes.
 */
using System.Numerics;
using CsCheck;
using Stremora.Engine.Physics;
using Stremora.Engine.Platform;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Rendering;

public class RenderMathTests
{
    /// <summary>
    /// The pixel size sets the aspect to 540 / 960 = 0.5625, so the orthographic view is 9.8 high
    /// and about 5.5 wide, measured from its centre. Changing any value here shifts the expected
    /// results of the frustum cases.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var scene = TestScenes.New();
        var camera = scene.Create<Camera>("Main Camera");
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 9.8f;
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        camera.SetPixelSize(540, 960);
        camera.Transform.Position = new Vector3(-20, 28, 20);
        camera.Transform.EulerAngles = new Vector3(45, 135, 0);
        return camera;
    }

    [Fact]
    public void Transformed_bounds_hold_every_corner_of_the_moved_box()
    {
        var gen = Gen.Select(Gen.Float[-3f, 3f].Array[3], Gen.Float[0f, 360f].Array[3], Gen.Float[0.1f, 3f].Array[3]);
        gen.Sample(t =>
        {
            var (move, euler, scale) = t;
            // System.Numerics multiplies row vectors from the left, so this scales first, then
            // turns, then moves.
            var m = Matrix4x4.CreateScale(scale[0], scale[1], scale[2]) *
                    Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(new Vector3(euler[0], euler[1], euler[2]))) *
                    Matrix4x4.CreateTranslation(move[0], move[1], move[2]);
            var local = new Bounds(new Vector3(-1, 0, -0.5f), new Vector3(2, 1, 0.5f));
            var world = RenderMath.TransformBounds(local, m);
            // Grown by a millimetre so that float rounding in the corner transform does not fail a
            // correct box.
            var grown = new Bounds(world.Min - new Vector3(1e-3f), world.Max + new Vector3(1e-3f));
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose minimum or maximum per axis: i = 5 takes maximum
                // X, minimum Y and maximum Z.
                var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                if (!grown.Contains(Vector3.Transform(corner, m)))
                {
                    return false;
                }
            }

            return true;
        });
    }

    [Fact]
    public void Transformed_bounds_of_an_unturned_box_are_tight()
    {
        // Doubling the unit box and then moving it by (1, 2, 3) must give exactly (1, 2, 3) to (3,
        // 4, 5); a box that is merely large enough would fail.
        var b = RenderMath.TransformBounds(new Bounds(Vector3.Zero, Vector3.One), Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), b.Min);
        Assert.Equal(new Vector3(3, 4, 5), b.Max);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Projection_at_the_cameras_own_aspect_is_the_cameras_projection(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        Assert.Equal(camera.ProjectionMatrix, RenderMath.Projection(camera, camera.Aspect));
        // An aspect that is not a number falls back to the camera's own.
        Assert.Equal(camera.ProjectionMatrix, RenderMath.Projection(camera, float.NaN));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Minus_one_to_one_depth_puts_near_at_minus_one_and_far_at_one_and_keeps_x_and_y(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        var p = camera.ProjectionMatrix;
        var gl = RenderMath.ToMinusOneToOneDepth(p);
        // View space looks down −z, so these are the near plane at 0.3 and the far plane at 200
        // from MakeCamera.
        foreach (var (z, expected) in new[] { (-0.3f, -1f), (-200f, 1f) })
        {
            var v = new Vector4(1.5f, -2f, z, 1f);
            var a = Vector4.Transform(v, p);
            var b = Vector4.Transform(v, gl);
            // Compared after dividing by W, because in perspective W varies with depth.
            Assert.Equal(expected, b.Z / b.W, 3);
            Assert.Equal(a.X / a.W, b.X / b.W, 5);
            Assert.Equal(a.Y / a.W, b.Y / b.W, 5);
        }
    }

    [Fact]
    public void Normal_matrix_keeps_normals_square_to_a_squashed_surface()
    {
        var m = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(5, 5, 5);
        var surface = Vector3.Normalize(new Vector3(1, -1, 0));
        var normal = Vector3.Normalize(new Vector3(1, 1, 0));
        var movedSurface = Vector3.TransformNormal(surface, m);
        // The matrix m itself would stretch both vectors to (4, −1, 0) and (4, 1, 0) before the
        // turn, which are no longer square. The normal has to shrink along x where the surface
        // grows.
        var movedNormal = Vector3.TransformNormal(normal, RenderMath.NormalMatrix(m));
        Assert.Equal(0f, Vector3.Dot(movedSurface, movedNormal), 4);
    }

    // Camera at (-20, 28, 20) looking down 45° towards +x −z at about the origin; (9, 0, 9) lies 12.7 m to the
    // left of the view centre, 7.2 m beyond the 5.5 m half width.
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 0.1f, true)]
    [InlineData(true, 9f, 0f, 9f, 6.9f, false)]
    [InlineData(true, 9f, 0f, 9f, 7.5f, true)]
    [InlineData(true, -40f, 40f, 40f, 1f, false)]
    [InlineData(true, 0f, 0f, 0f, 1000f, true)]
    [InlineData(false, 0f, 0f, 0f, 0.1f, true)]
    [InlineData(false, 60f, 0f, 60f, 1f, false)]
    public void Frustum_keeps_what_the_camera_sees_and_drops_what_it_cannot(bool orthographic, float x, float y, float z, float radius, bool expected)
    {
        var camera = MakeCamera(orthographic);
        var frustum = ViewFrustum.Of(camera, camera.Aspect);
        // The other cases cover a sphere about 28 m behind the camera, one so large that it
        // surrounds the whole view, and, in perspective, one far off to the side.
        Assert.Equal(expected, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Frustum_agrees_with_the_cameras_screen_points()
    {
        var camera = MakeCamera(true);
        var frustum = ViewFrustum.Of(camera, camera.Aspect);
        var gen = Gen.Select(Gen.Float[-30f, 30f], Gen.Float[-30f, 30f]);
        gen.Sample((x, z) =>
        {
            // Ground points in this range lie about 10 to 70 m deep, well between the near and far
            // planes, so only the four side planes can decide.
            var p = new Vector3(x, 0, z);
            var s = camera.WorldToScreenPoint(p);
            var onScreen = s.X > 1 && s.X < 539 && s.Y > 1 && s.Y < 959;
            // Between the two tests lies a band of one pixel on either side of each screen edge
            // where both answers pass, since rounding may tip a point either way.
            var offScreen = s.X < -1 || s.X > 541 || s.Y < -1 || s.Y > 961;
            var kept = frustum.Intersects(p, 0f);
            // Reads as two rules: a point on screen must be kept, and a point off screen must be
            // dropped.
            return (!onScreen || kept) && (!offScreen || !kept);
        });
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(16385, 10)]
    [InlineData(10, -1)]
    public void Offscreen_sizes_outside_the_texture_limit_are_refused(int w, int h)
    {
        var camera = MakeCamera(true);
        // Throws wants this exact exception type, not a base or derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => new NullOffscreenRenderer().Render(camera, w, h));
    }

    [Fact]
    public void Null_offscreen_picture_has_three_bytes_per_pixel()
    {
        // Even without drawing, the buffer has the full 16,785,408 bytes, the length
        // PngEncoder.EncodeRgb demands for this size.
        Assert.Equal(2048 * 2732 * 3, new NullOffscreenRenderer().Render(MakeCamera(true), 2048, 2732).Length);
    }
}
