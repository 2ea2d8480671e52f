using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Two-operator FM voice with a decaying modulation index: electric piano, bells, glockenspiel, marimba and
/// wood blocks, depending on the ratios and decay times. An optional high partial adds the metallic strike.
/// </summary>
public sealed class FmVoice : Instrument
{
    public double ModRatio { get; init; } = 1;

    /// <summary>Peak modulation index in radians.</summary>
    public double Index { get; init; } = 1.5;

    public double IndexDecay { get; init; } = 0.3;

    /// <summary>Share of the index left once it has decayed.</summary>
    public double IndexFloor { get; init; } = 0.1;

    public double Attack { get; init; } = 0.002;

    /// <summary>Time constant of the amplitude decay; long for a sustained tone.</summary>
    public double Decay { get; init; } = 1.0;

    public double Release { get; init; } = 0.2;

    public double StrikeRatio { get; init; }

    public float StrikeLevel { get; init; }

    public double StrikeDecay { get; init; } = 0.03;

    /// <summary>The decay is divided by this for every octave above middle C, as struck bars and tines do (1 = none).</summary>
    public double DecayKeyScale { get; init; } = 1;

    public float Level { get; init; } = 1;

    public override double ReleaseSeconds => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        double keyScale = Math.Pow(261.63 / frequency, Math.Log2(Math.Max(DecayKeyScale, 1e-3)));
        double decay = Decay * keyScale;
        // Beyond about seven time constants nothing is left to hear.
        int natural = (int)(decay * 7 * AudioFormat.SampleRate);
        int releaseSamples = Math.Max(1, AudioFormat.Samples(Release));
        int length = Math.Min(destination.Length, Math.Min(natural, gateSamples + releaseSamples));

        double carrierStep = frequency / AudioFormat.SampleRate;
        double modStep = carrierStep * ModRatio;
        double strikeStep = carrierStep * StrikeRatio;
        double pc = 0, pm = 0, ps = 0;
        float ampK = (float)Math.Exp(-1.0 / (decay * AudioFormat.SampleRate));
        float idxK = (float)Math.Exp(-1.0 / (Math.Max(IndexDecay, 1e-4) * AudioFormat.SampleRate));
        float strikeK = (float)Math.Exp(-1.0 / (Math.Max(StrikeDecay, 1e-4) * AudioFormat.SampleRate));
        float amp = 1, idx = 1, strike = StrikeLevel;
        int attack = Math.Max(1, AudioFormat.Samples(Attack));
        double index = Index * (0.6 + 0.4 * velocity) / (2 * Math.PI);
        float floor = (float)IndexFloor;
        float gain = Level * velocity;

        for (int s = 0; s < length; s++)
        {
            double mod = index * (floor + (1 - floor) * idx) * Osc.Sine(pm);
            float y = Osc.Sine(pc + mod);
            if (strike > 1e-5f)
            {
                y += strike * Osc.Sine(ps);
                strike *= strikeK;
                ps += strikeStep;
            }
            float a = amp * ReleaseFactor(s, gateSamples, releaseSamples);
            if (s < attack) a *= (float)s / attack;
            destination[s] += y * a * gain;

            amp *= ampK;
            // Keep the decayed index out of the denormal range, which is very slow to multiply.
            if (idx > 1e-6f) idx *= idxK;
            pc += carrierStep;
            pm += modStep;
            if (pc >= 1) pc -= 1;
            if (pm >= 1) pm -= Math.Floor(pm);
            if (ps >= 1) ps -= Math.Floor(ps);
        }
    }
}
