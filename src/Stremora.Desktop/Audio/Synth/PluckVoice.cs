using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Plucked string (Karplus-Strong): a noise burst circulating in a tuned, damped delay line.</summary>
public sealed class PluckVoice : Instrument
{
    /// <summary>Seconds for a middle-C note to fall by 60 dB; higher notes die sooner.</summary>
    public double DecaySeconds { get; init; } = 1.2;

    /// <summary>0 dark, 1 bright: how much high content the pluck starts with.</summary>
    public double Brightness { get; init; } = 0.6;

    public double Release { get; init; } = 0.08;

    public float Level { get; init; } = 1;

    public override double ReleaseSeconds => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        double period = AudioFormat.SampleRate / frequency;
        // The two-tap averaging adds half a sample of delay to the loop.
        double delay = Math.Max(2, period - 0.5);
        int size = (int)delay + 2;
        var line = new float[size];

        var noise = new NoiseSource(seed);
        var tone = new OnePoleLowPass(400 + Brightness * Brightness * 12000);
        float mean = 0;
        for (int i = 0; i < size; i++)
        {
            line[i] = tone.Process(noise.Next());
            mean += line[i];
        }
        mean /= size;
        float peak = 1e-6f;
        for (int i = 0; i < size; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }
        for (int i = 0; i < size; i++) line[i] /= peak;

        double decay = DecaySeconds * Math.Pow(261.63 / frequency, 0.5);
        float loopGain = (float)Math.Pow(10, -3.0 / (decay * frequency));
        int releaseSamples = Math.Max(1, AudioFormat.Samples(Release));
        int natural = (int)(decay * AudioFormat.SampleRate);
        int length = Math.Min(destination.Length, Math.Min(natural, gateSamples + releaseSamples));

        int write = 0;
        int whole = (int)delay;
        float frac = (float)(delay - whole);
        float previous = 0;
        float gain = Level * velocity;
        for (int s = 0; s < length; s++)
        {
            int r0 = write - whole;
            if (r0 < 0) r0 += size;
            int r1 = r0 - 1;
            if (r1 < 0) r1 += size;
            float read = line[r0] + (line[r1] - line[r0]) * frac;
            line[write] = loopGain * 0.5f * (read + previous);
            previous = read;
            if (++write == size) write = 0;

            // A few samples of fade-in keep the first noise sample from clicking.
            float a = s < 32 ? s / 32f : 1f;
            destination[s] += read * a * gain * ReleaseFactor(s, gateSamples, releaseSamples);
        }
    }
}
