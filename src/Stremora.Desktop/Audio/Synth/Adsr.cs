namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope, times in seconds. Decay and release use an ease-out curve so notes
/// fade the way plucked and blown sounds do, and the release starts from wherever the envelope was at the gate.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public float Level(int sample, int gateSamples)
    {
        double t = (double)sample / AudioFormat.SampleRate;
        double gate = (double)gateSamples / AudioFormat.SampleRate;
        if (t < gate) return (float)Held(t);
        double release = Math.Max(Release, 1e-4);
        double x = (t - gate) / release;
        if (x >= 1) return 0;
        double u = 1 - x;
        return (float)(Held(gate) * u * u);
    }

    public int TotalSamples(int gateSamples) => gateSamples + (int)Math.Ceiling(Release * AudioFormat.SampleRate) + 1;

    private double Held(double t)
    {
        double attack = Math.Max(Attack, 1e-4);
        if (t < attack) return t / attack;
        double decay = Math.Max(Decay, 1e-4);
        double x = (t - attack) / decay;
        if (x >= 1) return Sustain;
        double u = 1 - x;
        return Sustain + (1 - Sustain) * u * u;
    }
}
