/*
 * Turns CSV text into a Sheet of plain strings, leaving type conversion to the row binder.
 * ReadFile takes the sheet name from the file name and hands the file's text to Read, which
 * collects the header, the cells and each record's line number. A missing file, malformed CSV or
 * an empty header ends in a TableLoadException that names the sheet.
 */
using System.Globalization;
using CsvHelper;

namespace Stremora.Engine.Tables;

/// <summary>Reads one CSV sheet (UTF-8, first row = column names) into cell texts.</summary>
public static class SheetReader
{
    // Comma only: a detected separator could turn a sheet of one column into something else.
    private static readonly CsvReaderOptions Options = CsvReaderOptions.Default with
    {
        Separator = ',',
        HasHeader = true,
        SkipEmptyLines = true,
        TrackLineNumbers = true,
        MalformedData = CsvMalformedDataHandling.Throw,
        FormatProvider = CultureInfo.InvariantCulture,
    };

    public static Sheet ReadFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            throw new TableLoadException(name, $"file not found: {path}");
        }

        return Read(File.ReadAllText(path, System.Text.Encoding.UTF8), name);
    }

    public static Sheet Read(string text, string name)
    {
        var rows = new List<string[]>();
        var numbers = new List<int>();
        string[] header;
        try
        {
            using var reader = CsvReader.FromText(text, Options);
            header = reader.Headers.ToArray();
            while (reader.Read())
            {
                var cells = new string[reader.FieldCount];
                for (var i = 0; i < cells.Length; i++)
                {
                    cells[i] = reader.GetString(i);
                }

                rows.Add(cells);
                // Must be added in step with rows: Workbook.RowNumber looks up a data row's number
                // by the same index, and skipped blank lines make the two differ.
                numbers.Add((int)reader.LineNumber);
            }
        }
        catch (CsvFormatException e)
        {
            // Column and value stay blank here; the parser's line number becomes the row.
            throw new TableLoadException(name, (int)e.LineNumber, "", "", "malformed CSV: " + e.Message, e);
        }

        if (header.Length == 0)
        {
            throw new TableLoadException(name, "the sheet is empty (no header row)");
        }

        return new Sheet(name, header, rows, numbers);
    }
}
