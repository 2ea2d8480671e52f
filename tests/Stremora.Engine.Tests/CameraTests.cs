/*
 * Checks the camera's conversions between screen pixels, rays and world points, and how the main
 * camera is chosen. MakeCamera builds a camera on a fixed 800 by 400 viewport, and Near compares
 * vectors within a tolerance. Some tests compare with values worked out by hand; two others draw
 * random cameras and points from CameraCase and require the conversions to agree with each other
 * and with the view and projection matrices.
 */
using System.Numerics;
using CsCheck;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The viewport is twice as wide as high, which is where the factor 2 on the horizontal terms
    /// below comes from.
    /// </summary>
    private const float W = 800f;
    private const float H = 400f;

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var scene = new Scene.Scene(log: new MemoryLog());
        var camera = scene.Create<Camera>("camera");
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.5f;
        camera.SetPixelSize(W, H);
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Camera at (0, 10, 0) looking straight down: forward −y, up +z, right +x.
    [Theory]
    [InlineData(400, 200, 0, 0)]
    [InlineData(0, 0, -1, -1)]
    [InlineData(800, 400, 1, 1)]
    [InlineData(0, 400, -1, 1)]
    [InlineData(800, 0, 1, -1)]
    public void Orthographic_rays_are_parallel_and_start_on_the_near_plane(float sx, float sy, float nx, float ny)
    {
        var camera = MakeCamera(true, new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));

        Near(-Vector3.UnitY, ray.Direction);
        // Size 5 is half the view's height, so half its width is 10. Pixel (800, 400) gives origin
        // (10, 9.5, 5): the camera's height of 10 less the near distance 0.5.
        Near(new Vector3(nx * 5f * 2f, 10f - 0.5f, ny * 5f), ray.Origin);
    }

    [Theory]
    [InlineData(400, 200, 0, 0)]
    [InlineData(0, 0, -1, -1)]
    [InlineData(800, 400, 1, 1)]
    [InlineData(400, 400, 0, 1)]
    public void Perspective_rays_spread_by_the_field_of_view(float sx, float sy, float nx, float ny)
    {
        var camera = MakeCamera(false, new Vector3(1, 2, 3), Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // The field of view of 60 degrees is vertical, so half of it, 30, sets the slope at the
        // top edge. The right edge is twice as steep because of the aspect ratio.
        var tan = MathF.Tan(30f * MathUtil.Deg2Rad);
        var expected = Vector3.Normalize(new Vector3(nx * tan * 2f, ny * tan, 1f));

        Near(expected, ray.Direction);
        // The ray starts on the near plane, not at the camera, so its origin lies 0.5 ahead along
        // the view direction, also for slanted rays.
        Assert.Equal(0.5f, Vector3.Dot(ray.Origin - new Vector3(1, 2, 3), Vector3.UnitZ), 4);
    }

    [Fact]
    public void Looking_along_z_a_point_on_the_right_shows_on_the_right()
    {
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(p.X > W / 2 && p.Y > H / 2);
        // The third screen coordinate is the distance ahead of the camera, not a 0 to 1 depth.
        Assert.Equal(5f, p.Z, 4);
    }

    [Fact]
    public void A_pixel_offset_moves_the_viewport()
    {
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        camera.PixelOffset = new Vector2(100, 50);
        // The offset moves the viewport's centre from pixel (400, 200) to (500, 250), so that
        // pixel now gives the ray straight ahead.
        Near(Vector3.Zero, camera.ScreenPointToRay(new Vector2(500, 250)).Origin - new Vector3(0, 0, 0.5f));
    }

    /// <summary>
    /// Pitch stays within 80 degrees, short of straight up or down, where yaw and roll turn about
    /// the same axis. Depth starts at 1, beyond the near plane at 0.5.
    /// </summary>
    private static readonly Gen<(bool Ortho, Vector3 Euler, Vector3 Local)> CameraCase =
        Gen.Select(Gen.Bool, Gen.Float[-80f, 80f], Gen.Float[0f, 360f], Gen.Float[-30f, 30f], Gen.Float[-3f, 3f], Gen.Float[-2f, 2f], Gen.Float[1f, 50f])
            .Select((o, pitch, yaw, roll, x, y, z) => (o, new Vector3(pitch, yaw, roll), new Vector3(x, y, z)));

    [Fact]
    public void World_to_screen_and_back_round_trips()
    {
        CameraCase.Sample(c =>
        {
            var camera = MakeCamera(c.Ortho, new Vector3(3, 7, -2), c.Euler);
            // At 50 pixels a unit the points fall between 250 and 550 across and 100 and 300 up,
            // well inside the viewport.
            var world = camera.ScreenToWorldPoint(new Vector3(400 + (c.Local.X * 50), 200 + (c.Local.Y * 50), c.Local.Z));
            var screen = camera.WorldToScreenPoint(world);
            Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The direction has unit length, so the dot product is the distance along the ray; the
            // point found there must be the world point itself.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Near(world, ray.GetPoint(along), 1e-3f);
        }, iter: 300);
    }

    [Fact]
    public void The_matrices_project_like_world_to_screen()
    {
        CameraCase.Sample(c =>
        {
            var camera = MakeCamera(c.Ortho, new Vector3(-4, 9, 1), c.Euler);
            var world = camera.ScreenToWorldPoint(new Vector3(400 + (c.Local.X * 50), 200 + (c.Local.Y * 50), c.Local.Z));
            var screen = camera.WorldToScreenPoint(world);

            var view = Vector3.Transform(world, camera.ViewMatrix);
            // View space looks down negative z, so its z is the screen depth with the sign turned.
            Assert.Equal(-screen.Z, view.Z, 0.01f);
            var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            // Maps −1 to 1 onto the pixels: 0 gives (0 + 1) × 0.5 × 800 = 400, the middle.
            Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * W, 0.1f);
            Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * H, 0.1f);
            var depth = clip.Z / clip.W;
            // Depth after the divide runs from 0 to 1, not from −1; the small margin below zero is
            // for rounding.
            Assert.InRange(depth, -1e-3f, 1f);
        }, iter: 300);
    }

    [Fact]
    public void Main_prefers_the_camera_tagged_main()
    {
        var scene = new Scene.Scene(log: new MemoryLog());
        var other = scene.Create<Camera>("ui");
        // With no camera tagged, an active one without the tag is returned.
        Assert.Same(other, Camera.Main(scene));
        var main = scene.Create<Camera>("main");
        main.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main(scene));
        // An inactive camera is passed over even when it carries the tag.
        main.GameObject.SetActive(false);
        Assert.Same(other, Camera.Main(scene));
    }
}
