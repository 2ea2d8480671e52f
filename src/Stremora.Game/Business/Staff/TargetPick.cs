using Stremora.Engine.Time;
using Stremora.Game.Characters;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// Picking targets the way every manager does: a target is free when progress does not lock it and nobody has
/// reserved it; one free target of a list is drawn uniformly among its free entries.
/// </summary>
public static class TargetPick
{
    public static bool IsFree(TargetData? target) =>
        target?.targetItem is { IsDestroyed: false } && !target.IsTargetLVLocked() && !target.IsTargetLocked();

    /// <summary>A uniformly drawn free entry of <paramref name="list"/>, or null when none is free.</summary>
    public static TargetData? OneFree(IRandomSource random, IReadOnlyList<TargetData> list)
    {
        var free = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (IsFree(list[i]))
            {
                free++;
            }
        }

        if (free == 0)
        {
            return null;
        }

        var pick = random.Range(0, free);
        for (var i = 0; i < list.Count; i++)
        {
            if (IsFree(list[i]) && pick-- == 0)
            {
                return list[i];
            }
        }

        return null;
    }

    public static int CountFree(IReadOnlyList<TargetData> list)
    {
        var free = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (IsFree(list[i]))
            {
                free++;
            }
        }

        return free;
    }

    /// <summary>Adds one free entry of <paramref name="list"/>, if there is one.</summary>
    public static void AddOneFree(List<TargetData> into, IRandomSource random, IReadOnlyList<TargetData> list)
    {
        var one = OneFree(random, list);
        if (one is not null)
        {
            into.Add(one);
        }
    }

    /// <summary>Adds every free entry of <paramref name="list"/>, in list order.</summary>
    public static void AddAllFree(List<TargetData> into, IReadOnlyList<TargetData> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (IsFree(list[i]))
            {
                into.Add(list[i]);
            }
        }
    }

    /// <summary>A uniformly drawn entry, or null for an empty list.</summary>
    public static TargetData? Any(IRandomSource random, IReadOnlyList<TargetData> list) =>
        list.Count == 0 ? null : list[random.Range(0, list.Count)];

    /// <summary>Entry <paramref name="index"/>, or null when the list is shorter.</summary>
    public static TargetData? At(IReadOnlyList<TargetData> list, int index) =>
        index >= 0 && index < list.Count ? list[index] : null;
}
