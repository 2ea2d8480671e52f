using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Stremora.Game.Core;

namespace Stremora.Benchmarks;

/// <summary>
/// The headless game with the full building (the save tool's "full" preset), a minute after loading: one frame of
/// 1/60 s with what it allocates, and one second of game time, whose inverse is the game seconds played per
/// second of wall time. It runs as the simulator does (<see cref="HeadlessGame"/>): the clock follows game time,
/// so every run plays the same.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(SpeedConfig))]
public class HeadlessFrameBenchmarks
{
    private string folder = "";
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("stremora-bench-headless-").FullName;
        WriteFullSave();
        game = HeadlessGame.Start(new HeadlessGameOptions { DataDir = folder, Seed = 1 });
        if (!game.PlayUntilLoaded(maxSeconds: 20))
        {
            throw new InvalidOperationException("the game did not finish loading");
        }

        game.Play(60);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void OneFrame() => game.StepFrame();

    [Benchmark]
    public void OneGameSecond()
    {
        for (var i = 0; i < 60; i++)
        {
            game.StepFrame();
        }
    }

    // A first launch leaves the first-run save; the save tool turns it into the full building.
    private void WriteFullSave()
    {
        HeadlessGame.Start(new HeadlessGameOptions { DataDir = folder, Seed = 1 }).Quit();
        var tool = Path.Combine(BenchData.Find(Path.Combine("tools", "saves"), "make_save.py"), "make_save.py");
        using var python = Process.Start(new ProcessStartInfo("python3", [tool, folder, "full"]) { RedirectStandardOutput = true })
            ?? throw new InvalidOperationException("python3 could not be started");
        python.StandardOutput.ReadToEnd();
        python.WaitForExit();
        if (python.ExitCode != 0)
        {
            throw new InvalidOperationException("the save tool failed");
        }
    }

    private sealed class SpeedConfig : ManualConfig
    {
        public SpeedConfig() => AddColumn(new GameSecondsColumn());
    }

    /// <summary>Game seconds played per second of wall time, from the mean of <see cref="OneGameSecond"/>.</summary>
    private sealed class GameSecondsColumn : IColumn
    {
        public string Id => nameof(GameSecondsColumn);

        public string ColumnName => "Game s / s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "game seconds played per second of wall time";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (benchmarkCase.Descriptor.WorkloadMethod.Name != nameof(OneGameSecond) || summary[benchmarkCase]?.ResultStatistics is not { } stats)
            {
                return "-";
            }

            return (1e9 / stats.Mean).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
