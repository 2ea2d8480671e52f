using System.Globalization;
using Stremora.Game.Core;

namespace Stremora.Desktop;

/// <summary>The program's flags. Any setting can also be given as --setting-name VALUE.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public int? Seed { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Draw a test card (sprites and a known Chinese line) and check the glyphs came out as the font has them.</summary>
    public bool SelfCheck { get; private set; }

    /// <summary>Show the game's diagnostic lines too, not just warnings and errors.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Run this many frames uncapped and print frame-time figures.</summary>
    public int? BenchFrames { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>A screen to open once the game is up (see <see cref="Stremora.Game.Screens.ScreenOpener"/>).</summary>
    public string? Open { get; private set; }

    /// <summary>Settings given on the command line, applied over the settings file.</summary>
    public List<(string Name, string Value)> SettingOverrides { get; } = new();

    public static string Usage
    {
        get
        {
            var lines = new List<string>
            {
                "Usage: Stremora [options]",
                "",
                "  --headless           run without a window",
                "  --frames N           quit after N frames",
                "  --screenshot FILE    write the last frame to FILE (PNG)",
                "  --seed N             fix the random seed",
                "  --data-dir DIR       keep the save, settings and logs in DIR",
                "  --self-check         draw a test card and check that the Chinese glyphs drew",
                "  --bench-frames N     run N frames without a frame cap and print frame times",
                "  --open SCREEN        open a screen once loaded: " + Stremora.Game.Screens.ScreenOpener.Names,
                "  --verbose            print the game's diagnostic lines, not only warnings",
                "  --help               show this help",
                "",
                "Settings (also read from settings.json in the data folder):",
            };
            foreach (var p in SettingsFile.Properties.Where(p => p.Name != nameof(GameSettings.DataDir)))
            {
                lines.Add($"  --{SettingsFile.OptionName(p),-19} {p.GetValue(new GameSettings())}");
            }

            return string.Join(Environment.NewLine, lines);
        }
    }

    /// <summary>Parses <paramref name="args"/>; on a bad flag returns null with the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var cl = new CommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException($"{arg} needs a value");
                }

                return args[++i];
            }

            try
            {
                switch (arg)
                {
                    case "--help" or "-h" or "-?":
                        cl.Help = true;
                        break;
                    case "--verbose":
                        cl.Verbose = true;
                        break;
                    case "--headless":
                        cl.Headless = true;
                        break;
                    case "--frames":
                        cl.Frames = ParseInt(arg, Next(), 0);
                        break;
                    case "--seed":
                        cl.Seed = ParseInt(arg, Next(), int.MinValue);
                        break;
                    case "--screenshot":
                        cl.Screenshot = Next();
                        if (!cl.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            throw new ArgumentException($"--screenshot writes PNG pictures, so the file name must end in .png, not '{cl.Screenshot}'");
                        }

                        break;
                    case "--data-dir":
                        cl.DataDir = Next();
                        break;
                    case "--self-check":
                        cl.SelfCheck = true;
                        break;
                    case "--open":
                        cl.Open = Next();
                        if (!Stremora.Game.Screens.ScreenOpener.IsKnown(cl.Open))
                        {
                            throw new ArgumentException($"--open takes one of {Stremora.Game.Screens.ScreenOpener.Names}, not '{cl.Open}'");
                        }

                        break;
                    case "--bench-frames":
                        cl.BenchFrames = ParseInt(arg, Next(), 1);
                        break;
                    default:
                        if (!arg.StartsWith("--", StringComparison.Ordinal))
                        {
                            throw new ArgumentException($"unexpected argument '{arg}'");
                        }

                        var name = arg[2..];
                        var value = Next();
                        if (!SettingsFile.TrySet(new GameSettings(), name, value, out var reason))
                        {
                            throw new ArgumentException(reason);
                        }

                        cl.SettingOverrides.Add((name, value));
                        break;
                }
            }
            catch (ArgumentException e)
            {
                error = e.Message;
                return null;
            }
        }

        return cl;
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

    private static int ParseInt(string flag, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
        {
            throw new ArgumentException($"{flag} needs a whole number, not '{text}'");
        }

        return v;
    }
}
