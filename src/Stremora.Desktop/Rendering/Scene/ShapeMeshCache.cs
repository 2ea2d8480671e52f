using System.Numerics;
using Stremora.Engine.Rendering;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Generated shape meshes, made on first use. Boxes, spheres, cylinders, cones and planes are stretched
/// copies of one unit mesh each (the normal matrix keeps their light right); capsules and rounded boxes change
/// form with their proportions, and large boxes and planes are cut into cells, so those are kept per size.
/// </summary>
internal sealed class ShapeMeshCache
{
    // Something that animates its size every frame must not grow the cache without end.
    private const int MaxSized = 2048;

    private readonly Dictionary<RenderShape, MeshData> unit = new();
    private readonly Dictionary<SizedKey, MeshData> sized = new();

    public int Count => unit.Count + sized.Count;

    /// <summary>The mesh for a shape and the scale to draw it with (one for meshes built at their size).</summary>
    public MeshData Get(RenderShape shape, Vector3 size, float cornerRadius, out Vector3 scale)
    {
        size = Vector3.Max(Vector3.Abs(size), new Vector3(1e-4f));
        if (shape is RenderShape.Capsule or RenderShape.RoundedBox || (shape is RenderShape.Box or RenderShape.Plane && NeedsCells(size)))
        {
            scale = Vector3.One;
            var key = new SizedKey(shape, Quantise(size), shape == RenderShape.RoundedBox ? MathF.Round(cornerRadius, 3) : 0f);
            if (!sized.TryGetValue(key, out var mesh))
            {
                if (sized.Count >= MaxSized)
                {
                    sized.Clear();
                }

                mesh = ShapeMeshes.Build(shape, key.Size, key.Radius);
                sized[key] = mesh;
            }

            return mesh;
        }

        scale = shape == RenderShape.Plane ? size with { Y = 1f } : size;
        if (!unit.TryGetValue(shape, out var u))
        {
            u = ShapeMeshes.Build(shape, Vector3.One, 0f);
            unit[shape] = u;
        }

        return u;
    }

    private static bool NeedsCells(Vector3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 2f * ShapeMeshes.CellSize;

    // Millimetres are plenty, and they keep float noise from making new meshes.
    private static Vector3 Quantise(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private readonly record struct SizedKey(RenderShape Shape, Vector3 Size, float Radius);
}
