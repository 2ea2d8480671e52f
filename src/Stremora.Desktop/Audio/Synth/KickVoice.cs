using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Kick drum: a sine that sweeps down quickly, with a short filtered click for the beater.</summary>
public sealed class KickVoice : Instrument
{
    public double StartHz { get; init; } = 150;

    public double EndHz { get; init; } = 48;

    public double PitchDecay { get; init; } = 0.04;

    public double AmpDecay { get; init; } = 0.28;

    public float Click { get; init; } = 0.25f;

    public float Level { get; init; } = 1;

    public override double ReleaseSeconds => AmpDecay * 5;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        int length = Math.Min(destination.Length, (int)(ReleaseSeconds * AudioFormat.SampleRate));
        var noise = new NoiseSource(seed);
        var clickTone = new OnePoleLowPass(3000);
        double phase = 0;
        float amp = 1, sweep = 1, click = Click;
        float ampK = (float)Math.Exp(-1.0 / (AmpDecay * AudioFormat.SampleRate));
        float sweepK = (float)Math.Exp(-1.0 / (PitchDecay * AudioFormat.SampleRate));
        float clickK = (float)Math.Exp(-1.0 / (0.004 * AudioFormat.SampleRate));
        int attack = AudioFormat.Samples(0.001);
        float gain = Level * velocity;
        for (int s = 0; s < length; s++)
        {
            double hz = EndHz + (StartHz - EndHz) * sweep;
            float y = Osc.Sine(phase) * amp + clickTone.Process(noise.Next()) * click;
            if (s < attack) y *= (float)s / attack;
            // Fade the last few milliseconds so a long render ends at exactly zero.
            int left = length - s;
            if (left < 256) y *= left / 256f;
            destination[s] += y * gain;
            phase += hz / AudioFormat.SampleRate;
            if (phase >= 1) phase -= 1;
            amp *= ampK;
            sweep *= sweepK;
            // Stop before the click decays into denormals, which are very slow to multiply.
            click = click > 1e-6f ? click * clickK : 0;
        }
    }
}
