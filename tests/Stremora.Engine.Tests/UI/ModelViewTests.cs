/*
 * Checks a widget that shows a 3D object through a camera of its own. Bed puts a stage object with
 * one child into the scene and makes it the view's target; PrepareCamera then takes a width and
 * height and returns the camera, or null without a live target. The tests cover how the target is
 * kept apart from the world's cameras, where the camera stands, how long it lives, and the mapping
 * between world points, canvas points and rays.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class ModelViewTests
{
    private static (UiBed Bed, ModelView View, GameObject Stage) Bed(Vector3 stageAt)
    {
        var bed = new UiBed();
        var stage = bed.Scene.CreateObject("Stage");
        stage.Transform.LocalPosition = stageAt;
        bed.Scene.CreateObject("Model", stage);
        var view = bed.Add<ModelView>(bed.Root, "View", 0, 0, 300, 450);
        view.Target = stage;
        bed.Step();
        return (bed, view, stage);
    }

    [Fact]
    public void The_target_leaves_the_world_cameras_and_the_view_camera_sees_only_it()
    {
        var (bed, view, stage) = Bed(new Vector3(0f, -500f, 0f));
        var world = bed.Scene.CreateObject("Main Camera");
        world.Tag = Camera.MainCameraTag;
        var worldCamera = world.AddComponent<Camera>();

        var camera = view.PrepareCamera(300, 450)!;

        // Two sides of one rule: the target moves to the offscreen layer, which the world camera's
        // mask leaves out and the view camera's mask holds alone.
        Assert.Equal(Layers.Offscreen, stage.Layer);
        Assert.False(Layers.Contains(worldCamera.CullingMask, Layers.Offscreen));
        Assert.Equal(Layers.Mask(Layers.Offscreen), camera.CullingMask);
        // The view's camera stays disabled, and adding it must leave the scene's main camera as it
        // was.
        Assert.False(camera.Enabled);
        Assert.Same(worldCamera, Camera.Main(bed.Scene));
        Assert.Same(stage.Transform, camera.Transform.Parent);
    }

    /// <summary>
    /// Both offsets count from the target's origin. The aspect comes from the size passed in, not
    /// from the 300 × 450 widget: 600 × 200 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, -500f, 0f, 300, 450)]
    [InlineData(12f, 3f, -40f, 600, 200)]
    public void The_camera_stands_at_its_offset_and_centres_the_look_point(float x, float y, float z, int width, int height)
    {
        var (_, view, _) = Bed(new Vector3(x, y, z));
        view.CameraOffset = new Vector3(0.5f, 1f, 4f);
        view.LookAtOffset = new Vector3(0f, 0.7f, 0f);
        view.FieldOfView = 28f;

        var camera = view.PrepareCamera(width, height)!;

        var origin = new Vector3(x, y, z);
        Assert.True(Vector3.Distance(origin + view.CameraOffset, camera.Transform.Position) < 1e-3f);
        var look = camera.WorldToScreenPoint(origin + view.LookAtOffset);
        Assert.Equal(width / 2f, look.X, 1);
        Assert.Equal(height / 2f, look.Y, 1);
        // A point behind a camera can project to the centre too, so the depth must be positive as
        // well.
        Assert.True(look.Z > 0f);
        Assert.Equal((float)width / height, camera.Aspect, 4);
        Assert.Equal(28f, camera.FieldOfView);
    }

    [Fact]
    public void The_camera_is_made_once_and_the_view_shows_content_only_while_both_are_live()
    {
        var (bed, view, stage) = Bed(Vector3.Zero);
        var first = view.PrepareCamera(100, 100);
        // Another size reuses the same camera; making a new one per call would pile cameras up
        // under the stage.
        Assert.Same(first, view.PrepareCamera(200, 80));
        Assert.Single(stage.GetComponentsInChildren<Camera>(includeInactive: true));
        Assert.True(view.HasContent);

        stage.SetActive(false);
        Assert.False(view.HasContent);
        stage.SetActive(true);
        view.Visible = false;
        // The stage's active state shows in HasContent at once, while the view's own visibility is
        // read after a step.
        bed.Step();
        Assert.False(view.HasContent);

        bed.Scene.Destroy(stage);
        bed.Step();
        Assert.Null(view.PrepareCamera(100, 100));
        Assert.Null(new ModelView().PrepareCamera(100, 100));
    }

    [Theory]
    [InlineData(1.2f, 1.5f, 0.6f)]
    [InlineData(-2f, 0.2f, -3f)]
    public void A_tap_where_a_point_of_the_target_shows_casts_a_ray_through_that_point(float x, float y, float z)
    {
        var (_, view, stage) = Bed(new Vector3(30f, -500f, 10f));
        view.CameraOffset = new Vector3(0f, 6f, 8f);
        view.LookAtOffset = new Vector3(0f, 1f, -1f);
        view.FieldOfView = 45f;
        var point = stage.Transform.Position + new Vector3(x, y, z);

        // A round trip: the point goes to the canvas and comes back as a ray. The dot product
        // gives its distance along the ray, and the ray at that distance must pass within 0.01 of
        // the point.
        Assert.True(view.TryWorldToCanvas(point, out var canvas));
        Assert.True(view.CanvasRect.Contains(canvas));
        Assert.True(view.TryRayAt(canvas, out var ray));
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 0.01f);

        var rect = view.CanvasRect;
        Assert.False(view.TryRayAt(new Vector2(rect.XMax + 5f, rect.Center.Y), out _));
        // The camera stands at (0, 6, 8) from the stage and looks towards (0, 1, −1), so a point
        // at z = 20 lies behind it and has no place on the canvas.
        Assert.False(view.TryWorldToCanvas(stage.Transform.Position + new Vector3(0f, 6f, 20f), out _));
    }
}
