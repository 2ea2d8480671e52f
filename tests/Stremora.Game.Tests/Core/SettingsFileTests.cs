using Stremora.Engine.Diagnostics;
using Stremora.Game.Core;

namespace Stremora.Game.Tests.Core;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stremora-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsPath => Path.Combine(dir, SettingsFile.FileName);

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

        Assert.Equal($"Settings file {SettingsPath} is not a settings object (it holds {holds}); defaults are used", Assert.Single(log.Lines).Message);
        Assert.Equal(new GameSettings().Language, settings.Language);
        Assert.Equal(json, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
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
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath]))
        {
            mkfifo.WaitForExit();
        }

        var log = new MemoryLog();
        var load = Task.Run(() => SettingsFile.LoadInto(new GameSettings(), dir, log));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "reading the settings blocked on the pipe");
        Assert.Equal($"Settings file {SettingsPath} is not a file; defaults are used", Assert.Single(log.Lines).Message);
    }
}
