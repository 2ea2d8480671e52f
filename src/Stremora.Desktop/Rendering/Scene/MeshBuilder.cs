using System.Numerics;
using Stremora.Engine.Rendering;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>Collects vertices and triangles for a <see cref="MeshData"/>; used once per mesh, when it is first needed.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector3> facings = new();
    private readonly List<uint> colors = new();
    private readonly List<float> heights = new();
    private readonly List<byte> tinted = new();
    private readonly List<ushort> indices = new();
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    /// <summary>Where new vertices go and how they are coloured; set before each part.</summary>
    public Matrix4x4 Matrix
    {
        get => matrix;
        set
        {
            matrix = value;
            normalMatrix = RenderMath.NormalMatrix(value);
        }
    }

    public Rgba Top { get; set; } = Rgba.White;

    public Rgba Bottom { get; set; } = Rgba.White;

    public bool Tint { get; set; }

    public bool Emissive { get; set; }

    /// <summary>Adds a vertex given in part space; <paramref name="height"/> is 0 at the part's base, 1 at its top.</summary>
    public int Vertex(Vector3 position, Vector3 normal, float height)
    {
        var index = positions.Count;
        if (index >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }

        positions.Add(Vector3.Transform(position, Matrix));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
        facings.Add(n);
        normals.Add(Emissive ? Vector3.Zero : n);
        height = Math.Clamp(height, 0f, 1f);
        colors.Add(ColorPack.Pack(Rgba.Lerp(Bottom, Top, height)));
        heights.Add(height);
        tinted.Add(Tint ? (byte)1 : (byte)0);
        return index;
    }

    /// <summary>Adds a triangle, turned so that its front faces the way its vertices' normals point.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var facing = facings[a] + facings[b] + facings[c];

        // Drawn with a z mirror, so a face seen from outside must run clockwise in world terms.
        if (Vector3.Dot(cross, facing) > 0)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles over a, b, c, d in order round the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public MeshData Build() => new(
        positions.ToArray(), normals.ToArray(), colors.ToArray(), heights.ToArray(), tinted.ToArray(), indices.ToArray());
}

/// <summary>Colours as the GPU takes them: four bytes r, g, b, a.</summary>
internal static class ColorPack
{
    public static uint Pack(Rgba c) =>
        Byte(c.R) | ((uint)Byte(c.G) << 8) | ((uint)Byte(c.B) << 16) | ((uint)Byte(c.A) << 24);

    public static uint Pack(byte r, byte g, byte b, byte a) => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);

    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
