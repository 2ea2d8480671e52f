/*
 * Collects coloured shapes into one mesh through a fluent chain. The shape helpers forward to
 * Part, which sets the shared MeshBuilder's transform, colours and flags, has ShapeMeshes add the
 * geometry, and returns the same sketch for the next call. Shapes accumulate in that one builder
 * until Build hands out the mesh, so start a new sketch for each model.
 */
using System.Numerics;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Art.Models;

/// <summary>Puts a model together from shapes placed in model space (metres, y up, +z the model's front).</summary>
internal sealed class ModelSketch
{
    private readonly MeshBuilder builder = new();

    public ModelSketch(ShapeDetail detail = ShapeDetail.Normal) => Detail = detail;

    public ShapeDetail Detail { get; }

    public ModelSketch Part(
        RenderShape shape,
        Vector3 size,
        Vector3 at,
        Rgba color,
        Rgba? bottom = null,
        Vector3 euler = default,
        bool tint = false,
        bool glow = false,
        float radius = 0.05f,
        ShapeDetail? detail = null)
    {
        // The order matters: the shape turns about its own centre first and is moved second.
        // Swapped, a wheel placed at (0.86, 0.36) and rolled by 90° would swing round the model's
        // origin to (-0.36, 0.86).
        builder.Matrix = Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler)) * Matrix4x4.CreateTranslation(at);
        builder.Top = color;
        // The builder keeps its settings between shapes, so each one is written again for every
        // part; a skipped assignment would let the previous part's colour or flag leak into this
        // one.
        builder.Bottom = bottom ?? color;
        builder.Tint = tint;
        builder.Emissive = glow;
        ShapeMeshes.Add(builder, shape, size, radius, detail ?? Detail);
        return this;
    }

    public ModelSketch Box(Vector3 size, Vector3 at, Rgba color, bool tint = false, Vector3 euler = default) =>
        Part(RenderShape.Box, size, at, color, tint: tint, euler: euler);

    public ModelSketch Rounded(Vector3 size, Vector3 at, Rgba color, float radius = 0.05f, bool tint = false, Vector3 euler = default, Rgba? bottom = null) =>
        Part(RenderShape.RoundedBox, size, at, color, bottom, euler, tint, radius: radius);

    public ModelSketch Sphere(Vector3 size, Vector3 at, Rgba color, Rgba? bottom = null, bool tint = false) =>
        Part(RenderShape.Sphere, size, at, color, bottom, tint: tint);

    public ModelSketch Cylinder(Vector3 size, Vector3 at, Rgba color, Vector3 euler = default, bool tint = false, bool glow = false) =>
        Part(RenderShape.Cylinder, size, at, color, euler: euler, tint: tint, glow: glow);

    public ModelSketch Capsule(Vector3 size, Vector3 at, Rgba color, Vector3 euler = default, bool tint = false, ShapeDetail? detail = null) =>
        Part(RenderShape.Capsule, size, at, color, euler: euler, tint: tint, detail: detail);

    public ModelSketch Glow(Vector3 size, Vector3 at, Rgba color, Vector3 euler = default) =>
        Part(RenderShape.Box, size, at, color, euler: euler, glow: true);

    public MeshData Build() => builder.Build();
}
