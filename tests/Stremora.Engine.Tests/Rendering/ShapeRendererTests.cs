/*
 * Checks the values that renderers and lights derive from their settings: bounds, matrices, corner
 * radius, transparency, whether a lamp is lit, and the sun's direction. Tests of placement build
 * objects in a scene so that parent transforms take part, while tests of plain properties create
 * the component alone. Near compares vectors by distance, because rotations leave small rounding
 * errors.
 */
using System.Numerics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last three numbers are the expected half extents. A plane has no thickness whatever its
    /// Y size, and a negative edge counts by its absolute value: −0.5 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(RenderShape.Box, 2f, 1f, 4f, 1f, 0.5f, 2f)]
    [InlineData(RenderShape.Sphere, 2f, 2f, 2f, 1f, 1f, 1f)]
    [InlineData(RenderShape.Plane, 10f, 3f, 6f, 5f, 0f, 3f)]
    [InlineData(RenderShape.Capsule, -0.5f, 2f, 0.5f, 0.25f, 1f, 0.25f)]
    public void Local_bounds_fill_the_size_around_the_centre(RenderShape shape, float sx, float sy, float sz, float hx, float hy, float hz)
    {
        var scene = TestScenes.New();
        var r = scene.Create<ShapeRenderer>("s");
        r.Shape = shape;
        r.Size = new Vector3(sx, sy, sz);
        r.Center = new Vector3(0, 1, 0);

        var b = r.LocalBounds;
        Near(new Vector3(-hx, 1 - hy, -hz), b.Min);
        Near(new Vector3(hx, 1 + hy, hz), b.Max);
    }

    [Fact]
    public void World_matrix_and_bounds_follow_the_centre_through_parent_rotation_and_scale()
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("room");
        parent.Transform.Position = new Vector3(10, 0, -5);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("desk", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var r = child.AddComponent<ShapeRenderer>();
        r.Size = new Vector3(2, 1, 0.5f);
        r.Center = new Vector3(0, 0.5f, 1);

        // Yaw 90 turns +z to +x: the centre (0, 0.5, 1) lands 1 along +x, all doubled by the parent.
        Near(new Vector3(14, 1, -5), Vector3.Transform(Vector3.Zero, r.WorldMatrix));
        // One unit along local z becomes 2 along world x, from the parent's scale alone. Size is
        // not part of this matrix; the 0.5 edge would otherwise shorten the step.
        Near(new Vector3(16, 1, -5), Vector3.Transform(Vector3.UnitZ, r.WorldMatrix));

        // The 2 m edge now runs along z and is doubled; the 0.5 m edge along x.
        var b = r.WorldBounds;
        // Around the centre (14, 1, −5) the doubled half extents are 0.5, 1 and 2.
        Near(new Vector3(13.5f, 0, -7), b.Min);
        Near(new Vector3(14.5f, 2, -3), b.Max);
    }

    [Theory]
    [InlineData(0.1f, 1f, 1f, 1f, 0.1f)]
    [InlineData(0.8f, 1f, 0.4f, 1f, 0.2f)]
    [InlineData(-1f, 1f, 1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 1f, 1f, 0f)]
    public void Corner_radius_never_exceeds_half_the_smallest_edge(float radius, float sx, float sy, float sz, float expected)
    {
        // With edges 1, 0.4 and 1, a radius of 0.8 is cut to 0.2. Negative radii and NaN become 0.
        var r = new ShapeRenderer { Shape = RenderShape.RoundedBox, Size = new Vector3(sx, sy, sz), CornerRadius = radius };
        Assert.Equal(expected, r.EffectiveCornerRadius, 5);
    }

    [Fact]
    public void See_through_colours_and_tints_mark_the_renderer_transparent()
    {
        Assert.False(new ShapeRenderer().IsTransparent);
        Assert.True(new ShapeRenderer { Color = Rgba.White.WithAlpha(0.5f) }.IsTransparent);
        // Either colour is enough: here only the bottom one is see-through.
        Assert.True(new ShapeRenderer { BottomColor = Rgba.Clear }.IsTransparent);
        Assert.False(new ModelRenderer().IsTransparent);
        Assert.True(new ModelRenderer { Tint = new Rgba(1, 0, 0, 0.2f) }.IsTransparent);
    }

    [Fact]
    public void Model_matrix_scales_in_model_space_before_the_object_moves_it()
    {
        var scene = TestScenes.New();
        var m = scene.Create<ModelRenderer>("car");
        m.Transform.Position = new Vector3(3, 0, 0);
        m.Transform.EulerAngles = new Vector3(0, 90, 0);
        m.Scale = new Vector3(1, 1, 2);

        // The point (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved to (5, 0, 0).
        // Scaling after the turn would miss it and end at 4.
        Near(new Vector3(5, 0, 0), Vector3.Transform(Vector3.UnitZ, m.ModelToWorld(m.Transform.LocalToWorld)));
    }

    [Fact]
    public void Lights_are_lit_only_when_on_enabled_and_bright()
    {
        var scene = TestScenes.New();
        var light = scene.Create<LightSource>("lamp");
        Assert.True(light.IsLit);
        // Each condition is switched off alone and restored before the next, so every failure to
        // light has a single cause.
        light.Enabled = false;
        Assert.False(light.IsLit);
        light.Enabled = true;
        light.GameObject.SetActive(false);
        Assert.False(light.IsLit);
        light.GameObject.SetActive(true);
        light.Intensity = -2f;
        Assert.False(light.IsLit);
    }

    [Fact]
    public void Sun_direction_stays_unit_length_and_ignores_a_zero_vector()
    {
        var lighting = new SceneLighting { SunDirection = new Vector3(0, -4, 0) };
        Near(-Vector3.UnitY, lighting.SunDirection);
        // A zero vector has no direction to normalise, so the previous one stays in force.
        lighting.SunDirection = Vector3.Zero;
        Near(-Vector3.UnitY, lighting.SunDirection);
        Near(Vector3.UnitY, lighting.TowardsSun);
    }
}
