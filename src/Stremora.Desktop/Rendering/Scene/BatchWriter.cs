using System.Numerics;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>Copies meshes and flat helpers (shadow blobs, particles) into a <see cref="GeometrySink"/> in world space.</summary>
internal static class BatchWriter
{
    private const int DiscSegments = 10;

    private const float ShadowLift = 0.02f;

    /// <summary>A shape, or a model without a rig, as the item found it.</summary>
    public static void Item(GeometrySink batch, in DrawItem item)
    {
        if (item.Source is ShapeRenderer shape)
        {
            Shape(batch, item.Mesh!, item.Matrix, shape.Color, shape.BottomColor, shape.Emissive);
        }
        else
        {
            Model(batch, item.Mesh!, item.Matrix, ((ModelRenderer)item.Source).Tint);
        }
    }

    /// <summary>The soft round shadow under an item, leant a little away from the sun as a real shadow would fall.</summary>
    public static void Shadow(GeometrySink batch, in DrawItem item, in ShadowStyle style)
    {
        var height = item.Bounds.Size.Y;
        var center = item.ShadowCenter + (style.Lean * height) + new Vector3(0, ShadowLift, 0);
        var grow = 1f + MathF.Min(0.25f, height * 0.04f);
        Disc(batch, center, item.ShadowU * grow, item.ShadowV * grow, style.Inner, style.Rim, 0.45f);
    }

    /// <summary>A shape mesh in one colour, or blending from <paramref name="bottom"/> up to <paramref name="top"/>.</summary>
    public static void Shape(GeometrySink batch, MeshData mesh, in Matrix4x4 matrix, Rgba top, Rgba? bottom, bool emissive)
    {
        var n = mesh.VertexCount;
        var first = batch.Reserve(n, mesh.IndexCount);
        Transform(batch, mesh, matrix, emissive);
        var colors = batch.Colors(n);
        if (bottom is { } b && b != top)
        {
            var t4 = ToVector(top);
            var b4 = ToVector(b);
            var heights = mesh.Heights;
            for (var i = 0; i < n; i++)
            {
                colors[i] = Pack(Vector4.Lerp(b4, t4, heights[i]));
            }
        }
        else
        {
            colors.Fill(ColorPack.Pack(top));
        }

        Indices(batch, mesh, first, matrix.GetDeterminant() < 0);
        batch.Commit(n, mesh.IndexCount);
    }

    /// <summary>A model mesh with its baked colours; tintable vertices are multiplied by the tint, all by its alpha.</summary>
    public static void Model(GeometrySink batch, MeshData mesh, in Matrix4x4 matrix, Rgba tint)
    {
        var n = mesh.VertexCount;
        var first = batch.Reserve(n, mesh.IndexCount);
        Transform(batch, mesh, matrix, false);
        var colors = batch.Colors(n);
        var src = mesh.Colors;
        if (tint == Rgba.White)
        {
            src.AsSpan().CopyTo(colors);
        }
        else
        {
            var tinted = mesh.Tinted;
            var full = ToVector(tint) / 255f;
            var alphaOnly = new Vector4(1f, 1f, 1f, full.W);
            for (var i = 0; i < n; i++)
            {
                var c = src[i];
                var v = new Vector4(c & 0xFF, (c >> 8) & 0xFF, (c >> 16) & 0xFF, c >> 24);
                colors[i] = Pack(v * (tinted[i] != 0 ? full : alphaOnly));
            }
        }

        Indices(batch, mesh, first, matrix.GetDeterminant() < 0);
        batch.Commit(n, mesh.IndexCount);
    }

    /// <summary>
    /// A flat round blob, unlit: solid <paramref name="inner"/> out to <paramref name="innerFraction"/> of the
    /// radius, fading to <paramref name="rim"/> at the edge. <paramref name="u"/> and <paramref name="v"/> are its radii.
    /// </summary>
    public static void Disc(GeometrySink batch, Vector3 center, Vector3 u, Vector3 v, uint inner, uint rim, float innerFraction)
    {
        const int vertices = 1 + (2 * DiscSegments);
        const int indexTotal = DiscSegments * 9;
        var first = batch.Reserve(vertices, indexTotal);
        var pos = batch.Positions(vertices);
        var nrm = batch.Normals(vertices);
        var col = batch.Colors(vertices);
        pos[0] = center;
        col[0] = inner;
        for (var j = 0; j < DiscSegments; j++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * j / DiscSegments);
            var dir = (u * c) + (v * s);
            pos[1 + j] = center + (dir * innerFraction);
            col[1 + j] = inner;
            pos[1 + DiscSegments + j] = center + dir;
            col[1 + DiscSegments + j] = rim;
        }

        nrm.Clear();
        var idx = batch.Indices(indexTotal);
        var k = 0;
        for (var j = 0; j < DiscSegments; j++)
        {
            var next = (j + 1) % DiscSegments;
            var a = (ushort)(first + 1 + j);
            var b = (ushort)(first + 1 + next);
            var ao = (ushort)(first + 1 + DiscSegments + j);
            var bo = (ushort)(first + 1 + DiscSegments + next);
            idx[k++] = (ushort)first;
            idx[k++] = a;
            idx[k++] = b;
            idx[k++] = a;
            idx[k++] = ao;
            idx[k++] = bo;
            idx[k++] = a;
            idx[k++] = bo;
            idx[k++] = b;
        }

        batch.Commit(vertices, indexTotal);
    }

    public static uint Pack(Vector4 bytes)
    {
        var c = Vector4.Clamp(bytes + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
        return ColorPack.Pack((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
    }

    public static Vector4 ToVector(Rgba c) => new Vector4(c.R, c.G, c.B, c.A) * 255f;

    private static void Transform(GeometrySink batch, MeshData mesh, in Matrix4x4 matrix, bool unlit)
    {
        var n = mesh.VertexCount;
        var pos = batch.Positions(n);
        var src = mesh.Positions;
        for (var i = 0; i < n; i++)
        {
            pos[i] = Vector3.Transform(src[i], matrix);
        }

        var nrm = batch.Normals(n);
        if (unlit)
        {
            nrm.Clear();
            return;
        }

        // The shader normalises; only the direction matters here.
        var normalMatrix = RenderMath.NormalMatrix(matrix);
        var srcN = mesh.Normals;
        for (var i = 0; i < n; i++)
        {
            nrm[i] = Vector3.TransformNormal(srcN[i], normalMatrix);
        }
    }

    private static void Indices(GeometrySink batch, MeshData mesh, int first, bool mirrored)
    {
        var count = mesh.IndexCount;
        var idx = batch.Indices(count);
        var src = mesh.Indices;
        var offset = (ushort)first;
        if (!mirrored)
        {
            for (var i = 0; i < count; i++)
            {
                idx[i] = (ushort)(src[i] + offset);
            }

            return;
        }

        // A mirrored object turns its triangles inside out; swap two corners to keep the fronts.
        for (var i = 0; i < count; i += 3)
        {
            idx[i] = (ushort)(src[i] + offset);
            idx[i + 1] = (ushort)(src[i + 2] + offset);
            idx[i + 2] = (ushort)(src[i + 1] + offset);
        }
    }
}
