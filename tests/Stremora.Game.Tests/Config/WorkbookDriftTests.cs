/*
 * Keeps the committed balance sheets in step with the generator that makes them. One test writes a
 * fresh set into a temporary folder and compares it with the committed one, first the file names
 * and then the text of each sheet. The other test runs the generator twice and expects equal CSV,
 * a condition the comparison rests on. A mismatch is reported with its first differing line and
 * the command that regenerates the sheets.
 */
using Stremora.Game.Tests.Support;
using Stremora.Tools.Balance;

namespace Stremora.Game.Tests.Config;

public sealed class WorkbookDriftTests
{
    private const string Fix = "run `dotnet run --project tools/Stremora.Tools -- balance` and commit data/GameConfig";

    [Fact]
    public void Committed_sheets_are_exactly_what_the_generator_makes()
    {
        var temp = Directory.CreateTempSubdirectory("balance").FullName;
        try
        {
            var generated = BalanceGenerator.WriteAll(temp).OrderBy(n => n, StringComparer.Ordinal).ToList();
            var committed = Directory.GetFiles(ConfigFixture.CommittedFolder, "*.csv").Select(Path.GetFileName)
                .OrderBy(n => n, StringComparer.Ordinal).ToList();
            // Names are compared before contents, so a missing or extra sheet fails with both
            // lists instead of a file error in the loop below.
            Assert.True(generated.SequenceEqual(committed),
                $"data/GameConfig holds [{string.Join(", ", committed)}] but the generator makes [{string.Join(", ", generated)}]: {Fix}");

            foreach (var name in generated)
            {
                var want = Normalise(File.ReadAllText(Path.Combine(temp, name)));
                var have = Normalise(File.ReadAllText(Path.Combine(ConfigFixture.CommittedFolder, name)));
                Assert.True(want == have, $"data/GameConfig/{name} differs from the generator ({FirstDifference(want, have)}): {Fix}");
            }
        }
        finally
        {
            Directory.Delete(temp, true);
        }
    }

    [Fact]
    public void The_generator_is_deterministic()
    {
        var a = BalanceGenerator.Generate().ToCsv();
        var b = BalanceGenerator.Generate().ToCsv();
        Assert.Equal(a, b);
    }

    // A checkout with CRLF line ends is still the same workbook.
    private static string Normalise(string text) => text.Replace("\r\n", "\n");

    private static string FirstDifference(string want, string have)
    {
        var wantLines = want.Split('\n');
        var haveLines = have.Split('\n');
        // Runs to the longer text, so when one is a prefix of the other, the first extra line is
        // reported against the end marker.
        for (var i = 0; i < Math.Max(wantLines.Length, haveLines.Length); i++)
        {
            var w = i < wantLines.Length ? wantLines[i] : "<end>";
            var h = i < haveLines.Length ? haveLines[i] : "<end>";
            if (w != h)
            {
                return $"line {i + 1}: committed \"{Cut(h)}\", generated \"{Cut(w)}\"";
            }
        }

        return "same lines";
    }

    private static string Cut(string s) => s.Length > 80 ? s[..80] + "…" : s;
}
