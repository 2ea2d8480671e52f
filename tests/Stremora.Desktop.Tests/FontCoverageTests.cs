/*
 * Checks that the font subset's character list covers the non-ASCII text the program can show. One
 * test gathers text from the localization tables, the legal texts and the quoted strings in the
 * sources, and looks each character up in the list that FontSet.ReadCodepoints makes from
 * characters.txt. The other test pins how that reader treats its input. Both the texts and the
 * sources are read from the repository, so the tests must run from somewhere below the directory
 * that holds Stremora.sln.
 */
using System.Text;
using System.Text.RegularExpressions;
using Stremora.Desktop.Rendering;

namespace Stremora.Desktop.Tests;

public partial class FontCoverageTests
{
    private const string Remedy = "run `/usr/bin/python3 tools/fonts/make_font_subset.py` to rebuild the font subset";

    [Fact]
    public void Every_character_of_the_texts_and_of_the_quoted_strings_in_the_code_is_in_the_font_subset()
    {
        var root = RepoRoot();
        var font = new HashSet<int>(FontSet.ReadCodepoints(File.ReadAllText(Path.Combine(root, "data", "Fonts", "characters.txt"), Encoding.UTF8)));
        // Sorted by codepoint so the report has a stable order. TryAdd keeps the first file a
        // character was met in.
        var missing = new SortedDictionary<int, string>();

        foreach (var csv in Directory.EnumerateFiles(Path.Combine(root, "data", "Localization"), "*.csv")
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "data", "Legal"), "*.txt")))
        {
            Collect(File.ReadAllText(csv, Encoding.UTF8), csv);
        }

        foreach (var cs in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (cs.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            // The pattern runs over the whole source text, so quoted words inside comments are
            // collected too.
            foreach (Match m in QuotedRegex().Matches(File.ReadAllText(cs, Encoding.UTF8)))
            {
                Collect(m.Value, cs);
            }
        }

        Assert.True(missing.Count == 0,
            $"{missing.Count} characters are missing from the font subset, {Remedy}:\n" +
            string.Join("\n", missing.Take(30).Select(kv => $"  U+{kv.Key:X4} '{char.ConvertFromUtf32(kv.Key)}' in {Path.GetRelativePath(root, kv.Value)}")));

        void Collect(string text, string file)
        {
            // Runes, not chars: 𠀀 is two chars but one codepoint, 0x20000, which is how the list
            // stores it.
            foreach (var rune in text.EnumerateRunes())
            {
                // Only what can be shown: not ASCII controls, not the byte-order mark.
                if (rune.Value >= 0x80 && rune.Value != 0xFEFF && !Rune.IsControl(rune) && !font.Contains(rune.Value))
                {
                    missing.TryAdd(rune.Value, file);
                }
            }
        }
    }

    [Fact]
    public void The_subset_list_always_holds_printable_ASCII_and_reads_characters_beyond_the_basic_plane()
    {
        // The input holds neither A nor ~, so finding them shows that the reader adds ASCII by
        // itself.
        var codepoints = FontSet.ReadCodepoints("直\n𠀀");
        Assert.Contains('A', codepoints);
        Assert.Contains('~', codepoints);
        Assert.Contains(0x76F4, codepoints);
        Assert.Contains(0x20000, codepoints);
        Assert.DoesNotContain('\n', codepoints);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stremora.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (with Stremora.sln) was not found above " + AppContext.BaseDirectory);
    }

    // A C# string literal on one line, escapes included; raw and verbatim strings are rare enough to read whole.
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex QuotedRegex();
}
