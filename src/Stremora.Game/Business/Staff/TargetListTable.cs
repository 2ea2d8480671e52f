using Stremora.Game.Characters;

namespace Stremora.Game.Business.Staff;

/// <summary>Named target lists held in memory: what a scene loader or a test fills and installs as <see cref="ITargetLists"/>.</summary>
public sealed class TargetListTable : ITargetLists
{
    private readonly Dictionary<string, List<TargetData>> lists = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => lists.Keys;

    public IReadOnlyList<TargetData> Get(string listName) =>
        lists.TryGetValue(listName, out var list) ? list : Array.Empty<TargetData>();

    /// <summary>Appends entries to the list of that name, creating it.</summary>
    public TargetListTable Add(string listName, params TargetData[] targets)
    {
        ArgumentNullException.ThrowIfNull(listName);
        if (!lists.TryGetValue(listName, out var list))
        {
            list = new List<TargetData>();
            lists.Add(listName, list);
        }

        list.AddRange(targets);
        return this;
    }
}
