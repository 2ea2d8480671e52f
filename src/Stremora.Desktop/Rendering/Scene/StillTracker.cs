using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Tells which solid shapes and props have stood still, unchanged, long enough to go into the still layer, and
/// when the layer no longer matches the scene: something in it moved, changed colour, or went away, or
/// something new has settled. A thing that leaves the layer waits twice as long before it may come back, so
/// what moves now and then soon stays out instead of rebuilding the layer each time.
/// </summary>
internal sealed class StillTracker
{
    /// <summary>Frames a new thing must stand still before it is kept.</summary>
    public const int FirstWait = 20;

    private const int LongestWait = 60 * 60;

    // A thing not seen for this long is forgotten.
    private const int Forget = 60 * 60 * 5;

    private readonly Dictionary<Component, Entry> entries = new();
    private readonly List<Component> forgotten = new();
    private int generation;
    private int keptCount;
    private long frame;

    /// <summary>Things in the layer as last built.</summary>
    public int KeptCount => keptCount;

    /// <summary>
    /// Notes how each item looks this frame and marks those that are in the layer; true when the layer must be
    /// built again (then call <see cref="Settle"/>).
    /// </summary>
    public bool Update(Span<DrawItem> items)
    {
        frame++;
        var stale = false;
        var seenKept = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.Kept = false;
            if (!CanKeep(item))
            {
                continue;
            }

            var look = new Look(item);
            ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, item.Source, out var known);
            if (!known)
            {
                e = new Entry { Look = look, Wait = FirstWait, KeptIn = -1 };
            }
            else if (e.Look != look)
            {
                if (e.KeptIn == generation)
                {
                    stale = true;
                    e.Wait = Math.Min(e.Wait * 2, LongestWait);
                    e.KeptIn = -1;
                }

                e.Look = look;
                e.Still = 0;
            }
            else if (e.Still < LongestWait)
            {
                e.Still++;
            }

            e.SeenAt = frame;
            if (e.KeptIn == generation)
            {
                item.Kept = true;
                seenKept++;
            }
            else if (e.Still >= e.Wait)
            {
                stale = true;
            }
        }

        // Something in the layer was not found this frame: it was hidden, turned see-through or removed.
        return stale || seenKept != keptCount;
    }

    /// <summary>Marks what goes into the layer now: every item that has waited long enough.</summary>
    public void Settle(Span<DrawItem> items)
    {
        var previous = generation++;
        keptCount = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.Kept = false;
            if (!CanKeep(item))
            {
                continue;
            }

            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, item.Source);
            if (!Unsafe.IsNullRef(ref e) && e.Still >= e.Wait)
            {
                e.KeptIn = generation;
                item.Kept = true;
                keptCount++;
            }
        }

        foreach (var (component, seen) in entries)
        {
            if (seen.SeenAt != frame)
            {
                // Gone from the scene while kept: if it comes back it must wait longer.
                ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, component);
                if (seen.KeptIn == previous)
                {
                    e.Wait = Math.Min(e.Wait * 2, LongestWait);
                }

                e.KeptIn = -1;
                e.Still = 0;
                if (frame - seen.SeenAt > Forget)
                {
                    forgotten.Add(component);
                }
            }
        }

        foreach (var component in forgotten)
        {
            entries.Remove(component);
        }

        forgotten.Clear();
    }

    /// <summary>Forgets everything: the next frames start over (another scene).</summary>
    public void Reset()
    {
        entries.Clear();
        generation++;
        keptCount = 0;
    }

    /// <summary>Solid shapes and props without a rig; people, particles and see-through things are drawn every frame.</summary>
    private static bool CanKeep(in DrawItem item) =>
        !item.Transparent && (item.Kind == DrawKind.Shape || (item.Kind == DrawKind.Model && item.Model!.Rig is null));

    private struct Entry
    {
        public Look Look;
        public int Still;
        public int Wait;
        public int KeptIn;
        public long SeenAt;
    }

    /// <summary>Everything about an item that shows in the picture.</summary>
    private readonly record struct Look(Matrix4x4 Matrix, MeshData? Mesh, Rgba Top, Rgba Bottom, bool Flag, bool Shadow)
    {
        public Look(in DrawItem item)
            : this(item.Matrix, item.Mesh, TopOf(item), BottomOf(item), item.Source is ShapeRenderer { Emissive: true }, item.Shadow)
        {
        }

        private static Rgba TopOf(in DrawItem item) => item.Source is ShapeRenderer s ? s.Color : ((ModelRenderer)item.Source).Tint;

        // A shape with no bottom colour is one colour; a negative alpha can never be a real colour.
        private static Rgba BottomOf(in DrawItem item) => item.Source is ShapeRenderer { BottomColor: { } b } ? b : new Rgba(0, 0, 0, -1f);
    }
}
