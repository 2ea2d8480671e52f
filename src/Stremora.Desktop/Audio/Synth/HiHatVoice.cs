/*
 * Adds one noise hit to the buffer, shaped by an attack ramp and an exponential decay. The same
 * noise sample feeds a high-pass and, when BandHz is above zero, a resonant band-pass mixed in on
 * top. Pitch and gate length have no effect on the result.
 */
using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Hi-hat, shaker or tick: high-passed noise with a short envelope; a longer decay opens the hat.</summary>
public sealed class HiHatVoice : Instrument
{
    public double Decay { get; init; } = 0.035;

    public double Attack { get; init; } = 0.0005;

    public double HighPassHz { get; init; } = 7000;

    /// <summary>Adds a resonant band for a metallic or woody colour (0 for plain noise).</summary>
    public double BandHz { get; init; } = 10000;

    public float BandLevel { get; init; } = 0.4f;

    public float Level { get; init; } = 1;

    /// <summary>
    /// The hit sets its own length: the defaults give 0.0005 + 0.21 = 0.2105 s, however long the
    /// gate is.
    /// </summary>
    public override double ReleaseSeconds => Attack + Decay * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        int length = Math.Min(destination.Length, (int)(ReleaseSeconds * AudioFormat.SampleRate));
        var noise = new NoiseSource(seed);
        var high = new StateVariableFilter(HighPassHz, 0.7);
        // The 1000 Hz fallback only gives the filter a valid setting; with BandHz at zero the loop
        // never runs it.
        var band = new StateVariableFilter(BandHz > 0 ? BandHz : 1000, 3);
        int attack = Math.Max(1, AudioFormat.Samples(Attack));
        float env = 1;
        float k = (float)Math.Exp(-1.0 / (Decay * AudioFormat.SampleRate));
        float gain = Level * velocity;
        for (int s = 0; s < length; s++)
        {
            float n = noise.Next();
            high.Process(n);
            float y = (float)high.High;
            if (BandHz > 0)
            {
                band.Process(n);
                y += BandLevel * (float)band.Band;
            }
            float a;
            if (s < attack) a = (float)s / attack;
            else
            {
                // The decay starts from 1 only once the attack ramp is over, so the two join
                // without a step. Below 1e-6 the envelope is held, which keeps it out of the slow
                // denormal range.
                a = env;
                if (env > 1e-6f) env *= k;
            }
            int left = length - s;
            if (left < 128) a *= left / 128f;
            destination[s] += y * a * gain;
        }
    }
}
