using System.Diagnostics.CodeAnalysis;

namespace Stremora.Engine.Scene;

/// <summary>
/// Components of one frame call, kept in the order they joined the scene. The frame walks a set with a
/// <see cref="Cursor"/> while the calls it makes add members and take them away.
/// </summary>
internal sealed class ComponentSet
{
    private readonly List<Component> items = new();

    /// <summary>Counts changes, so a walk knows when to find its place again.</summary>
    public int Version { get; private set; }

    public int Count => items.Count;

    public void Add(Component c)
    {
        items.Insert(FirstAfter(c.Order), c);
        Version++;
    }

    public void Remove(Component c)
    {
        var i = FirstAfter(c.Order - 1);
        if (i < items.Count && items[i] == c)
        {
            items.RemoveAt(i);
            Version++;
        }
    }

    /// <summary>A walk over the members that joined the scene before <paramref name="limit"/>.</summary>
    public Cursor Walk(long limit) => new(this, limit);

    /// <summary>Index of the first member that joined after <paramref name="order"/>.</summary>
    private int FirstAfter(long order)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (items[mid].Order <= order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>
    /// Visits members in joining order. One that joins ahead of the walk is visited, one taken away before its
    /// turn is not, and one that joined the scene after the walk began waits for the next walk.
    /// </summary>
    internal struct Cursor
    {
        private readonly ComponentSet set;
        private readonly long limit;
        private int index;
        private int version;
        private long last;

        public Cursor(ComponentSet set, long limit)
        {
            this.set = set;
            this.limit = limit;
            version = set.Version;
            last = long.MinValue;
        }

        public bool Next([NotNullWhen(true)] out Component? c)
        {
            if (set.Version != version)
            {
                index = set.FirstAfter(last);
                version = set.Version;
            }

            if (index < set.items.Count && set.items[index].Order < limit)
            {
                c = set.items[index++];
                last = c.Order;
                return true;
            }

            c = null;
            return false;
        }
    }
}
