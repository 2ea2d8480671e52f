namespace Stremora.Game.Config;

/// <summary>Rows of a list by key, the earliest row winning when keys repeat; built on the first lookup.</summary>
internal sealed class FirstMatchIndex<T> where T : class
{
    private readonly List<T> rows;
    private readonly Func<T, int> key;
    private Dictionary<int, T>? byKey;

    public FirstMatchIndex(List<T> rows, Func<T, int> key)
    {
        this.rows = rows;
        this.key = key;
    }

    public T? Find(int id)
    {
        byKey ??= Build();
        return byKey.TryGetValue(id, out var row) ? row : null;
    }

    private Dictionary<int, T> Build()
    {
        var map = new Dictionary<int, T>(rows.Count);
        foreach (var row in rows)
        {
            map.TryAdd(key(row), row);
        }

        return map;
    }
}
