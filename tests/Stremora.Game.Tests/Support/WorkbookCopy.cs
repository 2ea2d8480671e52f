namespace Stremora.Game.Tests.Support;

/// <summary>A copy of the committed workbook in a temporary folder, for tests that break a sheet; deleted on dispose.</summary>
internal sealed class WorkbookCopy : IDisposable
{
    public string Folder { get; } = ConfigFixture.CopyToTemp();

    /// <summary>Writes <paramref name="value"/> into a cell; rows are counted as in a sheet, the header being row 1.</summary>
    public void SetCell(string sheet, int row, string column, string value) => Edit(sheet, lines =>
    {
        var header = lines[0].Split(',');
        var cells = lines[row - 1].Split(',');
        var at = Array.IndexOf(header, column);
        Assert.True(at >= 0, $"{sheet} has no column {column}");
        cells[at] = value.Contains(',') ? "\"" + value + "\"" : value;
        lines[row - 1] = string.Join(",", cells);
    });

    public void DeleteRow(string sheet, int row) => Edit(sheet, lines => lines.RemoveAt(row - 1));

    /// <summary>Appends a copy of a row at the end of the sheet.</summary>
    public void RepeatRow(string sheet, int row) => Edit(sheet, lines => lines.Add(lines[row - 1]));

    public void KeepHeaderOnly(string sheet) => Edit(sheet, lines => lines.RemoveRange(1, lines.Count - 1));

    public void Dispose() => Directory.Delete(Folder, true);

    private void Edit(string sheet, Action<List<string>> edit)
    {
        var path = Path.Combine(Folder, sheet + ".csv");
        var lines = File.ReadAllLines(path).Where(l => l.Length > 0).ToList();
        edit(lines);
        File.WriteAllLines(path, lines);
    }
}
