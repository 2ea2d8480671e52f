/*
 * Loads typed rows from a sheet, with one shared binder per row type. The constructor turns each
 * writable field into a column holding a compiled delegate that parses a cell and stores the
 * result. Bind first maps fields to sheet columns from the header, then runs those delegates over
 * every row. The first problem throws with its place in the sheet, so a caller gets the complete
 * list or nothing.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;

namespace Stremora.Engine.Tables;

/// <summary>
/// Turns sheet rows into objects of <typeparamref name="T"/> by matching column names to public instance fields.
/// Built once per row type (the field lookup and the compiled setters are the costly part); immutable afterwards.
/// </summary>
public sealed class RowBinder<T> where T : new()
{
    /// <summary>
    /// Created in the type's static initialisation, so a field of an unsupported type surfaces on
    /// first use of the binder, wrapped in a TypeInitializationException.
    /// </summary>
    public static readonly RowBinder<T> Instance = new();

    private readonly Column[] columns;
    private readonly Dictionary<string, int> byName;

    private RowBinder()
    {
        // Reflection promises no order for fields; sorting by metadata token makes it stable.
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        columns = fields.Select(MakeColumn).ToArray();
        byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < columns.Length; i++)
        {
            byName[columns[i].Name] = i;
        }
    }

    /// <summary>Column names in declaration order of the fields.</summary>
    public IReadOnlyList<string> ColumnNames => columns.Select(c => c.Name).ToArray();

    public List<T> Bind(Sheet sheet)
    {
        // Sheet column index of each field; -1 never survives the check below.
        var source = new int[columns.Length];
        // Zero is a valid column index, so -1 has to mark a field that has no column yet. With
        // fields Id and Cost and the header "Cost, Note, Id", source ends as [2, 0].
        Array.Fill(source, -1);
        for (var c = 0; c < sheet.Header.Length; c++)
        {
            var name = sheet.Header[c].Trim();
            // Matching is case-sensitive after trimming: a header "id" does not fill a field Id,
            // which is then reported as missing.
            if (!byName.TryGetValue(name, out var field))
            {
                continue; // columns the game does not read (notes, designer helpers) are allowed
            }

            if (source[field] >= 0)
            {
                throw new TableLoadException(sheet.Name, 1, name, name, "the column appears twice in the header");
            }

            source[field] = c;
        }

        for (var f = 0; f < columns.Length; f++)
        {
            if (source[f] < 0)
            {
                throw new TableLoadException(sheet.Name, 1, columns[f].Name, "", "the column is missing from the header");
            }
        }

        var list = new List<T>(sheet.Rows.Count);
        for (var r = 0; r < sheet.Rows.Count; r++)
        {
            var cells = sheet.Rows[r];
            var rowNumber = sheet.RowNumbers[r];
            // Surplus cells are tolerated while they are empty, such as those left by trailing
            // commas. A cell holding just a space counts as content and fails the row.
            if (cells.Length > sheet.Header.Length && cells.Skip(sheet.Header.Length).Any(s => s.Length > 0))
            {
                throw new TableLoadException(sheet.Name, rowNumber, "", string.Join(",", cells.Skip(sheet.Header.Length)),
                    $"the row has {cells.Length} cells but the header has {sheet.Header.Length}");
            }

            var row = new T();
            for (var f = 0; f < columns.Length; f++)
            {
                var column = columns[f];
                var c = source[f];
                // A short row fails only when a field needs a cell past its end. Two cells under a
                // three-column header pass if no field reads the third column.
                if (c >= cells.Length)
                {
                    throw new TableLoadException(sheet.Name, rowNumber, column.Name, "", "the row has no cell in this column");
                }

                var text = cells[c];
                // Blank cells get no default: an empty text fails for int, float and bool, while a
                // string field takes any text as it is, untrimmed.
                if (!column.Set(row, text))
                {
                    throw new TableLoadException(sheet.Name, rowNumber, column.Name, text, $"not a valid {column.TypeName}");
                }
            }

            list.Add(row);
        }

        return list;
    }

    private static Column MakeColumn(FieldInfo field)
    {
        var type = field.FieldType;
        // Null stands for string, which needs no parsing. Supporting another type takes a parser
        // here and a name for it in typeName below.
        MethodInfo? parse = type == typeof(int) ? Method(nameof(TryInt))
            : type == typeof(float) ? Method(nameof(TryFloat))
            : type == typeof(bool) ? Method(nameof(TryBool))
            : type == typeof(string) ? null
            : throw new NotSupportedException($"{typeof(T).Name}.{field.Name}: field type {type.Name} cannot be read from a sheet");

        var row = Expression.Parameter(typeof(T), "row");
        var text = Expression.Parameter(typeof(string), "text");
        Expression body;
        if (parse is null)
        {
            body = Expression.Block(Expression.Assign(Expression.Field(row, field), text), Expression.Constant(true));
        }
        else
        {
            var value = Expression.Variable(type, "value");
            // For an int field Cost this builds: if TryInt(text, out value) then row.Cost = value
            // and true, else false. The field is assigned only after a successful parse.
            body = Expression.Block(new[] { value },
                Expression.Condition(
                    Expression.Call(parse, text, value),
                    Expression.Block(Expression.Assign(Expression.Field(row, field), value), Expression.Constant(true)),
                    Expression.Constant(false)));
        }

        var set = Expression.Lambda<Func<T, string, bool>>(body, row, text).Compile();
        var typeName = type == typeof(int) ? "int" : type == typeof(float) ? "float" : type == typeof(bool) ? "bool" : "string";
        return new Column(field.Name, typeName, set);
    }

    /// <summary>
    /// Finds the parsers by name among private static methods, so making one public or adding an
    /// overload would break the lookup.
    /// </summary>
    private static MethodInfo Method(string name) =>
        typeof(RowBinder<T>).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Parsing alone would accept NaN and Infinity, so the finite check turns them away. The
    /// invariant culture takes "0.5" on every machine and refuses "0,5".
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryBool(string text, out bool value)
    {
        var t = text.Trim();
        if (t == "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }

        // False is both a valid value and the filler for unreadable text; the return value tells
        // them apart, so "0" succeeds and "yes" fails.
        value = false;
        return t == "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    private sealed record Column(string Name, string TypeName, Func<T, string, bool> Set);
}
