using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using Stremora.Game.Core;
using Stremora.Game.Screens;

namespace Stremora.Desktop;

/// <summary>The program's flags. Any setting can also be given as --setting-name VALUE.</summary>
public sealed class CommandLine
{
    private static readonly Option<bool> HeadlessFlag = new("--headless") { Description = "run without a window (Ctrl+C saves and stops)" };

    private static readonly Option<int?> FramesFlag = Whole("--frames", "quit after N frames", min: 0);

    private static readonly Option<string> ScreenshotFlag = Text("--screenshot", "FILE", "write the last frame to FILE (PNG)", file =>
        file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot writes PNG pictures, so the file name must end in .png, not '{file}'");

    private static readonly Option<int?> SeedFlag = Whole("--seed", "fix the random seed", min: int.MinValue);

    private static readonly Option<string> DataDirFlag = Text("--data-dir", "DIR", "keep the save, settings and logs in DIR");

    private static readonly Option<bool> SelfCheckFlag = new("--self-check") { Description = "draw a test card and check that the Chinese glyphs drew" };

    private static readonly Option<int?> BenchFramesFlag = Whole("--bench-frames", "once loaded, run N frames without a frame cap and print their times and allocation", min: 1);

    private static readonly Option<double?> TimeScaleFlag = new("--time-scale")
    {
        HelpName = "X",
        Description = "with --headless: play X times as fast as real time, the game's clock too (its save is stamped in game time)",
        CustomParser = r =>
        {
            var text = r.Tokens[0].Value;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v > 0)
            {
                return v;
            }

            r.AddError($"--time-scale needs a number above 0, not '{text}'");
            return null;
        },
    };

    private static readonly Option<string> OpenFlag = Text("--open", "SCREEN", "open a screen once loaded: " + ScreenOpener.Names, screen =>
        ScreenOpener.IsKnown(screen) ? null : $"--open takes one of {ScreenOpener.Names}, not '{screen}'");

    private static readonly Option<string> ExportSaveFlag = Text("--export-save", "FILE", "write the save of the data folder to FILE as one text, then exit");

    private static readonly Option<string> ImportSaveFlag = Text("--import-save", "FILE", "put the save text in FILE in place of the data folder's save (kept as a backup first), then exit");

    private static readonly Option<bool> VerboseFlag = new("--verbose") { Description = "print the game's diagnostic lines too, not only plain warnings (all go to stremora.log in the data folder)" };

    /// <summary>One flag per setting; the folder has its own flag above.</summary>
    private static readonly (string Name, Option<string> Flag)[] SettingFlags = SettingsFile.Properties
        .Where(p => p.Name != nameof(GameSettings.DataDir))
        .Select(p => (SettingsFile.OptionName(p), SettingFlag(p)))
        .ToArray();

    private static readonly Command Root = BuildRoot();

    public bool Headless { get; private init; }

    public int? Frames { get; private init; }

    public string? Screenshot { get; private init; }

    public int? Seed { get; private init; }

    public bool Help { get; private init; }

    /// <summary>Draw a test card (sprites and a known Chinese line) and check the glyphs came out as the font has them.</summary>
    public bool SelfCheck { get; private init; }

    /// <summary>Show the game's diagnostic lines too, not just warnings and errors.</summary>
    public bool Verbose { get; private init; }

    /// <summary>Headless: game time runs this many times as fast as real time, on a clock that follows it.</summary>
    public double? TimeScale { get; private init; }

    /// <summary>Run uncapped and print frame-time figures for this many frames from the end of loading.</summary>
    public int? BenchFrames { get; private init; }

    public string? DataDir { get; private init; }

    /// <summary>A screen to open once the game is up (see <see cref="ScreenOpener"/>).</summary>
    public string? Open { get; private init; }

    /// <summary>Export the folder's save to this file and exit.</summary>
    public string? ExportSave { get; private init; }

    /// <summary>Import the save text in this file into the folder and exit.</summary>
    public string? ImportSave { get; private init; }

    /// <summary>Settings given on the command line, applied over the settings file.</summary>
    public IReadOnlyList<(string Name, string Value)> SettingOverrides { get; private init; } = [];

    /// <summary>The help text, made from the flags themselves.</summary>
    public static string Usage
    {
        get
        {
            using var output = new StringWriter(CultureInfo.InvariantCulture);
            Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
            return output.ToString().TrimEnd();
        }
    }

    /// <summary>Parses <paramref name="args"/>; on a bad flag returns null with the first reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var result = Root.Parse(args);
        error = "";
        if (result.Action is HelpAction)
        {
            return new CommandLine { Help = true };
        }

        if (result.Errors.Count > 0)
        {
            error = Reason(result);
            return null;
        }

        if (result.GetValue(TimeScaleFlag) is not null && !result.GetValue(HeadlessFlag))
        {
            error = "--time-scale runs the game without a window; add --headless";
            return null;
        }

        if (result.GetValue(ExportSaveFlag) is not null && result.GetValue(ImportSaveFlag) is not null)
        {
            error = "--export-save and --import-save go one at a time";
            return null;
        }

        return new CommandLine
        {
            Headless = result.GetValue(HeadlessFlag),
            Frames = result.GetValue(FramesFlag),
            Screenshot = result.GetValue(ScreenshotFlag),
            Seed = result.GetValue(SeedFlag),
            DataDir = result.GetValue(DataDirFlag),
            SelfCheck = result.GetValue(SelfCheckFlag),
            BenchFrames = result.GetValue(BenchFramesFlag),
            TimeScale = result.GetValue(TimeScaleFlag),
            Open = result.GetValue(OpenFlag),
            Verbose = result.GetValue(VerboseFlag),
            ExportSave = result.GetValue(ExportSaveFlag),
            ImportSave = result.GetValue(ImportSaveFlag),
            SettingOverrides = [.. from s in SettingFlags let value = result.GetValue(s.Flag) where value is not null select (s.Name, value)],
        };
    }

    /// <summary>The settings of this run: defaults, then the settings file, then the command line.</summary>
    public GameSettings BuildSettings(Stremora.Engine.Diagnostics.ILog log)
    {
        var settings = new GameSettings { DataDir = DataDir };
        var dir = settings.ResolveDataDir();
        SettingsFile.LoadInto(settings, dir, log);
        foreach (var (name, value) in SettingOverrides)
        {
            SettingsFile.TrySet(settings, name, value, out _);
        }

        return settings;
    }

    private static Command BuildRoot()
    {
        // A command named for the program, not for whichever host runs it (the tests run it inside theirs).
        var root = new Command("Stremora", "Stremora, an idle game: run a live-streaming agency. Settings are read from settings.json in the data folder; a setting given here wins.")
        {
            HeadlessFlag, FramesFlag, TimeScaleFlag, ScreenshotFlag, SeedFlag, DataDirFlag, SelfCheckFlag, BenchFramesFlag, OpenFlag, VerboseFlag,
            ExportSaveFlag, ImportSaveFlag,
        };
        foreach (var (_, flag) in SettingFlags)
        {
            root.Add(flag);
        }

        // Help goes to a terminal or a test's string alike, so it is laid out for a fixed width.
        var help = new HelpOption();
        ((HelpAction)help.Action!).MaxWidth = 110;
        root.Add(help);
        return root;
    }

    /// <summary>A setting's flag, its value checked the way the settings file's are.</summary>
    private static Option<string> SettingFlag(PropertyInfo property)
    {
        var name = SettingsFile.OptionName(property);
        var fallback = Convert.ToString(property.GetValue(new GameSettings()), CultureInfo.InvariantCulture);
        return Text("--" + name, "VALUE", $"setting {property.Name} (default {fallback})", value =>
            SettingsFile.TrySet(new GameSettings(), name, value, out var reason) ? null : reason);
    }

    /// <summary>A flag with a text value; <paramref name="refuse"/> gives the reason a value is refused, or null.</summary>
    private static Option<string> Text(string name, string helpName, string description, Func<string, string?>? refuse = null) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Validators =
        {
            r =>
            {
                if (refuse?.Invoke(r.GetValueOrDefault<string>()) is { } reason)
                {
                    r.AddError(reason);
                }
            },
        },
    };

    private static Option<int?> Whole(string name, string description, int min) => new(name)
    {
        HelpName = "N",
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens[0].Value;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min)
            {
                return v;
            }

            r.AddError($"{name} needs a whole number, not '{text}'");
            return null;
        },
    };

    /// <summary>One line for the first thing wrong, in the words of the flags above where they have their own.</summary>
    private static string Reason(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown setting {token}" : $"unexpected argument '{token}'";
        }

        var first = result.Errors[0];
        return first.SymbolResult is OptionResult { Tokens.Count: 0 } missing
            ? $"{missing.Option.Name} needs a value"
            : first.Message.TrimEnd('.');
    }
}
