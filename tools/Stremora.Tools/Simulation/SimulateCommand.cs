/*
 * Implements the simulate and compare commands. Run parses the arguments with TryParse and passes
 * them to Play, which hands each pattern to Simulator.Run and, when there are several, gives the
 * results to SimReport for the comparison. Compare plays nothing and builds the same comparison
 * from the folders of earlier runs. Both return 0 on success, 1 for an input problem met while
 * working and 2 for bad arguments.
 */
using System.Globalization;

namespace Stremora.Tools.Simulation;

/// <summary>
/// <c>simulate --pattern active|mixed|idle|all --days N [--hours H] [--seed S] [--ad-rate R] [--run-yield N] [--fps F] --out DIR</c>:
/// plays the game and writes the traces, plots and summary; "all" plays the three patterns at once and adds the
/// comparison beside their folders.
/// </summary>
public static class SimulateCommand
{
    public const string Usage =
        "usage: Stremora.Tools simulate --pattern active|mixed|idle|all --days N [--hours H] [--seed S] [--ad-rate 0..1] [--run-yield N] [--fps 10..240] [--config GAMECONFIG] --out DIR";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!TryParse(args, out var settings, out var patterns, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(Usage);
            return 2;
        }

        // TryParse returns true only when OutDir is set, so it is not null here.
        var outDir = Path.GetFullPath(settings.OutDir!);
        try
        {
            // Parallel runs fail with an AggregateException, so the filter below tests its inner
            // exception; a lone run throws directly. Exceptions that BadInput does not list go on
            // to the caller.
            return Play(settings, patterns, outDir, output);
        }
        catch (Exception e) when (BadInput(e is AggregateException { InnerException: { } inner } ? inner : e) is { } bad)
        {
            errors.WriteLine("simulate: " + bad.Message.Split('\n')[0]);
            return 1;
        }
    }

    /// <summary>A problem of the input (the workbook, the output folder), said in one line rather than as a crash.</summary>
    private static Exception? BadInput(Exception e) =>
        e is IOException or UnauthorizedAccessException or Stremora.Engine.Tables.TableLoadException
            or Stremora.Game.Config.GameConfigException or Stremora.Game.Core.GameStartException ? e : null;

    private static int Play(SimulationSettings settings, IReadOnlyList<PlayPattern> patterns, string outDir, TextWriter output)
    {
        if (patterns.Count == 1)
        {
            // A lone run gets the output folder itself, with no subfolder for its pattern. Compare
            // can take it later only if that folder is named after the pattern, as in runs/idle.
            var one = Simulator.Run(settings with { OutDir = outDir }, output);
            Report(output, one, outDir);
            return 0;
        }

        // Each run is one thread of its own; the game keeps nothing static between scenes.
        var results = patterns.AsParallel().AsOrdered()
            .Select(p => Simulator.Run(settings with { Pattern = p, OutDir = Path.Combine(outDir, p.ToString().ToLowerInvariant()) }))
            .ToList();
        // ToList has waited for all the runs, and AsOrdered kept them in the order of patterns,
        // which sets the table rows and bar colours.
        SimReport.WriteComparison(outDir, results);
        foreach (var r in results)
        {
            Report(output, r, Path.Combine(outDir, r.Settings.Pattern.ToString().ToLowerInvariant()));
        }

        output.WriteLine(SimReport.Summary(results));
        return 0;
    }

    private static void Report(TextWriter output, SimResult r, string dir)
    {
        // The speed is play time over wall time: 7200 s played in 60 s is 120x. Wall time counts
        // as at least one second, which avoids dividing by zero.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Settings.Pattern}: {r.PlaySeconds / 3600:F1} h of play over {r.Last.Day:F1} days in {r.Wall.TotalMinutes:F1} min ({r.PlaySeconds / Math.Max(1, r.Wall.TotalSeconds):F0}x), level {r.Last.Level}, {r.Errors} error lines; written to {dir}"));
        if (r.FirstError is { } first)
        {
            output.WriteLine("first error line: " + first);
        }
    }

    /// <summary><c>compare OUT DIR...</c>: the comparison plots and summary of runs made apart, each folder named after its pattern.</summary>
    public static int Compare(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count < 2 || args.Skip(1).Any(d => PatternOf(d) is null))
        {
            errors.WriteLine("usage: Stremora.Tools compare OUT DIR... (each DIR a simulate folder named active, mixed or idle)");
            return 2;
        }

        try
        {
            // Folder names were checked above, so each has a pattern. A field that is not a number
            // raises FormatException and a short row IndexOutOfRangeException, both reported as
            // input problems.
            var runs = args.Skip(1).Select(d => SimReport.Read(d, PatternOf(d)!.Value)).ToList();
            SimReport.WriteComparison(args[0], runs);
            output.WriteLine(SimReport.Summary(runs));
            return 0;
        }
        catch (Exception e) when (BadInput(e) is not null || e is FormatException or IndexOutOfRangeException)
        {
            errors.WriteLine("compare: " + e.Message.Split('\n')[0]);
            return 1;
        }
    }

    /// <summary>
    /// Without the trim, runs/idle/ would have an empty file name and match no pattern.
    /// </summary>
    private static PlayPattern? PatternOf(string dir) =>
        PlayPatterns.TryParse(Path.GetFileName(Path.TrimEndingDirectorySeparator(dir)), out var p) ? p : null;

    /// <summary>
    /// Reads the options as pairs of key and value. On false, problem says why and settings may be
    /// partly filled. A repeated option keeps its last value, but repeated patterns add up.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimulationSettings settings, out IReadOnlyList<PlayPattern> patterns, out string problem)
    {
        settings = new SimulationSettings();
        patterns = Array.Empty<PlayPattern>();
        problem = string.Empty;
        var chosen = new List<PlayPattern>();
        for (var i = 0; i < args.Count; i++)
        {
            var key = args[i];
            // Every option takes a value, --verbose included, and this is tested before the key is
            // recognised.
            if (i + 1 >= args.Count)
            {
                problem = $"{key} needs a value";
                return false;
            }

            var value = args[++i];
            // A value that fails its guard ends in the default case, so --days 0 is reported as a
            // bad option just as an unknown key is.
            switch (key)
            {
                case "--pattern" when value == "all":
                    chosen.AddRange(Enum.GetValues<PlayPattern>());
                    break;
                case "--pattern" when PlayPatterns.TryParse(value, out var p):
                    chosen.Add(p);
                    break;
                case "--days" when Number(value) is > 0 and var d:
                    settings = settings with { Days = d };
                    break;
                case "--hours" when Number(value) is > 0 and var h:
                    settings = settings with { PlayLimit = TimeSpan.FromHours(h) };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    settings = settings with { Seed = seed };
                    break;
                case "--ad-rate" when Number(value) is >= 0 and <= 1 and var rate:
                    settings = settings with { AdRate = rate };
                    break;
                case "--run-yield" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var y) && y >= 0:
                    settings = settings with { RunYieldPerRunner = y };
                    break;
                case "--fps" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) && fps is >= 10 and <= 240:
                    // 20 fps gives a frame of 0.05 s; with an integer 1 the division would give 0.
                    settings = settings with { Frame = 1f / fps };
                    break;
                case "--config":
                    settings = settings with { ConfigFolder = value };
                    break;
                case "--verbose":
                    settings = settings with { Verbose = value is "1" or "true" or "yes" };
                    break;
                case "--out":
                    settings = settings with { OutDir = value };
                    break;
                default:
                    problem = $"bad option {key} {value}";
                    return false;
            }
        }

        if (chosen.Count == 0 || settings.OutDir is null)
        {
            problem = "--pattern and --out are needed";
            return false;
        }

        // Giving both all and active lists active twice, so duplicates are dropped in first-seen
        // order. Play sets Pattern again for each run when there are several.
        patterns = chosen.Distinct().ToList();
        settings = settings with { Pattern = patterns[0] };
        return true;
    }

    /// <summary>
    /// Null matches none of the range patterns in TryParse, so text such as NaN or Infinity is
    /// refused there.
    /// </summary>
    private static double? Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : null;
}
