/*
 * Sums one clap into the buffer: seeded noise passes through a band-pass and is multiplied by an
 * envelope that strikes three times before the tail. Pitch and gate length are ignored, so length
 * depends only on TailDecay and the room left in the buffer.
 */
using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Hand clap: three quick noise bursts and a short tail, band-passed around the sound of palms.</summary>
public sealed class ClapVoice : Instrument
{
    public double BandHz { get; init; } = 1300;

    public double TailDecay { get; init; } = 0.11;

    public float Level { get; init; } = 1;

    /// <summary>
    /// Six tail time constants bring the envelope down to about 0.25%; the default gives 0.03 +
    /// 0.66 = 0.69 s.
    /// </summary>
    public override double ReleaseSeconds => 0.03 + TailDecay * 6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        int length = Math.Min(destination.Length, (int)(ReleaseSeconds * AudioFormat.SampleRate));
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(BandHz, 1.2);
        int burst = AudioFormat.Samples(0.011);
        double burstDecay = 0.0045 * AudioFormat.SampleRate;
        double tailDecay = TailDecay * AudioFormat.SampleRate;
        float gain = Level * velocity;
        for (int s = 0; s < length; s++)
        {
            filter.Process(noise.Next());
            double env;
            // The modulo restarts the decay from 1 every 11 ms, giving three strikes; the tail
            // then starts at 1 again.
            if (s < 3 * burst) env = Math.Exp(-(s % burst) / burstDecay);
            else env = Math.Exp(-(s - 3 * burst) / tailDecay);
            if (s < 16) env *= s / 16.0;
            int left = length - s;
            // Ramps the last 128 samples towards zero so a cut-off buffer does not end in a click.
            if (left < 128) env *= left / 128.0;
            destination[s] += (float)(filter.Band * 2 * env) * gain;
        }
    }
}
