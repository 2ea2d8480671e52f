/*
 * Checks ray casts against colliders in a small scene: where a hit lies, which of several is
 * reported, what the filters leave out, and whether changes to an object show at once. The first
 * class builds shapes whose hit distances can be worked out by hand, and uses a fresh scene per
 * test because xUnit creates a new instance each time. The second casts once before changing
 * anything, so that a world shape kept from the first cast would give itself away in the second.
 * No physics step runs between a change and the cast that must see it.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Tests.Support;

namespace Stremora.Engine.Tests.Physics;

public class RaycastTests
{
    private readonly PhysicsTestScene t = new();

    /// <summary>
    /// The first string selects a case in Build and must match it exactly. The distances follow
    /// from the default sizes: a box 1 wide scaled by 4 reaches to x = -2, so a ray from -10
    /// travels 8. Turned by 90 degrees, the same box is 1 wide along x, which gives 9.5, and 4 long
    /// along z, which gives 8 again.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape, ray origin, ray direction, expected distance, expected normal
        { "box stretched along x", new Vector3(-10, 0, 0), Vector3.UnitX, 8f, -Vector3.UnitX },
        { "stretched box turned 90 about y", new Vector3(-10, 0, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX },
        { "stretched box turned 90 about y, along z", new Vector3(0, 0, -10), Vector3.UnitZ, 8f, -Vector3.UnitZ },
        { "box under a scaled parent", new Vector3(5, 10, 0), -Vector3.UnitY, 6f, Vector3.UnitY },
        { "sphere with non-uniform scale", new Vector3(0, 0, -10), Vector3.UnitZ, 8.5f, -Vector3.UnitZ },
        { "capsule stretched along y, from above", new Vector3(0, 10, 0), -Vector3.UnitY, 8f, Vector3.UnitY },
        { "capsule stretched along y, from the side", new Vector3(-10, 1, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX },
        { "x capsule turned upright about z", new Vector3(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "x capsule turned upright, from the side", new Vector3(-10, 0, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX },
    };

    /// <summary>
    /// Builds the shape for one row. The last branch serves both rows with the x capsule, and would
    /// also take a misspelt name, so a new row needs its own case.
    /// </summary>
    private void Build(string shape)
    {
        switch (shape)
        {
            case "box stretched along x":
                t.Box("b", Vector3.Zero).Transform.LocalScale = new Vector3(4, 1, 1);
                break;
            case "stretched box turned 90 about y":
            case "stretched box turned 90 about y, along z":
                var turned = t.Box("b", Vector3.Zero, euler: new Vector3(0, 90, 0));
                turned.Transform.LocalScale = new Vector3(4, 1, 1);
                break;
            case "box under a scaled parent":
                var parent = t.Scene.CreateObject("parent");
                parent.Transform.LocalPosition = new Vector3(5, 0, 0);
                parent.Transform.LocalScale = new Vector3(2, 2, 2);
                var child = t.Box("child", new Vector3(0, 1, 0), parent: parent);
                // The parent's scale of 2 applies to position, centre offset and size alike: the
                // child sits at y = 2, its box centre at 3 and its top at 4, so a ray from 10
                // travels 6.
                child.Center = new Vector3(0, 0.5f, 0);
                break;
            case "sphere with non-uniform scale":
                // A sphere stays round and takes the largest scale: 0.5 times 3 is a radius of
                // 1.5, so the ray along z hits at 8.5 although z itself is not scaled.
                t.Sphere("s", Vector3.Zero, 0.5f).Transform.LocalScale = new Vector3(1, 3, 1);
                break;
            case "capsule stretched along y, from above":
            case "capsule stretched along y, from the side":
                var capsule = t.Scene.CreateObject("c").AddComponent<CapsuleCollider>();
                // Scaling along the axis stretches the height from 2 to 4 but leaves the radius at
                // 0.5, so the ray from above travels 8 and the one from the side 9.5.
                capsule.Transform.LocalScale = new Vector3(1, 2, 1);
                break;
            default:
                var sideways = t.Scene.CreateObject("c").AddComponent<CapsuleCollider>();
                sideways.Direction = CapsuleDirection.X;
                // Turning an x capsule by 90 degrees about z stands it upright, with its top at y
                // = 1 and its side at 0.5.
                sideways.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_hit_each_shape_where_its_transform_puts_it(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        Build(shape);
        Assert.True(t.World.Raycast(new Ray(origin, direction), out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The point is compared separately from the distance, so that the two cannot disagree.
        Assert.True(Vector3.Distance(origin + (direction * distance), hit.Point) < 1e-3f);
    }

    [Fact]
    public void The_nearest_of_several_is_reported_and_all_come_nearest_first()
    {
        t.Box("far", new Vector3(8, 0, 0));
        t.Sphere("near", new Vector3(2, 0, 0));
        t.Box("middle", new Vector3(5, 0, 0));
        // This box spans y from 2.5 to 3.5, so the ray along y = 0 passes below it. The objects
        // are created out of order so that the sorted result cannot come from the order of
        // creation.
        t.Box("aside", new Vector3(5, 3, 0));
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        Assert.True(t.World.Raycast(ray, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(new[] { "near", "middle", "far" }, t.World.RaycastAll(ray).Select(h => h.GameObject.Name));
        // A limit of 5 still reaches the middle box, whose face is at 4.5, but not the far one at
        // 7.5.
        Assert.Equal(new[] { "near", "middle" }, t.World.RaycastAll(ray, 5f).Select(h => h.GameObject.Name));
        Assert.False(t.World.Raycast(ray, out _, 1f));
    }

    [Fact]
    public void Layer_masks_and_trigger_choice_filter_the_hits()
    {
        var low = t.Box("on layer 8", new Vector3(2, 0, 0));
        low.GameObject.Layer = 8;
        var ignored = t.Box("ignore raycast", new Vector3(1, 0, 0));
        ignored.GameObject.Layer = Layers.IgnoreRaycast;
        var zone = t.Box("zone", new Vector3(4, 0, 0));
        zone.IsTrigger = true;
        t.Box("wall", new Vector3(6, 0, 0));
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        // Without a mask, the ignore layer is left out, while layer 8 and triggers are included.
        Assert.Equal(new[] { "on layer 8", "zone", "wall" }, t.World.RaycastAll(ray).Select(h => h.GameObject.Name));
        // Clearing one bit of the default mask drops just the box on layer 8.
        Assert.Equal(new[] { "zone", "wall" }, t.World.RaycastAll(ray, layerMask: Layers.DefaultRaycastLayers & ~Layers.Mask(8)).Select(h => h.GameObject.Name));
        // Two filters work together here: the mask keeps layer 0, where the zone and the wall are,
        // and the trigger choice then removes the zone.
        Assert.Equal(new[] { "wall" }, t.World.RaycastAll(ray, layerMask: Layers.Mask(0), triggers: TriggerInteraction.Ignore).Select(h => h.GameObject.Name));
        // The full mask brings back even the box on the ignore layer, so all four are hit.
        Assert.Equal(4, t.World.RaycastAll(ray, layerMask: Layers.AllLayers).Length);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit_and_a_ray_from_inside_passes_out()
    {
        // This box surrounds the ray's origin, and a ray that starts inside a collider does not
        // report it.
        t.Box("inside", Vector3.Zero, new Vector3(2, 2, 2));
        var disabled = t.Box("disabled", new Vector3(3, 0, 0));
        disabled.Enabled = false;
        t.Box("inactive", new Vector3(4, 0, 0)).GameObject.SetActive(false);
        var destroyed = t.Box("destroyed", new Vector3(5, 0, 0));
        // No step or frame runs after this, so destroying an object must take its collider out of
        // ray casts at once.
        t.Scene.Destroy(destroyed.GameObject);
        t.Box("last", new Vector3(7, 0, 0));

        Assert.Equal(new[] { "last" }, t.World.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX)).Select(h => h.GameObject.Name));
        // Enabling the collider again must put it back just as promptly, ahead of the last box.
        disabled.Enabled = true;
        Assert.True(t.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Equal("disabled", hit.GameObject.Name);
    }

    [Fact]
    public void Moving_an_object_moves_where_rays_hit_it_without_a_physics_step()
    {
        var box = t.Box("box", new Vector3(3, 0, 0));
        box.Transform.Position = new Vector3(0, 0, 3);
        Assert.False(t.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
        Assert.True(t.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // The box's near face is half a unit before its centre at z = 3.
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_tap_through_the_camera_finds_the_object_under_the_pointer()
    {
        var camera = t.Scene.Create<Camera>("camera");
        camera.Orthographic = true;
        camera.SetPixelSize(750, 1336);
        camera.Transform.Position = new Vector3(0, 20, 0);
        // Pitching the camera by 90 degrees makes it look straight down from y = 20.
        camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        t.Box("target", new Vector3(2, 0, 1));

        // The middle of the box's top face is projected to pixels and cast back from there, so the
        // two conversions must be each other's inverse.
        var screen = camera.WorldToScreenPoint(new Vector3(2, 0.5f, 1));
        Assert.True(t.World.ScreenRaycast(camera, new Vector2(screen.X, screen.Y), out var hit));
        Assert.Equal("target", hit.GameObject.Name);
        Assert.False(t.World.ScreenRaycast(camera, new Vector2(10, 10), out _));
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        t.Box("box", Vector3.Zero);
        Assert.False(t.World.Raycast(new Ray(new Vector3(-3, 0, 0), Vector3.Zero), out _));
        // This ray does point through the box, so only the NaN distance limit can be what leaves
        // the result empty.
        Assert.Empty(t.World.RaycastAll(new Ray(new Vector3(-3, 0, 0), Vector3.UnitX), float.NaN));
    }
}

/// <summary>A collider keeps its world shape between steps; whatever moves or reshapes it must show at once.</summary>
public class ColliderShapeTests
{
    /// <summary>
    /// The box is 1 wide at the origin, so its face starts at -0.5 and the first cast travels 9.5.
    /// Scaling the grandparent by 13 moves the face to -6.5, giving 3.5; a size of 3 moves it to
    /// -1.5, giving 8.5. No change gives 9.5 again, so a stale shape fails the other rows.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        // what changes after a first cast, distance of the next cast from x = -10 along +x
        { "nothing", 9.5f },
        { "its own position", 7.5f },
        { "its parent's position", 6.5f },
        { "its grandparent's scale", 3.5f },
        { "its parent", 12.5f },
        { "its size", 8.5f },
        { "its centre", 10.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cast_after_a_change_sees_the_collider_where_it_now_is(string change, float distance)
    {
        var t = new PhysicsTestScene();
        var grandparent = t.Scene.CreateObject("grandparent");
        var parent = t.Scene.CreateObject("parent", grandparent);
        var other = t.Scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(3, 0, 0);
        var box = t.Box("box", Vector3.Zero, parent: parent);
        var ray = new Ray(new Vector3(-10, 0, 0), Vector3.UnitX);
        // This first cast is needed: without it no world shape would have been asked for before
        // the change, and a stale one could not be noticed.
        Assert.True(t.World.Raycast(ray, out var first));
        Assert.Equal(9.5f, first.Distance, 3);

        // The row named "nothing" matches no case and leaves the scene alone, which checks that a
        // repeated cast gives the same answer.
        switch (change)
        {
            case "its own position":
                box.Transform.LocalPosition = new Vector3(-2, 0, 0);
                break;
            case "its parent's position":
                parent.Transform.Position = new Vector3(-3, 0, 0);
                break;
            case "its grandparent's scale":
                grandparent.Transform.LocalScale = new Vector3(13, 1, 1);
                break;
            case "its parent":
                // The local pose is kept, not the world one, so the box jumps to the new parent at
                // x = 3 and the next distance is 12.5.
                box.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "its size":
                box.Size = new Vector3(3, 1, 1);
                break;
            case "its centre":
                box.Center = new Vector3(1, 0, 0);
                break;
        }

        Assert.True(t.World.Raycast(ray, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
    }
}
