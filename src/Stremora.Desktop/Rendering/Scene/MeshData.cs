using System.Numerics;
using Stremora.Engine.Physics;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// A finished triangle mesh kept on the CPU: the batcher copies it into the frame's buffers through each
/// object's matrix. A zero normal marks a vertex the light does not touch (lamps, screens).
/// </summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, uint[] colors, float[] heights, byte[] tinted, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Heights = heights;
        Tinted = tinted;
        Indices = indices;
        Bounds = Measure(positions);
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Baked colours, packed as bytes r, g, b, a in memory.</summary>
    public uint[] Colors { get; }

    /// <summary>0 at the bottom of the shape a vertex came from, 1 at its top; drives colour gradients.</summary>
    public float[] Heights { get; }

    /// <summary>1 where a model's tint applies.</summary>
    public byte[] Tinted { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int IndexCount => Indices.Length;

    public Bounds Bounds { get; }

    private static Bounds Measure(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Bounds(min, max);
    }
}
