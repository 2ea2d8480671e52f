namespace Stremora.Engine.Tables;

/// <summary>
/// A sheet could not be read. The message is one line naming the sheet, the 1-based row (the header is row 1),
/// the column and the offending value, so whoever edits the workbook can find the cell at once.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string sheet, int row, string column, string value, string problem, Exception? inner = null)
        : base(Format(sheet, row, column, value, problem), inner)
    {
        Sheet = sheet;
        Row = row;
        Column = column;
        Value = value;
    }

    /// <summary>For faults that concern the whole sheet (missing file, unreadable header).</summary>
    public TableLoadException(string sheet, string problem, Exception? inner = null)
        : base($"sheet \"{sheet}\": {problem}", inner)
    {
        Sheet = sheet;
        Column = "";
        Value = "";
    }

    public string Sheet { get; }

    /// <summary>1-based row of the sheet, header included; 0 when the fault is not in one row.</summary>
    public int Row { get; }

    public string Column { get; }

    public string Value { get; }

    private static string Format(string sheet, int row, string column, string value, string problem) =>
        $"sheet \"{sheet}\", row {row}, column \"{column}\", value \"{Escape(value)}\": {problem}";

    // Keep the message on one line whatever the cell holds.
    private static string Escape(string value) => value.Replace("\r", "\\r").Replace("\n", "\\n");
}
