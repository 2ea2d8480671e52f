using System.Numerics;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Vertices and triangles gathered on the CPU, already in world space, until they are handed to OpenGL: drawn
/// this frame (<see cref="GeometryBatch"/>) or kept in buffers of their own (<see cref="StaticLayer"/>). 16-bit
/// indices hold 65535 vertices; a mesh that would not fit makes the sink hand over what it holds first.
/// </summary>
internal abstract class GeometrySink
{
    public const int MaxVertices = ushort.MaxValue;
    public const int MaxIndices = MaxVertices * 3;

    private readonly Vector3[] positions = new Vector3[MaxVertices];
    private readonly Vector3[] normals = new Vector3[MaxVertices];
    private readonly uint[] colors = new uint[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];

    /// <summary>Vertices gathered and not yet handed over.</summary>
    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// Room for <paramref name="vertices"/> more vertices and <paramref name="indexTotal"/> indices; draws or keeps what
    /// is gathered when they would not fit. Returns the index of the first new vertex.
    /// </summary>
    public int Reserve(int vertices, int indexTotal)
    {
        if (vertices > MaxVertices || indexTotal > MaxIndices)
        {
            throw new InvalidOperationException("A single mesh is larger than a draw buffer.");
        }

        if (VertexCount + vertices > MaxVertices || IndexCount + indexTotal > MaxIndices)
        {
            Flush();
        }

        return VertexCount;
    }

    public Span<Vector3> Positions(int count) => positions.AsSpan(VertexCount, count);

    public Span<Vector3> Normals(int count) => normals.AsSpan(VertexCount, count);

    public Span<uint> Colors(int count) => colors.AsSpan(VertexCount, count);

    public Span<ushort> Indices(int count) => indices.AsSpan(IndexCount, count);

    /// <summary>What is gathered and not yet handed over.</summary>
    public ReadOnlySpan<Vector3> PendingPositions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> PendingNormals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<uint> PendingColors => colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> PendingIndices => indices.AsSpan(0, IndexCount);

    /// <summary>Marks vertices and indices written through the spans above as part of the sink.</summary>
    public void Commit(int vertices, int indexTotal)
    {
        VertexCount += vertices;
        IndexCount += indexTotal;
    }

    /// <summary>Passes what is gathered on (drawn or kept); afterwards the sink is empty.</summary>
    public abstract void Flush();

    /// <summary>Forgets what is gathered.</summary>
    protected void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }
}
