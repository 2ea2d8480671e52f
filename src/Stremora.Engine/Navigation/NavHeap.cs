/*
 * Keeps the smallest key at index 0 of two parallel arrays, with the children of slot i at 2i + 1
 * and 2i + 2; Push and Pop shift entries through a hole and write the displaced one once.
 */
namespace Stremora.Engine.Navigation;

/// <summary>Binary min-heap of (priority, cell) kept between queries so a search allocates nothing once warm.</summary>
internal sealed class NavHeap
{
    private float[] keys = new float[256];
    private int[] items = new int[256];

    public int Count { get; private set; }

    /// <summary>
    /// Keeps the grown arrays; stale entries past Count are overwritten by later pushes.
    /// </summary>
    public void Clear() => Count = 0;

    public void Push(float key, int item)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref items, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            keys[i] = keys[parent];
            items[i] = items[parent];
            i = parent;
        }

        keys[i] = key;
        items[i] = item;
    }

    /// <summary>
    /// Needs Count above 0. Keys 1, 3, 2, 7: 7 is lifted out, 2 moves to the root and 7 lands in
    /// slot 2, giving 2, 3, 7.
    /// </summary>
    public int Pop(out float key)
    {
        var top = items[0];
        key = keys[0];
        var lastKey = keys[--Count];
        var lastItem = items[Count];
        var i = 0;
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (keys[child] >= lastKey)
            {
                break;
            }

            keys[i] = keys[child];
            items[i] = items[child];
            i = child;
        }

        if (Count > 0)
        {
            keys[i] = lastKey;
            items[i] = lastItem;
        }

        return top;
    }
}
