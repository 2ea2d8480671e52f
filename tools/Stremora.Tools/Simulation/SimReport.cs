/*
 * Turns finished simulation runs into CSV traces, PNG plots and a Markdown summary, and reads the
 * CSVs back into results. Write handles one run and WriteComparison several; both build the table
 * with Summary and share the level and room plots. Read rebuilds a result from the trace and
 * milestone files, so its column order must stay in step with what SimRecorder writes. Active runs
 * are measured in play time and other patterns in days since the start, a choice repeated in the
 * table, the time axes, the gold buckets and the room bars.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Stremora.Tools.Simulation;

/// <summary>What a run leaves in its folder: the traces (CSV), the plots (PNG) and the summary (Markdown).</summary>
public static class SimReport
{
    /// <summary>
    /// Read looks for the trace and milestones under these names, so renaming one cuts off runs
    /// already saved.
    /// </summary>
    public const string TraceFile = "trace.csv";
    public const string MilestonesFile = "milestones.csv";
    public const string SummaryFile = "summary.md";

    private const int PlotWidth = 900;
    private const int PlotHeight = 480;

    /// <summary>The company levels the summary reports the time to.</summary>
    public static readonly IReadOnlyList<int> SummaryLevels = new[] { 5, 10, 20, 30, 40, 50, 60 };

    /// <summary>
    /// Writes one run's files, replacing any of the same name. Each plot's name starts with the
    /// lower-case pattern, as in active-level.png. The summary, level and room plots take a list,
    /// so they get a list of one.
    /// </summary>
    public static void Write(string outDir, SimResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Directory.CreateDirectory(outDir);
        var r = result.Recorder;
        File.WriteAllText(Path.Combine(outDir, TraceFile), r.TraceCsv());
        File.WriteAllText(Path.Combine(outDir, MilestonesFile), r.MilestonesCsv());
        File.WriteAllText(Path.Combine(outDir, SummaryFile), Summary(new[] { result }));
        var name = result.Settings.Pattern.ToString().ToLowerInvariant();
        LevelPlot(Path.Combine(outDir, name + "-level.png"), new[] { result });
        IncomePlot(Path.Combine(outDir, name + "-income.png"), result);
        PaybackPlot(Path.Combine(outDir, name + "-payback.png"), result);
        SourcesPlot(Path.Combine(outDir, name + "-gold-sources.png"), result);
        DiamondsPlot(Path.Combine(outDir, name + "-diamonds.png"), result);
        RoomsPlot(Path.Combine(outDir, name + "-rooms.png"), new[] { result });
    }

    /// <summary>Several runs side by side: the level and room plots over all of them, and one summary table.</summary>
    public static void WriteComparison(string outDir, IReadOnlyList<SimResult> results)
    {
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, SummaryFile), Summary(results));
        LevelPlot(Path.Combine(outDir, "level-by-pattern.png"), results);
        RoomsPlot(Path.Combine(outDir, "rooms-by-pattern.png"), results);
    }

    /// <summary>
    /// A finished run read back from its folder (trace and milestones), so runs made apart can be compared; its
    /// pattern is named by the trace's file name's folder or given.
    /// </summary>
    public static SimResult Read(string dir, PlayPattern pattern)
    {
        var recorder = new SimRecorder();
        var lines = File.ReadAllLines(Path.Combine(dir, TraceFile));
        // The gold columns follow the thirteen fixed ones in GoldSource order, so reordering that
        // enum changes what the columns of saved traces mean.
        var sources = Enum.GetValues<GoldSource>().Length;
        foreach (var line in lines.Skip(1))
        {
            // The invariant culture matches the writer, and it also reads back NaN and Infinity,
            // which Duration and Log allow for.
            var f = line.Split(',').Select(x => double.Parse(x, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
            // Fields 0 to 12 follow both the CSV header and SimSample's parameters: f[0] is the
            // day, f[7] the payback, f[12] the runs. The values are as rounded in the file, so
            // gold keeps six significant digits.
            recorder.Samples.Add(new SimSample(f[0], f[1], (int)f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], (int)f[11], (int)f[12],
                f.Skip(13).Take(sources).ToArray()));
        }

        foreach (var line in File.ReadAllLines(Path.Combine(dir, MilestonesFile)).Skip(1))
        {
            var f = line.Split(',');
            // Reach keeps the first entry of a name. Fields are split at commas, so a milestone's
            // name must not contain one.
            recorder.Reach(f[0], double.Parse(f[1], CultureInfo.InvariantCulture), double.Parse(f[2], CultureInfo.InvariantCulture));
        }

        // The rows were added directly, not through the currency flow, so the recorder's diamond
        // totals are still zero. The last row holds the running totals to restore.
        var last = recorder.Samples[^1];
        recorder.RestoreDiamonds(last.DiamondsEarned, last.DiamondsSpent);
        // Play time comes from the last row, as 2.5 h gives 9000 s. The CSVs hold no wall time,
        // and the zero given here makes Summary print a dash for it.
        return new SimResult(new SimulationSettings { Pattern = pattern }, recorder, TimeSpan.Zero, last.PlayHours * 3600, 0, null);
    }

    /// <summary>The summary table: one row per run.</summary>
    public static string Summary(IReadOnlyList<SimResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var sb = new StringBuilder();
        sb.Append("| pattern | days | play h | guidance half | ");
        sb.Append(string.Join(" | ", SummaryLevels.Select(l => "level " + l.ToString(CultureInfo.InvariantCulture))));
        sb.Append(" | all rooms | level at end | payback at 1 h | diamonds held | earned / spent | bags | restock | ATMs | offline | fans | visitors | ads | wall |\n");
        sb.Append('|').Append(string.Concat(Enumerable.Repeat(" --- |", 4 + SummaryLevels.Count + 14))).Append('\n');
        foreach (var res in results)
        {
            var r = res.Recorder;
            var last = res.Last;
            // The floor of 1 keeps a run without gold from dividing by zero. The total includes
            // Other, which has no column, so the printed shares can add up to less than the whole.
            var total = Math.Max(1, last.GoldBySource.Sum());
            string Share(GoldSource s) => (last.GoldBySource[(int)s] / total).ToString("P0", CultureInfo.InvariantCulture);
            sb.Append(CultureInfo.InvariantCulture, $"| {res.Settings.Pattern.ToString().ToLowerInvariant()} | {last.Day:F1} | {res.PlaySeconds / 3600:F1} | {When(res, Simulator.HalfGuidance)} | ");
            sb.Append(string.Join(" | ", SummaryLevels.Select(l => When(res, Simulator.LevelMilestone(l)))));
            sb.Append(CultureInfo.InvariantCulture, $" | {When(res, Simulator.RoomMilestone(Stremora.Game.Core.RoomIds.Last))} | {last.Level} | {Duration(PaybackAt(res, 1))} | {last.Diamonds:F0} | {r.DiamondsEarned:F0} / {r.DiamondsSpent:F0} | ");
            sb.Append(string.Join(" | ", new[] { GoldSource.Bags, GoldSource.Restock, GoldSource.Atms, GoldSource.Offline, GoldSource.Fans, GoldSource.Visitors, GoldSource.Ads }.Select(Share)));
            sb.Append(res.Wall > TimeSpan.Zero ? string.Create(CultureInfo.InvariantCulture, $" | {res.Wall.TotalMinutes:F1} min |\n") : " | — |\n");
        }

        sb.Append("\nTimes are play time for the active pattern and days since the first start for the others; \"—\" is not reached.\n");
        return sb.ToString();
    }

    /// <summary>The payback of the best purchase at <paramref name="hours"/> of play (the sample nearest after it).</summary>
    public static double PaybackAt(SimResult result, double hours)
    {
        // Samples are in the order they were taken, so with rows at 0.99 h and 1.01 h, asking for
        // 1 takes the second. A run that ends sooner gives NaN, which Duration shows as a dash.
        ArgumentNullException.ThrowIfNull(result);
        var s = result.Recorder.Samples.FirstOrDefault(x => x.PlayHours >= hours);
        return s?.Payback ?? double.NaN;
    }

    /// <summary>
    /// Makes one table cell. A milestone at 5400 s of play and day 3.5 prints as 90.0 min for an
    /// active run and 3.5 d for another pattern.
    /// </summary>
    private static string When(SimResult res, string milestone)
    {
        if (res.Milestone(milestone) is not { } m)
        {
            return "—";
        }

        return res.Settings.Pattern == PlayPattern.Active ? Duration(m.PlaySeconds) : m.Day.ToString("F1", CultureInfo.InvariantCulture) + " d";
    }

    /// <summary>
    /// Each unit is used up to two of the next: 119 gives 119 s, 120 gives 2.0 min, 7200 gives 2.0
    /// h and 172800 gives 2.0 d. NaN fails every comparison, so without its own arm it would fall
    /// through to days.
    /// </summary>
    public static string Duration(double seconds) => seconds switch
    {
        double.NaN or double.PositiveInfinity => "—",
        < 120 => seconds.ToString("F0", CultureInfo.InvariantCulture) + " s",
        < 7200 => (seconds / 60).ToString("F1", CultureInfo.InvariantCulture) + " min",
        < 172800 => (seconds / 3600).ToString("F1", CultureInfo.InvariantCulture) + " h",
        _ => (seconds / 86400).ToString("F1", CultureInfo.InvariantCulture) + " d",
    };

    // ---- plots ----

    /// <summary>Time along the bottom: play hours for an active run, days for the others.</summary>
    private static (double[] X, string Label) TimeAxis(SimResult res)
    {
        var active = res.Settings.Pattern == PlayPattern.Active;
        // One value per sample, so it pairs index by index with any series taken from the same
        // Samples.
        var x = res.Recorder.Samples.Select(s => active ? s.PlayHours : s.Day).ToArray();
        return (x, active ? "play time (hours)" : "days since the first start");
    }

    private static void LevelPlot(string path, IReadOnlyList<SimResult> results)
    {
        var plot = new Plot();
        foreach (var res in results)
        {
            // Days for every pattern, so patterns compare on one axis; a lone active run reads better in hours.
            var (x, label) = results.Count == 1 ? TimeAxis(res) : (res.Recorder.Samples.Select(s => s.Day).ToArray(), "days since the first start");
            var line = plot.Add.ScatterLine(x, res.Recorder.Samples.Select(s => (double)s.Level).ToArray());
            line.LegendText = res.Settings.Pattern.ToString().ToLowerInvariant();
            plot.XLabel(label);
        }

        plot.YLabel("company level");
        plot.Title("Company level");
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, PlotWidth, PlotHeight);
    }

    /// <summary>
    /// The first line is the profit rate recorded with each sample. The second is the gold gained
    /// since the previous sample over the play time between them. Both are drawn as log10, so 1000
    /// gold/s sits at 3.
    /// </summary>
    private static void IncomePlot(string path, SimResult res)
    {
        var (x, label) = TimeAxis(res);
        var plot = new Plot();
        var rooms = plot.Add.ScatterLine(x, Log(res.Recorder.Samples.Select(s => s.ProfitPerSecond)));
        rooms.LegendText = "rooms' income (gold/s)";
        var earned = plot.Add.ScatterLine(x, Log(res.Recorder.Samples.Select(s => s.EarnedPerSecond)));
        earned.LegendText = "gold earned per second of play, all sources";
        plot.XLabel(label);
        plot.YLabel("log10 gold per second");
        plot.Title("Income per second");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, PlotWidth, PlotHeight);
    }

    private static void PaybackPlot(string path, SimResult res)
    {
        var (x, label) = TimeAxis(res);
        var plot = new Plot();
        var line = plot.Add.ScatterLine(x, Log(res.Recorder.Samples.Select(s => s.Payback)));
        line.LegendText = "payback of the next useful purchase";
        // The axis is in log10 seconds, so the guide lines are converted too: 60 s lands near 1.78
        // and 3600 s near 3.56.
        foreach (var (seconds, text) in new[] { (60.0, "1 min"), (600.0, "10 min"), (3600.0, "1 h") })
        {
            var mark = plot.Add.HorizontalLine(Math.Log10(seconds));
            mark.Text = text;
            mark.LinePattern = LinePattern.Dashed;
        }

        plot.XLabel(label);
        plot.YLabel("log10 seconds");
        plot.Title("Payback (price ÷ gain per second)");
        plot.SavePng(path, PlotWidth, PlotHeight);
    }

    /// <summary>
    /// Each source's share of the gold earned within each hour of play (active) or each day (the others): gold
    /// grows so fast that a share of everything earned so far only shows the latest hour.
    /// </summary>
    private static void SourcesPlot(string path, SimResult res)
    {
        var active = res.Settings.Pattern == PlayPattern.Active;
        var samples = res.Recorder.Samples;
        var buckets = new List<(double At, double[] Gold)>();
        double[]? start = null;
        var bucket = -1;
        foreach (var s in samples)
        {
            // Buckets are whole hours or days, so 1.98 falls in bucket 1. Samples hold running
            // totals, so a bucket's gold has to be a difference between two of them.
            var b = (int)Math.Floor(active ? s.PlayHours : s.Day);
            if (b != bucket)
            {
                start ??= s.GoldBySource.ToArray();
                if (bucket >= 0)
                {
                    // The first sample of a new bucket closes the one before. With samples at 0.0,
                    // 0.5 and 1.02 h, bucket 0 gets the gold gained from 0.0 to 1.02, drawn at
                    // 0.5. ToArray must run before start is replaced, because the lambda reads the
                    // variable itself. The last bucket is not closed, so it is not plotted.
                    buckets.Add((bucket + 0.5, s.GoldBySource.Select((g, i) => g - start[i]).ToArray()));
                    start = s.GoldBySource.ToArray();
                }

                bucket = b;
            }
        }

        var plot = new Plot();
        var x = buckets.Select(b => b.At).ToArray();
        foreach (var source in Enum.GetValues<GoldSource>())
        {
            var share = buckets.Select(b =>
            {
                var total = b.Gold.Sum();
                return total > 0 ? 100 * b.Gold[(int)source] / total : 0;
            }).ToArray();
            // Max throws on an empty array, so the length is tested first; it is empty when no
            // bucket was closed. A source that stays under half a percent in every bucket gets no
            // line.
            if (share.Length == 0 || share.Max() < 0.5)
            {
                continue;
            }

            var line = plot.Add.ScatterLine(x, share);
            line.LegendText = source.ToString().ToLowerInvariant();
        }

        plot.XLabel(active ? "play time (hours)" : "days since the first start");
        plot.YLabel(active ? "% of the gold earned in that hour" : "% of the gold earned that day");
        plot.Title("Gold by source");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, PlotWidth, PlotHeight);
    }

    /// <summary>
    /// Earned and spent are running totals, while held is the balance recorded with each sample.
    /// </summary>
    private static void DiamondsPlot(string path, SimResult res)
    {
        var (x, label) = TimeAxis(res);
        var plot = new Plot();
        var samples = res.Recorder.Samples;
        foreach (var (values, text) in new[]
        {
            (samples.Select(s => s.DiamondsEarned), "earned"), (samples.Select(s => s.DiamondsSpent), "spent"), (samples.Select(s => s.Diamonds), "held"),
        })
        {
            var line = plot.Add.ScatterLine(x, values.ToArray());
            line.LegendText = text;
        }

        plot.XLabel(label);
        plot.YLabel("diamonds");
        plot.Title("Diamonds earned, spent and held");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, PlotWidth, PlotHeight);
    }

    private static void RoomsPlot(string path, IReadOnlyList<SimResult> results)
    {
        var plot = new Plot();
        var bars = new List<Bar>();
        var palette = new ScottPlot.Palettes.Category10();
        for (var p = 0; p < results.Count; p++)
        {
            var res = results[p];
            for (var i = 0; i < Stremora.Game.Core.RoomIds.All.Count; i++)
            {
                if (res.Milestone(Simulator.RoomMilestone(Stremora.Game.Core.RoomIds.All[i])) is { } m)
                {
                    var hours = res.Settings.Pattern == PlayPattern.Active ? m.PlaySeconds / 3600 : m.Day * 24;
                    // Each room takes one slot per run plus an empty one. With three runs, room
                    // index 2 has bars at 8, 9 and 10, and 11 stays free. A room not reached
                    // leaves its slot empty.
                    bars.Add(new Bar { Position = (i * (results.Count + 1)) + p, Value = hours, FillColor = palette.GetColor(p) });
                }
            }

            // The real bars are all added as one series below, so an empty series per run carries
            // its name and colour into the legend.
            var key = plot.Add.Bars(Array.Empty<Bar>());
            key.LegendText = res.Settings.Pattern.ToString().ToLowerInvariant();
            key.Color = palette.GetColor(p);
        }

        plot.Add.Bars(bars);
        // Centres the label under its group: with three runs, room index 2 gets its tick at 8 + 1
        // = 9. The group width must match the one used for the bars.
        var ticks = Stremora.Game.Core.RoomIds.All.Select((id, i) => new Tick((i * (results.Count + 1)) + ((results.Count - 1) / 2.0), id.ToString(CultureInfo.InvariantCulture))).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        plot.XLabel("room");
        plot.YLabel("hours (play time when active, since the start otherwise)");
        plot.Title("Time to each room");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, PlotWidth, PlotHeight);
    }

    /// <summary>
    /// Zero, negative, infinite and NaN values become NaN instead of being dropped, so the array
    /// keeps the length of its time axis.
    /// </summary>
    private static double[] Log(IEnumerable<double> values) => values.Select(v => v > 0 && !double.IsInfinity(v) ? Math.Log10(v) : double.NaN).ToArray();
}
