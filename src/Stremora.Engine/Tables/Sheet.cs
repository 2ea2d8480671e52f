namespace Stremora.Engine.Tables;

/// <summary>One sheet as read from disk: the header and the text of every cell, before binding to a row type.</summary>
public sealed class Sheet
{
    public Sheet(string name, string[] header, List<string[]> rows, List<int> rowNumbers)
    {
        Name = name;
        Header = header;
        Rows = rows;
        RowNumbers = rowNumbers;
    }

    public string Name { get; }

    public string[] Header { get; }

    /// <summary>Data rows in sheet order.</summary>
    public List<string[]> Rows { get; }

    /// <summary>The 1-based sheet row of each data row (the header is row 1; blank lines are skipped).</summary>
    public List<int> RowNumbers { get; }
}
