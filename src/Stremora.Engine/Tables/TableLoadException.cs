namespace Stremora.Engine.Tables;

/// <summary>
/// A sheet could not be read. The message is one line naming the sheet, the 1-based row (the header is row 1),
/// the column and the offending value, so whoever edits the workbook can find the cell at once.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string sheet, int row, string column, string value, string problem, Exception? inner = null)
        : base(Line(sheet, row, column, value, problem), inner)
    {
        Sheet = sheet;
        Row = row;
        Column = column;
        Value = value;
    }

    /// <summary>For faults that concern the whole sheet (missing file, unreadable header).</summary>
    public TableLoadException(string sheet, string problem, Exception? inner = null)
        : base(Line(sheet, problem), inner)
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

    /// <summary>The one-line description of a fault in a cell, as the message of this exception gives it.</summary>
    public static string Line(string sheet, int row, string column, string value, string problem) =>
        $"sheet \"{sheet}\", row {row}, column \"{column}\", value \"{Escape(value)}\": {problem}";

    /// <summary>The one-line description of a fault of a whole sheet.</summary>
    public static string Line(string sheet, string problem) => $"sheet \"{sheet}\": {problem}";

    // Keep the message on one line whatever the cell holds.
    private static string Escape(string value) => value.Replace("\r", "\\r").Replace("\n", "\\n");
}
