using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Scene = Stremora.Engine.Scene.Scene;

namespace Stremora.Benchmarks;

/// <summary>
/// The headless game with the full building (the save tool's "full" preset), a minute after loading: one frame of
/// 1/60 s with what it allocates, and one second of game time, whose inverse is the game seconds played per
/// second of wall time. The clock follows game time, as in a time-scaled run, so every run plays the same.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(SpeedConfig))]
public class HeadlessFrameBenchmarks
{
    private const float Frame = 1f / 60f;

    private string folder = "";
    private Scene scene = null!;
    private ManualClock clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("stremora-bench-headless-").FullName;
        clock = new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        WriteFullSave();
        scene = GameBoot.Start(Options(new MemoryLog()));
        var game = GameManager.Instance!;
        for (var i = 0; i < 1200 && !game.isInitGameSuccess; i++)
        {
            Step();
        }

        if (!game.isInitGameSuccess)
        {
            throw new InvalidOperationException("the game did not finish loading");
        }

        for (var i = 0; i < 3600; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public void OneFrame() => Step();

    [Benchmark]
    public void OneGameSecond()
    {
        for (var i = 0; i < 60; i++)
        {
            Step();
        }
    }

    private void Step()
    {
        scene.Step(Frame);
        clock.Advance(TimeSpan.FromSeconds(Frame));
    }

    private BootOptions Options(MemoryLog log) => new()
    {
        Settings = new GameSettings { DataDir = folder },
        Clock = clock,
        Seed = 1,
        Log = log,

        // A loopback port nobody answers on: the time falls back to the device clock at once.
        NetworkTime = new NetworkTime("127.0.0.1", clock, timeoutMs: 200, port: 9),
    };

    // A first launch leaves the first-run save; the save tool turns it into the full building.
    private void WriteFullSave()
    {
        var first = GameBoot.Start(Options(new MemoryLog()));
        first.SendApplicationQuit();
        SaveManager.Instance?.FinishWrites();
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
