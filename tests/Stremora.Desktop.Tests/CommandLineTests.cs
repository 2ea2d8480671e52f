/*
 * Covers the way from command-line arguments to game settings. CommandLine.Parse turns arguments
 * into a result, or returns null with a reason in its out parameter; BuildSettings then layers the
 * settings file over the defaults and the command line over both. Some tests call these two
 * directly, while others start the built program to check its exit code and what it prints on each
 * stream. Tests that need a settings file write it into a temporary folder and pass that folder
 * with --data-dir.
 */
using System.Globalization;
using Stremora.Desktop.Tests.Support;
using Stremora.Engine.Diagnostics;
using Stremora.Game.Core;

namespace Stremora.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_and_settings_are_read()
    {
        var cl = CommandLine.Parse(new[] { "--headless", "--frames", "300", "--seed", "7", "--screenshot", "a.png", "--data-dir", "/tmp/x", "--language", "en", "--ads-mode", "succeed" }, out var error);
        Assert.NotNull(cl);
        Assert.Equal("", error);
        Assert.True(cl!.Headless);
        Assert.Equal(300, cl.Frames);
        Assert.Equal(7, cl.Seed);
        Assert.Equal("a.png", cl.Screenshot);
        Assert.False(cl.SelfCheck);
        Assert.Null(cl.BenchFrames);
        Assert.Null(cl.TimeScale);
        Assert.Equal(720, CommandLine.Parse(new[] { "--headless", "--time-scale", "720" }, out _)!.TimeScale);
        var check = CommandLine.Parse(new[] { "--self-check", "--bench-frames", "600" }, out _)!;
        Assert.True(check.SelfCheck);
        Assert.Equal(600, check.BenchFrames);
        // The tuple checks two results at once: the path given to --export-save is kept, and the
        // first command line, which named no import, leaves ImportSave null.
        Assert.Equal(("out.txt", null), (CommandLine.Parse(new[] { "--export-save", "out.txt" }, out _)!.ExportSave, cl.ImportSave));
        Assert.Equal("in.txt", CommandLine.Parse(new[] { "--import-save", "in.txt" }, out _)!.ImportSave);
        // The two transfers exclude each other, so the pair yields null even though each flag has
        // a proper value. The shared error variable is overwritten here, which is why its empty
        // value was checked earlier.
        Assert.Null(CommandLine.Parse(new[] { "--import-save", "a", "--export-save", "b" }, out error));
        Assert.Equal("--export-save and --import-save go one at a time", error);
        var settings = cl.BuildSettings(new MemoryLog());
        Assert.Equal("/tmp/x", settings.DataDir);
        Assert.Equal("en", settings.Language);
        Assert.Equal("succeed", settings.AdsMode);
    }

    /// <summary>
    /// The rows cover values that are not numbers, numbers out of range (frames below 0, bench
    /// frames or time scale of 0), unknown names, missing values and flags that depend on another.
    /// The last row has a valid number, 2, and fails only because --headless is absent.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many", "--frames needs a whole number")]
    [InlineData("--frames", "-1", "--frames needs a whole number")]
    [InlineData("--window-width", "wide", "--window-width needs a whole number")]
    [InlineData("--colour", "red", "unknown setting --colour")]
    [InlineData("stray", null, "unexpected argument 'stray'")]
    [InlineData("--seed", null, "--seed needs a value")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot writes PNG pictures, so the file name must end in .png")]
    [InlineData("--bench-frames", "0", "--bench-frames needs a whole number")]
    [InlineData("--time-scale", "0", "--time-scale needs a number above 0")]
    [InlineData("--time-scale", "fast", "--time-scale needs a number above 0")]
    [InlineData("--time-scale", "2", "--time-scale runs the game without a window; add --headless")]
    public void Bad_flags_are_refused_with_a_reason(string flag, string? value, string reason)
    {
        // A null value means the flag stands alone on the command line, which differs from passing
        // an empty argument after it.
        var args = value is null ? new[] { flag } : new[] { flag, value };
        Assert.Null(CommandLine.Parse(args, out var error));
        // Only the start is compared, because a message may go on to quote the bad value, as in
        // "not 'many'".
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Help_lists_every_flag_and_every_setting_with_its_default()
    {
        var help = CommandLine.Usage;
        foreach (var flag in new[] { "--headless", "--frames <N>", "--screenshot <FILE>", "--seed <N>", "--data-dir <DIR>", "--self-check", "--bench-frames <N>", "--time-scale <X>", "--open <SCREEN>", "--verbose", "--export-save <FILE>", "--import-save <FILE>", "-?, -h, --help" })
        {
            Assert.Contains(flag, help);
        }

        var defaults = new GameSettings();
        // Reflection makes a newly added setting fail here until the help lists it. DataDir is
        // left out because it has its own entry, --data-dir <DIR>, in the list above.
        foreach (var p in typeof(GameSettings).GetProperties().Where(p => p.Name != nameof(GameSettings.DataDir)))
        {
            // The default is formatted with the invariant culture, so a decimal comma on the test
            // machine cannot break the match, and escaped, so that a dot in it matches only a dot.
            Assert.Matches($@"--{SettingsFile.OptionName(p)} <VALUE> +setting {p.Name} \(default {System.Text.RegularExpressions.Regex.Escape(Convert.ToString(p.GetValue(defaults), CultureInfo.InvariantCulture)!)}\)", help);
        }

        Assert.All(new[] { "--help", "-h", "-?" }, flag => Assert.True(CommandLine.Parse(new[] { flag }, out _)!.Help));
    }

    [Fact]
    public void Every_setting_can_be_given_on_the_command_line()
    {
        var args = new List<string>();
        var wanted = new Dictionary<string, object>();
        foreach (var p in typeof(GameSettings).GetProperties().Where(p => p.Name != nameof(GameSettings.DataDir)))
        {
            // Each value has to be valid for its property and should differ from the default, or a
            // setting that was ignored could still pass. UiScale gets its maximum because 777
            // would fall outside its range of 80 to 150; enums take their last member, and strings
            // carry the property name so that swapped settings show up.
            object value = p.PropertyType.IsEnum ? Enum.GetValues(p.PropertyType).Cast<object>().Last()
                : p.Name == nameof(GameSettings.UiScale) ? GameSettings.UiScaleMax
                : p.PropertyType == typeof(int) ? 777 : p.PropertyType == typeof(float) ? 12.5f : "given-" + p.Name;
            args.Add("--" + SettingsFile.OptionName(p));
            args.Add(Convert.ToString(value, CultureInfo.InvariantCulture)!);
            wanted[p.Name] = value;
        }

        // This folder is never created, so no settings.json can supply values and what is read
        // back must come from the arguments.
        args.AddRange(new[] { "--data-dir", Path.Combine(Path.GetTempPath(), "stremora-cl-none-" + Guid.NewGuid().ToString("N")) });
        var settings = CommandLine.Parse(args, out var error)!.BuildSettings(new MemoryLog());
        Assert.Equal("", error);
        // Values are compared as boxed objects, so the type must match as well as the number: an
        // int 777 does not equal a float 777.
        Assert.All(wanted, w => Assert.Equal(w.Value, typeof(GameSettings).GetProperty(w.Key)!.GetValue(settings)));
    }

    [Theory]
    [InlineData("--colour", "red", "Stremora: unknown setting --colour. Try --help.")]
    [InlineData("--frames", "many", "Stremora: --frames needs a whole number, not 'many'. Try --help.")]
    [InlineData("--autosave-seconds", "soon", "Stremora: --autosave-seconds needs a number, not 'soon'. Try --help.")]
    [InlineData("--ui-scale", "300", "Stremora: --ui-scale: the UI scale 300 is not between 80 and 150. Try --help.")]
    public void The_program_refuses_a_bad_command_line_in_one_line_with_exit_code_2(string flag, string value, string line)
    {
        // A real process is started because the exit code, the "Stremora:" prefix and the choice
        // of output stream cannot be seen from Parse alone.
        var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, new[] { ProgramProcess.ProgramDll, flag, value });
        Assert.Equal(2, code);
        // Exact equality, including the single line ending, rules out a stack trace or a second
        // message.
        Assert.Equal(line + Environment.NewLine, errors);
        Assert.Equal("", output);
    }

    [Fact]
    public void The_program_prints_the_help_and_exits_with_0()
    {
        var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, new[] { ProgramProcess.ProgramDll, "--help" });
        Assert.Equal(0, code);
        Assert.Equal(CommandLine.Usage + Environment.NewLine, output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void The_settings_file_is_read_and_the_command_line_wins()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-cl-").FullName;
        try
        {
            // The file holds one good value, one that the command line overrides and one of the
            // wrong type, so a single run shows that a bad entry does not discard its neighbours.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"Language\": \"en\", \"AdsMode\": \"fail\", \"WindowWidth\": \"wide\" }");
            var log = new MemoryLog();
            var settings = CommandLine.Parse(new[] { "--data-dir", dir, "--ads-mode", "none" }, out _)!.BuildSettings(log);
            Assert.Equal("en", settings.Language);
            Assert.Equal("none", settings.AdsMode);
            Assert.Equal(540, settings.WindowWidth); // bad value: default kept, and said so
            Assert.True(log.Contains("'WindowWidth' has a bad value"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_and_left_alone()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-cl-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, "{ not json");
            var log = new MemoryLog();
            var settings = CommandLine.Parse(new[] { "--data-dir", dir }, out _)!.BuildSettings(log);
            // With nothing readable in the file, the language falls back to its default, zh.
            Assert.Equal("zh", settings.Language);
            Assert.True(log.Contains("could not be read"));
            // The broken text must survive unchanged, so the player can still repair it by hand.
            Assert.Equal("{ not json", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
