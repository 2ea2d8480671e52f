/*
 * Checks how CSV sheets become typed rows, and what the error says when they cannot. Most tests
 * write a sheet into a temporary folder and read it either through a Workbook, with Load before
 * GetList, or straight from its path with ReadSheet. The last test skips the disk and binds
 * generated text directly. Errors are checked through the sheet, row, column and value that
 * TableLoadException carries.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Stremora.Engine.Tables;

namespace Stremora.Engine.Tests.Tables;

/// <summary>
/// The field names are the column names the sheets use, including the lower-case id, so renaming a
/// field breaks the CSV texts below.
/// </summary>
public sealed class TestRow
{
    public int id;
    public float Rate;
    public string Name = "";
    public bool Open;
}

public sealed class SheetLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder, and
    /// Dispose deletes it with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("sheets").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The file name without its extension is the sheet name that errors report, so the default has
    /// to match the row type.
    /// </summary>
    private string Write(string text, string name = "TestRow", bool bom = false)
    {
        var path = Path.Combine(dir, name + ".csv");
        File.WriteAllText(path, text, new UTF8Encoding(bom));
        return path;
    }

    [Fact]
    public void Reads_every_type_by_header_name_in_any_column_order()
    {
        // Covers several rules at once: columns out of field order, a Notes column with no field,
        // a comma inside quotes, 0 as false, and an exponent, where -2.25E1 is -22.5. The byte
        // order mark must not stick to the first header, Open.
        Write("Open,Name,id,Rate,Notes\ntrue,\"Tea, hot\",101,1.5,ignored\n0,茶,102,-2.25E1,\n", bom: true);
        var book = new Workbook(dir);
        book.Load();

        var rows = book.GetList<TestRow>();

        Assert.Equal(2, rows.Count);
        Assert.Equal((101, 1.5f, "Tea, hot", true), (rows[0].id, rows[0].Rate, rows[0].Name, rows[0].Open));
        Assert.Equal((102, -22.5f, "茶", false), (rows[1].id, rows[1].Rate, rows[1].Name, rows[1].Open));
    }

    [Fact]
    public void Numbers_are_read_in_the_invariant_culture_whatever_the_current_one()
    {
        Write("id,Rate,Name,Open\n1,0.5,x,false\n");
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swaps the roles of dot and comma, so a reader that used the current culture would
            // take the dot in 0.5 for a group separator.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(0.5f, Workbook.ReadSheet<TestRow>(Path.Combine(dir, "TestRow.csv"))[0].Rate);
        }
        finally
        {
            // Restored even when the assertion fails, so the altered culture does not outlive the
            // test.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Blank_lines_are_skipped_and_rows_keep_their_sheet_numbers()
    {
        Write("id,Rate,Name,Open\n1,1,a,true\n\n2,1,b,true\n3,x,c,true\n");
        var e = Assert.Throws<TableLoadException>(() => Workbook.ReadSheet<TestRow>(Path.Combine(dir, "TestRow.csv")));
        // The header is row 1 and the blank line still counts: a is row 2, the blank 3, b 4, and
        // the bad rate x is row 5.
        Assert.Equal(5, e.Row);
    }

    /// <summary>
    /// Each case gives the text, then the expected row, column, value and a fragment of the
    /// message. Faults in the header itself, a missing or repeated column, are reported at row 1; a
    /// short data row is reported at its own row with an empty value.
    /// </summary>
    [Theory]
    [InlineData("id,Rate,Name,Open\n1,1,a,true\nabc,1,b,true\n", 3, "id", "abc", "int")]
    [InlineData("id,Rate,Name,Open\n1,1.5.5,a,true\n", 2, "Rate", "1.5.5", "float")]
    [InlineData("id,Rate,Name,Open\n1,NaN,a,true\n", 2, "Rate", "NaN", "float")]
    [InlineData("id,Rate,Name,Open\n1,1,a,maybe\n", 2, "Open", "maybe", "bool")]
    [InlineData("id,Rate,Name,Open\n,1,a,true\n", 2, "id", "", "int")]
    [InlineData("id,Rate,Name,Open\n99999999999,1,a,true\n", 2, "id", "99999999999", "int")]
    [InlineData("id,Rate,Name,Open\n1,1,a\n", 2, "Open", "", "no cell")]
    [InlineData("id,Rate,Name\n1,1,a\n", 1, "Open", "", "missing")]
    [InlineData("id,Rate,Name,Open,id\n1,1,a,true,2\n", 1, "id", "id", "twice")]
    public void A_bad_cell_names_sheet_row_column_and_value(string csv, int row, string column, string value, string problem)
    {
        Write(csv);
        var book = new Workbook(dir);
        // Load has to succeed even with a bad sheet, since the exception is expected only from
        // GetList.
        book.Load();

        var e = Assert.Throws<TableLoadException>(() => book.GetList<TestRow>());

        Assert.Equal(("TestRow", row, column, value), (e.Sheet, e.Row, e.Column, e.Value));
        Assert.Contains("sheet \"TestRow\"", e.Message);
        Assert.Contains($"row {row}", e.Message);
        Assert.Contains($"column \"{column}\"", e.Message);
        Assert.Contains($"value \"{value}\"", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_row_longer_than_the_header_is_refused()
    {
        Write("id,Rate,Name,Open\n1,1,a,true,extra\n");
        var e = Assert.Throws<TableLoadException>(() => Workbook.ReadSheet<TestRow>(Path.Combine(dir, "TestRow.csv")));
        Assert.Equal((2, "extra"), (e.Row, e.Value));
    }

    [Fact]
    public void A_missing_sheet_or_folder_is_reported_by_name()
    {
        var book = new Workbook(dir);
        // An empty folder loads without error and the absent sheet shows up on request, whereas an
        // absent folder already fails in Load.
        book.Load();
        var e = Assert.Throws<TableLoadException>(() => book.GetList<TestRow>());
        Assert.Contains("TestRow.csv", e.Message);

        Assert.Throws<DirectoryNotFoundException>(() => new Workbook(Path.Combine(dir, "nope")).Load());
    }

    [Fact]
    public void Malformed_quoting_is_reported_with_its_row()
    {
        Write("id,Rate,Name,Open\n1,1,a,true\n2,1,\"b\"c,true\n");
        var e = Assert.Throws<TableLoadException>(() => Workbook.ReadSheet<TestRow>(Path.Combine(dir, "TestRow.csv")));
        Assert.Equal("TestRow", e.Sheet);
        Assert.Equal(3, e.Row);
    }

    [Fact]
    public void Any_rows_written_as_csv_read_back_equal()
    {
        // Only finite rates are generated, because the loader refuses NaN. The list may be empty,
        // which leaves a sheet with just its header.
        var gen = Gen.Select(Gen.Int, Gen.Float.Where(float.IsFinite), Gen.String, Gen.Bool,
            (i, f, s, b) => new TestRow { id = i, Rate = f, Name = s, Open = b }).List[0, 20];
        gen.Sample(rows =>
        {
            var text = new StringBuilder("id,Rate,Name,Open\n");
            foreach (var r in rows)
            {
                // Names are always quoted with inner quotes doubled, so a"b is written as "a""b"
                // and generated commas or line breaks stay inside the cell. The R format keeps
                // enough digits for the float to read back equal.
                text.Append(r.id.ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(r.Rate.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                    .Append('"').Append(r.Name.Replace("\"", "\"\"")).Append("\",")
                    .Append(r.Open ? "true" : "false").Append('\n');
            }

            var back = RowBinder<TestRow>.Instance.Bind(SheetReader.Read(text.ToString(), "TestRow"));
            // The counts are compared first because Zip stops at the shorter list and would hide
            // lost rows.
            return back.Count == rows.Count && back.Zip(rows).All(p =>
                p.First.id == p.Second.id && p.First.Rate.Equals(p.Second.Rate) && p.First.Name == p.Second.Name && p.First.Open == p.Second.Open);
        }, iter: 200);
    }
}
