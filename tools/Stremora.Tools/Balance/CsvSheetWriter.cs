/*
 * Turns row objects into CSV text by reflection: the row class's public instance fields become the
 * columns, and each value goes through Format, then Quote.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Stremora.Tools.Balance;

/// <summary>Writes rows as a workbook sheet: header = the public fields in declaration order, "\n" line ends.</summary>
public static class CsvSheetWriter
{
    public static string Write<T>(IEnumerable<T> rows)
    {
        // GetFields promises no order, so sorting by metadata token pins the columns to
        // declaration order.
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
        var text = new StringBuilder();
        text.AppendJoin(',', fields.Select(f => Quote(f.Name))).Append('\n');
        foreach (var row in rows)
        {
            text.AppendJoin(',', fields.Select(f => Quote(Format(f.GetValue(row))))).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// bool is not IFormattable, so without its own arm it would print as True.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Inner quotes are doubled, so a"b becomes "a""b".
    /// </summary>
    private static string Quote(string cell) =>
        cell.AsSpan().IndexOfAny(",\"\r\n") >= 0 ? "\"" + cell.Replace("\"", "\"\"") + "\"" : cell;
}
