namespace Stremora.Benchmarks;

/// <summary>Finds the shipped data folders: the benchmark runs from a generated project, so look next to it first and then up the source tree.</summary>
internal static class BenchData
{
    /// <summary>The folder <paramref name="relative"/> (such as data/Scene) that holds <paramref name="probeFile"/>.</summary>
    public static string Find(string relative, string probeFile)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (File.Exists(Path.Combine(candidate, probeFile)))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException(relative + " not found next to the benchmark or above it");
    }
}
