using System.Globalization;

namespace Stremora.Desktop;

/// <summary>Collects per-frame timings and allocation and reports median and 95th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> logic = new();
    private readonly List<double> frame = new();
    private readonly List<double> allocated = new();

    public FrameStats(int capacity = 0)
    {
        // Room for every sample up front, so the figures make no garbage of their own while they are taken.
        logic.Capacity = capacity;
        frame.Capacity = capacity;
        allocated.Capacity = capacity;
    }

    public int Count => frame.Count;

    /// <summary>One frame's times and the bytes the main thread allocated in it.</summary>
    public void Add(double logicMs, double frameMs, long allocatedBytes)
    {
        logic.Add(logicMs);
        frame.Add(frameMs);
        allocated.Add(allocatedBytes);
    }

    /// <summary>The value below which <paramref name="share"/> of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.OrderBy(v => v).ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Report(int width, int height) => string.Create(CultureInfo.InvariantCulture,
        $"Frame times over {Count} frames at {width} x {height}: logic median {Percentile(logic, 0.5):F2} ms, p95 {Percentile(logic, 0.95):F2} ms; " +
        $"whole frame median {Percentile(frame, 0.5):F2} ms, p95 {Percentile(frame, 0.95):F2} ms; " +
        $"allocated a frame median {Percentile(allocated, 0.5):F0} bytes, mean {(Count == 0 ? 0 : allocated.Average()):F0} bytes");
}
