/*
 * Adds a noise sweep to the buffer, moving a band-pass from StartHz to EndHz while the level
 * glides from StartLevel to 1. Both follow the position within the gate, then hold their final
 * values while the inherited release shape fades the sound out.
 */
using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Band-passed noise whose centre glides over the note: risers into a chorus, whooshes for effects.</summary>
public sealed class NoiseSweepVoice : Instrument
{
    public double StartHz { get; init; } = 400;

    public double EndHz { get; init; } = 6000;

    public double Q { get; init; } = 1.5;

    public double Release { get; init; } = 0.05;

    /// <summary>Level at the start relative to the end of the gate: below 1 swells, above 1 fades.</summary>
    public float StartLevel { get; init; } = 0.2f;

    public float Level { get; init; } = 1;

    public override double ReleaseSeconds => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        int releaseSamples = Math.Max(1, AudioFormat.Samples(Release));
        int length = Math.Min(destination.Length, gateSamples + releaseSamples);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(StartHz, Q);
        double ratio = EndHz / StartHz;
        float gain = Level * velocity;
        // Avoids dividing by zero when the gate is empty.
        int gate = Math.Max(1, gateSamples);
        for (int s = 0; s < length; s++)
        {
            double x = Math.Min(1.0, (double)s / gate);
            // Equal times cover equal musical intervals: halfway from 400 to 6000 Hz is 400 *
            // sqrt(15), about 1549 Hz. Retuning every 16 samples spares a Pow call per sample.
            if ((s & 15) == 0) filter.Set(StartHz * Math.Pow(ratio, x), Q);
            filter.Process(noise.Next());
            float level = StartLevel + (1 - StartLevel) * (float)x;
            // A 64-sample fade-in avoids a click at the onset.
            float a = s < 64 ? s / 64f : 1f;
            destination[s] += (float)filter.Band * level * a * gain * ReleaseFactor(s, gateSamples, releaseSamples);
        }
    }
}
