using BenchmarkDotNet.Running;

namespace Stremora.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Stremora.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
