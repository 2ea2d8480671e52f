namespace Stremora.Engine.Tables;

/// <summary>
/// A folder of CSV sheets, one file per row type named after it (<c>LiveChar.csv</c> holds <c>LiveChar</c> rows).
/// <see cref="Load"/> reads every sheet once; <see cref="GetList{T}"/> hands out the rows of one type in sheet order.
/// </summary>
public sealed class Workbook
{
    private readonly Dictionary<string, Sheet> sheets = new(StringComparer.Ordinal);

    public Workbook(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public IReadOnlyCollection<string> SheetNames => sheets.Keys;

    public void Load()
    {
        if (!Directory.Exists(Folder))
        {
            throw new DirectoryNotFoundException($"workbook folder not found: {Folder}");
        }

        sheets.Clear();
        foreach (var path in Directory.GetFiles(Folder, "*.csv").OrderBy(p => p, StringComparer.Ordinal))
        {
            var sheet = SheetReader.ReadFile(path);
            sheets[sheet.Name] = sheet;
        }
    }

    public bool HasSheet(string name) => sheets.ContainsKey(name);

    public List<T> GetList<T>() where T : new()
    {
        var name = typeof(T).Name;
        if (!sheets.TryGetValue(name, out var sheet))
        {
            throw new TableLoadException(name, $"no sheet {name}.csv in {Folder}");
        }

        return RowBinder<T>.Instance.Bind(sheet);
    }

    /// <summary>The 1-based sheet row (header = row 1) of the data row at <paramref name="index"/> of a list.</summary>
    public int RowNumber(string sheetName, int index) =>
        sheets.TryGetValue(sheetName, out var sheet) && index >= 0 && index < sheet.RowNumbers.Count ? sheet.RowNumbers[index] : index + 2;

    /// <summary>Reads one sheet file straight into rows.</summary>
    public static List<T> ReadSheet<T>(string path) where T : new() => RowBinder<T>.Instance.Bind(SheetReader.ReadFile(path));
}
