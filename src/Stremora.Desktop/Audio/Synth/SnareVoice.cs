/*
 * Adds one drum hit to the destination by summing two sine partials and filtered, seeded noise,
 * each part with its own exponential decay. Neither the frequency nor the gate is read, so tuning
 * comes from the voice's settings alone.
 */
using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Snare or rim: a short two-partial drum-head tone plus band-limited noise for the wires.</summary>
public sealed class SnareVoice : Instrument
{
    public double ToneHz { get; init; } = 190;

    public float ToneLevel { get; init; } = 0.5f;

    public double ToneDecay { get; init; } = 0.05;

    public float NoiseLevel { get; init; } = 0.7f;

    public double NoiseDecay { get; init; } = 0.13;

    public double NoiseHz { get; init; } = 4500;

    public float Level { get; init; } = 1;

    /// <summary>
    /// Six time constants of the slower decay leave about 0.25% of the level; the defaults give
    /// 0.13 * 6 = 0.78 s.
    /// </summary>
    public override double ReleaseSeconds => Math.Max(ToneDecay, NoiseDecay) * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        int length = Math.Min(destination.Length, (int)(ReleaseSeconds * AudioFormat.SampleRate));
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(NoiseHz, 0.8);
        double p1 = 0, p2 = 0;
        double s1 = ToneHz / AudioFormat.SampleRate, s2 = ToneHz * 1.78 / AudioFormat.SampleRate;
        float tone = ToneLevel, wires = NoiseLevel;
        // Per-sample factor that brings the level to 1/e after ToneDecay seconds.
        float toneK = (float)Math.Exp(-1.0 / (ToneDecay * AudioFormat.SampleRate));
        float wiresK = (float)Math.Exp(-1.0 / (NoiseDecay * AudioFormat.SampleRate));
        int attack = AudioFormat.Samples(0.0008);
        float gain = Level * velocity;
        for (int s = 0; s < length; s++)
        {
            filter.Process(noise.Next());
            float y = tone * (0.7f * Osc.Sine(p1) + 0.3f * Osc.Sine(p2)) + wires * (float)(filter.Band + 0.5 * filter.High);
            if (s < attack) y *= (float)s / attack;
            // Fades the last 256 samples linearly, so a hit cut short by the destination also ends
            // without a step.
            int left = length - s;
            if (left < 256) y *= left / 256f;
            destination[s] += y * gain;
            p1 += s1;
            p2 += s2;
            if (p1 >= 1) p1 -= 1;
            if (p2 >= 1) p2 -= 1;
            // Decay stops near 1e-6, which keeps the level out of slow denormal floats.
            if (tone > 1e-6f) tone *= toneK;
            if (wires > 1e-6f) wires *= wiresK;
        }
    }
}
