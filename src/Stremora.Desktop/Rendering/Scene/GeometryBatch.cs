using System.Numerics;
using Raylib_cs;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Gathers the frame's triangles, already in world space, into large vertex buffers and draws each buffer
/// with one call. Buffers are made once and reused every frame; a full buffer is drawn and the next one
/// starts (16-bit indices hold 65535 vertices).
/// </summary>
internal sealed unsafe class GeometryBatch : IDisposable
{
    public const int MaxVertices = ushort.MaxValue;
    public const int MaxIndices = MaxVertices * 3;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] normals = new Vector3[MaxVertices];
    private readonly uint[] colors = new uint[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private readonly List<GpuBuffers> buffers = new();
    private int vertexCount;
    private int indexCount;
    private int buffersUsed;

    /// <summary>Draw calls, vertices and triangles sent since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    public int VerticesDrawn { get; private set; }

    public int TrianglesDrawn { get; private set; }

    /// <summary>Time spent handing buffers to OpenGL and drawing them, since <see cref="BeginFrame"/>.</summary>
    public TimeSpan SubmitTime => TimeSpan.FromTicks((long)(submitTicks * ((double)TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency)));

    private long submitTicks;

    public void BeginFrame()
    {
        buffersUsed = 0;
        vertexCount = 0;
        indexCount = 0;
        DrawCalls = 0;
        submitTicks = 0;
        VerticesDrawn = 0;
        TrianglesDrawn = 0;
    }

    /// <summary>
    /// Room for <paramref name="vertices"/> more vertices and <paramref name="indexTotal"/> indices; draws what is
    /// gathered when they would not fit. Returns the index of the first new vertex.
    /// </summary>
    public int Reserve(int vertices, int indexTotal)
    {
        if (vertices > MaxVertices || indexTotal > MaxIndices)
        {
            throw new InvalidOperationException("A single mesh is larger than a draw buffer.");
        }

        if (vertexCount + vertices > MaxVertices || indexCount + indexTotal > MaxIndices)
        {
            Flush();
        }

        return vertexCount;
    }

    public Span<Vector3> Positions(int count) => positions.AsSpan(vertexCount, count);

    public Span<Vector3> Normals(int count) => normals.AsSpan(vertexCount, count);

    public Span<uint> Colors(int count) => colors.AsSpan(vertexCount, count);

    public Span<ushort> Indices(int count) => indices.AsSpan(indexCount, count);

    /// <summary>What is gathered and not yet drawn.</summary>
    public ReadOnlySpan<uint> PendingColors => colors.AsSpan(0, vertexCount);

    public ReadOnlySpan<ushort> PendingIndices => indices.AsSpan(0, indexCount);

    /// <summary>Marks vertices and indices written through the spans above as part of the batch.</summary>
    public void Commit(int vertices, int indexTotal)
    {
        vertexCount += vertices;
        indexCount += indexTotal;
    }

    /// <summary>Draws everything gathered so far with the GL state of now.</summary>
    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }

        if (buffersUsed == buffers.Count)
        {
            buffers.Add(GpuBuffers.Create());
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var b = buffers[buffersUsed++];
        fixed (Vector3* p = positions)
        {
            Rlgl.UpdateVertexBuffer(b.Positions, p, vertexCount * sizeof(Vector3), 0);
        }

        fixed (Vector3* n = normals)
        {
            Rlgl.UpdateVertexBuffer(b.Normals, n, vertexCount * sizeof(Vector3), 0);
        }

        fixed (uint* c = colors)
        {
            Rlgl.UpdateVertexBuffer(b.Colors, c, vertexCount * sizeof(uint), 0);
        }

        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBufferElements(b.Elements, i, indexCount * sizeof(ushort), 0);
        }

        Rlgl.EnableVertexArray(b.Array);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        submitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        DrawCalls++;
        VerticesDrawn += vertexCount;
        TrianglesDrawn += indexCount / 3;
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        foreach (var b in buffers)
        {
            b.Unload();
        }

        buffers.Clear();
    }

    /// <summary>One vertex array with its four buffers, sized for a full batch.</summary>
    private readonly record struct GpuBuffers(uint Array, uint Positions, uint Normals, uint Colors, uint Elements)
    {
        // Attribute slots raylib binds for its shaders' vertexPosition, vertexNormal and vertexColor.
        private const uint PositionSlot = 0;
        private const uint NormalSlot = 2;
        private const uint ColorSlot = 3;

        public static GpuBuffers Create()
        {
            var array = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(array);
            var pos = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vector3), true);
            Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(PositionSlot);
            var nrm = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vector3), true);
            Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(NormalSlot);
            var col = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(uint), true);
            Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
            Rlgl.EnableVertexAttribute(ColorSlot);
            var elements = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            return new GpuBuffers(array, pos, nrm, col, elements);
        }

        public void Unload()
        {
            Rlgl.UnloadVertexBuffer(Positions);
            Rlgl.UnloadVertexBuffer(Normals);
            Rlgl.UnloadVertexBuffer(Colors);
            Rlgl.UnloadVertexBuffer(Elements);
            Rlgl.UnloadVertexArray(Array);
        }
    }
}
