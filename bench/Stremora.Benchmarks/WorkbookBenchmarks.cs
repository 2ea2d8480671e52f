using BenchmarkDotNet.Attributes;
using Stremora.Game.Config;

namespace Stremora.Benchmarks;

/// <summary>Start-up cost of the configuration: reading all fifteen GameConfig sheets into typed rows.</summary>
[MemoryDiagnoser]
public class WorkbookBenchmarks
{
    private string folder = "";

    [GlobalSetup]
    public void Setup() => folder = FindWorkbook();

    [Benchmark]
    public DataBase LoadWorkbook() => DataBase.Load(folder);

    // The benchmark runs from a generated project, so look next to it first and then up the source tree.
    private static string FindWorkbook()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data", "GameConfig");
                if (File.Exists(Path.Combine(candidate, "LCharLevelCost.csv")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("data/GameConfig not found next to the benchmark or above it");
    }
}
