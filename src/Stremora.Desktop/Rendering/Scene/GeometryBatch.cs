using System.Diagnostics;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// The frame's own triangles (people, things that move, see-through things), drawn a full buffer at a time with
/// one call each. The video buffers are made once and refilled every frame.
/// </summary>
internal sealed class GeometryBatch : GeometrySink, IDisposable
{
    private readonly List<GpuMesh> buffers = new();
    private int buffersUsed;
    private long submitTicks;

    /// <summary>Draw calls, vertices and triangles sent since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    public int VerticesDrawn { get; private set; }

    public int TrianglesDrawn { get; private set; }

    /// <summary>Time spent handing buffers to OpenGL and drawing them, since <see cref="BeginFrame"/>.</summary>
    public TimeSpan SubmitTime => Stopwatch.GetElapsedTime(0, submitTicks);

    public void BeginFrame()
    {
        buffersUsed = 0;
        Clear();
        DrawCalls = 0;
        submitTicks = 0;
        VerticesDrawn = 0;
        TrianglesDrawn = 0;
    }

    /// <summary>Draws everything gathered so far with the GL state of now.</summary>
    public override void Flush()
    {
        if (IndexCount == 0)
        {
            Clear();
            return;
        }

        if (buffersUsed == buffers.Count)
        {
            buffers.Add(GpuMesh.Reserve(MaxVertices, MaxIndices));
        }

        var started = Stopwatch.GetTimestamp();
        var b = buffers[buffersUsed++];
        b.Update(this);
        b.Draw(IndexCount);
        submitTicks += Stopwatch.GetTimestamp() - started;
        DrawCalls++;
        VerticesDrawn += VertexCount;
        TrianglesDrawn += IndexCount / 3;
        Clear();
    }

    /// <summary>Counts draws made outside the batch (the kept layer) into the frame's figures.</summary>
    public void Count(int drawCalls, int vertices, int triangles, long ticks)
    {
        DrawCalls += drawCalls;
        VerticesDrawn += vertices;
        TrianglesDrawn += triangles;
        submitTicks += ticks;
    }

    public void Dispose()
    {
        foreach (var b in buffers)
        {
            b.Unload();
        }

        buffers.Clear();
    }
}
