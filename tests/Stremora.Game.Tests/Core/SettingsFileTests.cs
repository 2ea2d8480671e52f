/*
 * Checks how SettingsFile reads, writes and validates settings, from the JSON file and from
 * command-line options. Each test puts a file in its own temporary directory, loads it into a
 * fresh GameSettings and compares the values and the logged messages. The file is forgiving, since
 * a bad entry logs one line and leaves a usable value, while the command line refuses a bad value
 * and returns the reason. Loading must leave the file's text as it was.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has an empty
    /// directory and Dispose removes it with whatever the test left inside.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("stremora-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsPath => Path.Combine(dir, SettingsFile.FileName);

    /// <summary>
    /// Pairs a JSON text with the words the log message uses for its kind; the second value goes
    /// straight into the expected message.
    /// </summary>
    public static TheoryData<string, string> NotObjects => new()
    {
        { "[]", "a list" },
        { "null", "null" },
        { "5", "a number" },
        { "\"hello\"", "a text" },
        { "true", "true or false" },
    };

    [Theory]
    [MemberData(nameof(NotObjects))]
    public void Valid_json_that_is_not_an_object_is_reported_in_one_line_and_ignored(string json, string holds)
    {
        File.WriteAllText(SettingsPath, json);
        var log = new MemoryLog();
        var settings = new GameSettings();

        SettingsFile.LoadInto(settings, dir, log);

        // Assert.Single both demands exactly one log line and returns it, so a second message
        // would fail the test as well.
        Assert.Equal($"Settings file {SettingsPath} is not a settings object (it holds {holds}); defaults are used", Assert.Single(log.Lines).Message);
        Assert.Equal(new GameSettings().Language, settings.Language);
        Assert.Equal(json, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // Written as raw bytes because File.WriteAllText adds no byte order mark by default. The
        // three leading bytes are the UTF-8 mark.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. "{ \"Language\": \"en\" }"u8]);
        var log = new MemoryLog();
        var settings = new GameSettings();
        SettingsFile.LoadInto(settings, dir, log);
        Assert.Equal("en", settings.Language);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_file_is_reported_instead_of_blocking_start_up()
    {
        // Opening a named pipe for reading normally blocks until someone opens it for writing, and
        // nobody does here. Waiting for mkfifo to exit makes sure the pipe exists before the load
        // starts.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath]))
        {
            mkfifo.WaitForExit();
        }

        var log = new MemoryLog();
        // The load runs on another thread and races a ten-second delay, so a blocking read fails
        // the test with a message instead of hanging the whole run.
        var load = Task.Run(() => SettingsFile.LoadInto(new GameSettings(), dir, log));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "reading the settings blocked on the pipe");
        Assert.Equal($"Settings file {SettingsPath} is not a file; defaults are used", Assert.Single(log.Lines).Message);
    }

    /// <summary>
    /// Columns are the file text, the expected notation, the expected scale and the end of the
    /// warning, or null for none. Letters and 100 are the defaults. A scale out of range moves to
    /// the nearer limit, 300 to 150 and 79 to 80, while the limit 150 itself passes silently. Keys
    /// and notation names ignore case, but a notation given as the number 1 is refused.
    /// </summary>
    public static TheoryData<string, NumberNotation, int, string?> DisplayEntries => new()
    {
        { "{ \"NumberNotation\": \"Scientific\", \"UiScale\": 120 }", NumberNotation.Scientific, 120, null },
        { "{ \"numberNotation\": \"engineering\" }", NumberNotation.Engineering, 100, null },
        { "{ \"NumberNotation\": 1 }", NumberNotation.Letters, 100, "'NumberNotation' has a bad value 1; the default is kept" },
        { "{ \"NumberNotation\": \"roman\" }", NumberNotation.Letters, 100, "'NumberNotation' has a bad value \"roman\"; the default is kept" },
        { "{ \"UiScale\": 300 }", NumberNotation.Letters, 150, "the UI scale 300 is not between 80 and 150; 150 is used" },
        { "{ \"UiScale\": 79 }", NumberNotation.Letters, 80, "the UI scale 79 is not between 80 and 150; 80 is used" },
        { "{ \"UiScale\": 150 }", NumberNotation.Letters, 150, null },
    };

    [Theory]
    [MemberData(nameof(DisplayEntries))]
    public void The_notation_is_read_by_name_and_the_UI_scale_within_its_range(string json, NumberNotation notation, int scale, string? warning)
    {
        File.WriteAllText(SettingsPath, json);
        var log = new MemoryLog();
        var settings = new GameSettings();

        SettingsFile.LoadInto(settings, dir, log);

        Assert.Equal((notation, scale), (settings.NumberNotation, settings.UiScale));
        Assert.Equal(warning is null ? [] : [$"Settings file {SettingsPath}: {warning}"], log.Lines.Select(l => l.Message));
        Assert.Equal(json, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Written_choices_and_numbers_read_back_and_keep_the_other_settings()
    {
        File.WriteAllText(SettingsPath, "{ \"Language\": \"en\" }");
        var log = new MemoryLog();
        // Each write changes one entry and must keep the rest: after both, Language from the first
        // file is still there. The value's type must suit the setting, so the text "130" throws
        // where the number 130 is taken.
        Assert.True(SettingsFile.TryWrite(dir, nameof(GameSettings.NumberNotation), NumberNotation.Engineering, log));
        Assert.True(SettingsFile.TryWrite(dir, nameof(GameSettings.UiScale), 130, log));
        Assert.Throws<ArgumentException>(() => SettingsFile.TryWrite(dir, nameof(GameSettings.UiScale), "130", log));

        var settings = new GameSettings();
        SettingsFile.LoadInto(settings, dir, log);
        Assert.Equal(("en", NumberNotation.Engineering, 130), (settings.Language, settings.NumberNotation, settings.UiScale));
        // The notation is stored by name, the form the reader accepts; a stored number would be
        // rejected on the next load.
        Assert.Contains("\"Engineering\"", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Unlike the file, the command line does not clamp: 151 is an error and the scale stays as it
    /// was. The notation "2" is refused too, since a number is not a name.
    /// </summary>
    [Theory]
    [InlineData("number-notation", "SCIENTIFIC", null)]
    [InlineData("number-notation", "2", "--number-notation is one of letters, scientific, engineering, not '2'")]
    [InlineData("ui-scale", "80", null)]
    [InlineData("ui-scale", "151", "--ui-scale: the UI scale 151 is not between 80 and 150")]
    public void The_command_line_takes_a_notation_by_name_and_a_scale_in_range(string option, string value, string? error)
    {
        var settings = new GameSettings();
        Assert.Equal(error is null, SettingsFile.TrySet(settings, option, value, out var reason));
        Assert.Equal(error ?? "", reason);
        // One pair of assertions serves all four rows: the option that succeeded has its new
        // value, and the other option, or both after an error, keep the defaults 100 and Letters.
        Assert.Equal(error is null && option == "ui-scale" ? 80 : 100, settings.UiScale);
        Assert.Equal(error is null && option == "number-notation" ? NumberNotation.Scientific : NumberNotation.Letters, settings.NumberNotation);
    }
}
