using System.Diagnostics;
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// The things that stand still, put into world space once and kept in video buffers of their own, a piece per
/// patch of ground so that what the camera cannot see is skipped. Rebuilt only when something in it changes.
/// </summary>
internal sealed class StaticLayer : GeometrySink, IDisposable
{
    /// <summary>Side of the square patches the layer is cut into, in metres.</summary>
    public const float PatchSize = 8f;

    private readonly List<Piece> pieces = new();
    private long[] keys = new long[256];
    private int[] order = new int[256];
    private float[] drawKeys = new float[64];
    private int[] drawOrder = new int[64];
    private Group building;

    private enum Group : byte
    {
        Solid,

        // Floors and ground go after what stands on them: that is already in the depth buffer, so the software
        // rasteriser skips shading the floor behind it.
        Ground,
        Shadow,
    }

    /// <summary>Things in the layer.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Changes with every build.</summary>
    public int Version { get; private set; }

    /// <summary>The shadow look the layer was built with.</summary>
    public ShadowStyle Shadows { get; private set; }

    public int DrawCalls { get; private set; }

    public int VerticesDrawn { get; private set; }

    public int TrianglesDrawn { get; private set; }

    public long SubmitTicks { get; private set; }

    /// <summary>
    /// Replaces the layer with the items marked kept, each patch ordered front to back as seen along
    /// <paramref name="forward"/>, with the shadows they cast.
    /// </summary>
    public void Build(ReadOnlySpan<DrawItem> items, Vector3 forward, in ShadowStyle shadows)
    {
        Unload();
        Version++;
        Shadows = shadows;
        var count = 0;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Kept)
            {
                count++;
            }
        }

        if (keys.Length < count)
        {
            keys = new long[count * 2];
            order = new int[count * 2];
        }

        count = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kept)
            {
                var group = IsGround(item.Bounds) ? Group.Ground : Group.Solid;
                keys[count] = Key(group, item.Bounds.Center, Vector3.Dot(item.Bounds.Center, forward));
                order[count++] = i;
            }
        }

        ItemCount = count;
        Array.Sort(keys, order, 0, count);
        for (var pass = 0; pass < 2; pass++)
        {
            var lastPatch = long.MinValue;
            for (var k = 0; k < count; k++)
            {
                ref readonly var item = ref items[order[k]];
                if (pass == 1 && (!item.Shadow || shadows.IsNone))
                {
                    continue;
                }

                // Group and patch sit in the key's upper bits.
                var patch = pass == 0 ? keys[k] >> 20 : keys[k] >> 20 & 0xFFFFFFFF;
                if (patch != lastPatch)
                {
                    Flush();
                    building = pass == 1 ? Group.Shadow : (Group)(keys[k] >> 52);
                    lastPatch = patch;
                }

                if (pass == 0)
                {
                    BatchWriter.Item(this, item);
                }
                else
                {
                    BatchWriter.Shadow(this, item, shadows);
                }
            }

            Flush();
        }
    }

    /// <summary>Keeps what is gathered as a piece of the layer.</summary>
    public override void Flush()
    {
        if (IndexCount > 0)
        {
            var positions = PendingPositions;
            var min = positions[0];
            var max = positions[0];
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            pieces.Add(new Piece(GpuMesh.Keep(this), building, VertexCount, IndexCount, new Bounds(min, max)));
        }

        Clear();
    }

    /// <summary>Zeroes the draw figures.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        VerticesDrawn = 0;
        TrianglesDrawn = 0;
        SubmitTicks = 0;
    }

    /// <summary>Draws the solid pieces the camera can see, nearest first, then the floors, with the GL state of now.</summary>
    public void DrawSolids(in ViewFrustum frustum, Vector3 eye, Vector3 forward)
    {
        if (drawKeys.Length < pieces.Count)
        {
            drawKeys = new float[pieces.Count * 2];
            drawOrder = new int[pieces.Count * 2];
        }

        var n = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Group != Group.Shadow && frustum.Intersects(piece.Bounds))
            {
                var depth = Vector3.Dot(piece.Bounds.Center - eye, forward);
                drawKeys[n] = piece.Group == Group.Ground ? 1e6f + depth : depth;
                drawOrder[n++] = i;
            }
        }

        Array.Sort(drawKeys, drawOrder, 0, n);
        for (var i = 0; i < n; i++)
        {
            Draw(pieces[drawOrder[i]]);
        }
    }

    /// <summary>Draws the shadow pieces the camera can see; they blend alike in any order.</summary>
    public void DrawShadows(in ViewFrustum frustum)
    {
        foreach (var piece in pieces)
        {
            if (piece.Group == Group.Shadow && frustum.Intersects(piece.Bounds))
            {
                Draw(piece);
            }
        }
    }

    /// <summary>Flat and wide: a floor, a pavement, a road.</summary>
    public static bool IsGround(in Bounds bounds)
    {
        var size = bounds.Size;
        return size.Y < 0.3f && size.X * size.Z > 4f;
    }

    public void Dispose() => Unload();

    private void Draw(in Piece piece)
    {
        var started = Stopwatch.GetTimestamp();
        piece.Mesh.Draw(piece.IndexCount);
        SubmitTicks += Stopwatch.GetTimestamp() - started;
        DrawCalls++;
        VerticesDrawn += piece.VertexCount;
        TrianglesDrawn += piece.IndexCount / 3;
    }

    private void Unload()
    {
        foreach (var piece in pieces)
        {
            piece.Mesh.Unload();
        }

        pieces.Clear();
        ItemCount = 0;
    }

    /// <summary>Group, patch and depth in one sortable number: 2 bits of group, 16 + 16 of patch, 20 of depth.</summary>
    private static long Key(Group group, Vector3 center, float depth)
    {
        var x = (long)Math.Clamp(MathF.Floor(center.X / PatchSize) + 32768f, 0f, 65535f);
        var z = (long)Math.Clamp(MathF.Floor(center.Z / PatchSize) + 32768f, 0f, 65535f);
        var d = (long)Math.Clamp((depth + 4096f) * 128f, 0f, (1 << 20) - 1);
        return ((long)group << 52) | (x << 36) | (z << 20) | d;
    }

    private readonly record struct Piece(GpuMesh Mesh, Group Group, int VertexCount, int IndexCount, Bounds Bounds);
}

/// <summary>How the soft ground shadows look: their colour in the middle and at the rim, and their lean away from the sun.</summary>
internal readonly record struct ShadowStyle(uint Inner, uint Rim, Vector3 Lean)
{
    public bool IsNone => Inner >> 24 == 0;
}
