using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Oscillator shapes as functions of phase in cycles. The saw and square carry a polynomial step correction
/// so high notes do not alias into harsh whistles.
/// </summary>
public static class Osc
{
    private const int TableSize = 4096;

    // Filled once, never written again: a table read is much cheaper than Math.Sin in the inner loops.
    private static readonly float[] SineTable = BuildSineTable();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        double p = phase - Math.Floor(phase);
        double x = p * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    /// <param name="phase">in [0, 1)</param>
    /// <param name="step">phase increment per sample (frequency / sample rate)</param>
    public static float Saw(double phase, double step) => (float)(2 * phase - 1 - PolyBlep(phase, step));

    public static float Square(double phase, double step)
    {
        double v = phase < 0.5 ? 1 : -1;
        v += PolyBlep(phase, step);
        double half = phase + 0.5;
        if (half >= 1) half -= 1;
        v -= PolyBlep(half, step);
        return (float)v;
    }

    public static float Shape(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.Square => Square(phase, step),
        _ => Saw(phase, step),
    };

    public static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }
}
