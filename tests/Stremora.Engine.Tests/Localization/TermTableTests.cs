/*
 * Checks that TermTable reads key and text pairs for each language, falls back when a text is
 * missing, and refuses bad files whole. Load fills a table from the two constants below; tests
 * then pick a language and ask for keys, or load more text on top. Chinese is the language fallen
 * back to, which is why it has one key that English lacks.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Localization;

namespace Stremora.Engine.Tests.Localization;

public class TermTableTests
{
    /// <summary>
    /// Four quotes delimit the literal because the Quote row ends in three, which would close an
    /// ordinary raw string. The indentation of the closing line is removed, so rows start at their
    /// first character.
    /// </summary>
    private const string Zh = """"
        # comment before the header
        key,text

        # a section
        Greeting,你好
        Comma,"甲，乙, 丙"
        Quote,"他说""开播啦"""
        OnlyZh,只有中文
        """";

    private const string En = """"
        key,text
        Greeting,Hello
        Comma,"a, b"
        Quote,"He said ""we're live"""
        """";

    private static TermTable Load(ILog? log = null)
    {
        var table = new TermTable(log);
        table.Load("zh", new StringReader(Zh), "zh.csv");
        table.Load("en", new StringReader(En), "en.csv");
        return table;
    }

    [Theory]
    [InlineData("zh", "Greeting", "你好")]
    [InlineData("zh", "Comma", "甲，乙, 丙")]
    [InlineData("zh", "Quote", "他说\"开播啦\"")]
    [InlineData("en", "Greeting", "Hello")]
    [InlineData("en", "Comma", "a, b")]
    [InlineData("en", "Quote", "He said \"we're live\"")]
    public void Reads_quoted_fields_and_skips_comments(string language, string key, string expected)
    {
        var table = Load();
        table.Language = language;
        Assert.Equal(expected, table.Get(key));
        // Counts Greeting, Comma, Quote and OnlyZh; the header, the comments and the blank line
        // are not keys.
        Assert.Equal(4, table.Keys("zh").Count);
    }

    [Fact]
    public void Missing_text_falls_back_to_chinese_then_the_key_and_is_reported_once()
    {
        var log = new MemoryLog();
        var table = Load(log);
        table.Language = "en";

        Assert.Equal("只有中文", table.Get("OnlyZh"));
        // Asked twice on purpose: the second lookup gives the same text but must not add a
        // warning.
        Assert.Equal("只有中文", table.Get("OnlyZh"));
        Assert.Equal("NoSuchKey", table.Get("NoSuchKey"));
        Assert.Equal("NoSuchKey", table.Get("NoSuchKey"));

        // One warning for each of the two keys, in the order asked. A text found through the
        // Chinese fallback is reported as well.
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal("warn", l.Level));
        Assert.Contains("OnlyZh", log.Lines[0].Message);
        Assert.Contains("NoSuchKey", log.Lines[1].Message);
    }

    [Fact]
    public void Unknown_language_reads_chinese()
    {
        var table = Load();
        // Setting a language that was never loaded does not throw; lookups go to Chinese.
        table.Language = "fr";
        Assert.Equal("你好", table.Get("Greeting"));
    }

    [Fact]
    public void Empty_table_returns_the_key()
    {
        Assert.Equal("Greeting", new TermTable().Get("Greeting"));
    }

    [Theory]
    [InlineData("", "header")]
    [InlineData("id,text\nA,a", "header")]
    [InlineData("key,text\nA,a\nB,b,c", "line 3")]
    [InlineData("key,text\nA,a\nB", "line 3")]
    [InlineData("key,text\nA,a\nB,  ", "empty text")]
    [InlineData("key,text\nA,a\n,b", "bad key")]
    [InlineData("key,text\nA,a\nA,again", "duplicate key \"A\"")]
    [InlineData("key,text\nA,a\nB,\"unclosed", "bad.csv")]
    public void Bad_file_is_refused_with_its_line_and_changes_nothing(string csv, string expected)
    {
        var table = Load();
        var ex = Assert.Throws<InvalidDataException>(() => table.Load("zh", new StringReader(csv), "bad.csv"));

        Assert.Contains("bad.csv", ex.Message);
        Assert.Contains(expected, ex.Message);
        // The message must stay on one line, even when the parser fails on an unclosed quote.
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(4, table.Keys("zh").Count);
        Assert.Equal("你好", table.Get("Greeting"));
        // Most cases have a good row A before the bad one. Its absence shows that rows are not
        // taken over until the whole file has passed.
        Assert.False(table.Contains("zh", "A"));
    }

    [Fact]
    public void Loads_every_language_file_of_a_folder()
    {
        var dir = Directory.CreateTempSubdirectory("terms-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "zh.csv"), Zh);
            // Starts the file with a byte order mark; if it were read as part of the header, "key"
            // would not match and the file would be refused.
            File.WriteAllText(Path.Combine(dir.FullName, "en.csv"), "\uFEFF" + En);
            File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "not a term file");

            var table = TermTable.LoadDirectory(dir.FullName);

            // The language comes from the file name, and notes.txt adds none. Sorting keeps the
            // check free of the order in which the folder is read.
            Assert.Equal(new[] { "en", "zh" }, table.Languages.Order());
            table.Language = "en";
            Assert.Equal("Hello", table.Get("Greeting"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Missing_folder_is_named_in_the_error()
    {
        // The random name makes sure that the folder does not exist.
        var path = Path.Combine(Path.GetTempPath(), "no-such-terms-" + Guid.NewGuid().ToString("N"));
        var ex = Assert.Throws<DirectoryNotFoundException>(() => TermTable.LoadDirectory(path));
        Assert.Contains(path, ex.Message);
    }
}
