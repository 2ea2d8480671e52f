using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Peak limiter working on a whole clip at once: the gain needed at every sample is smoothed backwards (so it
/// dips just before a peak) and forwards (so it recovers slowly after). For loops both passes wrap around, so
/// the gain at the loop point matches on both sides.
/// </summary>
public static class Limiter
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] left, float[]? right, double ceiling, bool circular,
        double attackSeconds = 0.002, double releaseSeconds = 0.08)
    {
        int n = left.Length;
        if (n == 0) return;
        var gain = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float peak = Math.Abs(left[i]);
            if (right != null) peak = Math.Max(peak, Math.Abs(right[i]));
            float g = peak > ceiling ? (float)(ceiling / peak) : 1f;
            gain[i] = g;
            any |= g < 1f;
        }
        if (!any) return;

        float release = (float)(1 - Math.Exp(-1.0 / (releaseSeconds * AudioFormat.SampleRate)));
        float attack = (float)(1 - Math.Exp(-1.0 / (attackSeconds * AudioFormat.SampleRate)));
        // For a loop, each pass first runs over the samples that precede the start when the clip wraps,
        // long enough for the smoothing to forget its starting value.
        int releaseWarmUp = circular ? Math.Min(n, (int)(12 * releaseSeconds * AudioFormat.SampleRate)) : 0;
        int attackWarmUp = circular ? Math.Min(n, (int)(12 * attackSeconds * AudioFormat.SampleRate) + 1) : 0;

        // Forward: drop at once, recover with the release time.
        float env = 1;
        for (int i = n - releaseWarmUp; i < n; i++)
        {
            env += (1 - env) * release;
            if (gain[i] < env) env = gain[i];
        }
        for (int i = 0; i < n; i++)
        {
            env += (1 - env) * release;
            if (gain[i] < env) env = gain[i];
            gain[i] = env;
        }

        // Backward: start dipping an attack time ahead of each peak.
        env = 1;
        for (int i = attackWarmUp - 1; i >= 0; i--)
        {
            env += (1 - env) * attack;
            if (gain[i] < env) env = gain[i];
        }
        for (int i = n - 1; i >= 0; i--)
        {
            env += (1 - env) * attack;
            if (gain[i] < env) env = gain[i];
            gain[i] = env;
        }

        for (int i = 0; i < n; i++)
        {
            left[i] *= gain[i];
            if (right != null) right[i] *= gain[i];
        }
    }
}
