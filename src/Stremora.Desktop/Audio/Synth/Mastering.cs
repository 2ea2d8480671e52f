using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Final level: bring a clip to a target loudness, then keep its peaks under the ceiling.</summary>
public static class Mastering
{
    public const double CeilingDb = -1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Rms(float[] left, float[]? right)
    {
        double sum = 0;
        for (int i = 0; i < left.Length; i++) sum += left[i] * (double)left[i];
        if (right != null) for (int i = 0; i < right.Length; i++) sum += right[i] * (double)right[i];
        int count = left.Length + (right?.Length ?? 0);
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Peak(float[] left, float[]? right)
    {
        float peak = 0;
        foreach (float x in left) peak = Math.Max(peak, Math.Abs(x));
        if (right != null) foreach (float x in right) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <param name="maxLimitingDb">how far above the ceiling the loudness gain may push peaks; short percussive
    /// effects would otherwise be squashed flat to reach a loudness meant for music</param>
    public static void Finish(float[] left, float[]? right, double targetRmsDb, bool circular, double maxLimitingDb = 12)
    {
        double rms = Rms(left, right);
        double peak = Peak(left, right);
        if (rms <= 0 || peak <= 0) return;
        double ceiling = AudioFormat.DbToGain(CeilingDb);
        double gain = AudioFormat.DbToGain(targetRmsDb) / rms;
        gain = Math.Min(gain, ceiling * AudioFormat.DbToGain(maxLimitingDb) / peak);
        float g = (float)gain;
        for (int i = 0; i < left.Length; i++) left[i] *= g;
        if (right != null) for (int i = 0; i < right.Length; i++) right[i] *= g;
        Limiter.Apply(left, right, ceiling, circular);
    }
}
