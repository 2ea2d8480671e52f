using BenchmarkDotNet.Attributes;
using Stremora.Game.Config;

namespace Stremora.Benchmarks;

/// <summary>Start-up cost of the configuration: reading all fifteen GameConfig sheets into typed rows.</summary>
[MemoryDiagnoser]
public class WorkbookBenchmarks
{
    private string folder = "";

    [GlobalSetup]
    public void Setup() => folder = BenchData.Find(Path.Combine("data", "GameConfig"), "LCharLevelCost.csv");

    [Benchmark]
    public DataBase LoadWorkbook() => DataBase.Load(folder);
}
