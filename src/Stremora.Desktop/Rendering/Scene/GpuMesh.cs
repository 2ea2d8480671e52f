using System.Numerics;
using Raylib_cs;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>One vertex array with its position, normal, colour and index buffers in video memory.</summary>
internal readonly unsafe record struct GpuMesh(uint Array, uint Positions, uint Normals, uint Colors, uint Elements)
{
    // Attribute slots raylib binds for its shaders' vertexPosition, vertexNormal and vertexColor.
    private const uint PositionSlot = 0;
    private const uint NormalSlot = 2;
    private const uint ColorSlot = 3;

    /// <summary>Buffers for up to the given counts, filled later with <see cref="Update"/> (the frame's batches).</summary>
    public static GpuMesh Reserve(int vertices, int indices) => Make(null, null, null, vertices, null, indices, true);

    /// <summary>Buffers holding what <paramref name="sink"/> has gathered, for drawing many times.</summary>
    public static GpuMesh Keep(GeometrySink sink)
    {
        fixed (Vector3* p = sink.PendingPositions)
        fixed (Vector3* n = sink.PendingNormals)
        fixed (uint* c = sink.PendingColors)
        fixed (ushort* i = sink.PendingIndices)
        {
            return Make(p, n, c, sink.VertexCount, i, sink.IndexCount, false);
        }
    }

    /// <summary>Replaces the start of the buffers with what <paramref name="sink"/> has gathered.</summary>
    public void Update(GeometrySink sink)
    {
        fixed (Vector3* p = sink.PendingPositions)
        {
            Rlgl.UpdateVertexBuffer(Positions, p, sink.VertexCount * sizeof(Vector3), 0);
        }

        fixed (Vector3* n = sink.PendingNormals)
        {
            Rlgl.UpdateVertexBuffer(Normals, n, sink.VertexCount * sizeof(Vector3), 0);
        }

        fixed (uint* c = sink.PendingColors)
        {
            Rlgl.UpdateVertexBuffer(Colors, c, sink.VertexCount * sizeof(uint), 0);
        }

        fixed (ushort* i = sink.PendingIndices)
        {
            Rlgl.UpdateVertexBufferElements(Elements, i, sink.IndexCount * sizeof(ushort), 0);
        }
    }

    /// <summary>Draws the first <paramref name="indexCount"/> indices as triangles with the GL state of now.</summary>
    public void Draw(int indexCount)
    {
        Rlgl.EnableVertexArray(Array);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        Rlgl.UnloadVertexBuffer(Positions);
        Rlgl.UnloadVertexBuffer(Normals);
        Rlgl.UnloadVertexBuffer(Colors);
        Rlgl.UnloadVertexBuffer(Elements);
        Rlgl.UnloadVertexArray(Array);
    }

    private static GpuMesh Make(Vector3* positions, Vector3* normals, uint* colors, int vertices, ushort* indices, int indexCount, bool dynamic)
    {
        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        var pos = Rlgl.LoadVertexBuffer(positions, vertices * sizeof(Vector3), dynamic);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        var nrm = Rlgl.LoadVertexBuffer(normals, vertices * sizeof(Vector3), dynamic);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalSlot);
        var col = Rlgl.LoadVertexBuffer(colors, vertices * sizeof(uint), dynamic);
        Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorSlot);
        var elements = Rlgl.LoadVertexBufferElement(indices, indexCount * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new GpuMesh(array, pos, nrm, col, elements);
    }
}
