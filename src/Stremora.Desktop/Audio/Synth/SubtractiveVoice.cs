using System.Runtime.CompilerServices;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Classic synth voice: detunable oscillator stack and a sub octave, a resonant low-pass with its own envelope,
/// delayed vibrato and an optional pitch glide into the note. Pads, leads, basses and soft blips are made of it.
/// </summary>
public sealed class SubtractiveVoice : Instrument
{
    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Oscillators per note, spread evenly over ±<see cref="DetuneCents"/>.</summary>
    public int Unison { get; init; } = 1;

    public double DetuneCents { get; init; }

    /// <summary>Sine one octave down, relative to the main stack.</summary>
    public float SubLevel { get; init; }

    public Adsr Amp { get; init; } = new(0.005, 0.2, 0.7, 0.2);

    public double Cutoff { get; init; } = 18000;

    /// <summary>Hertz added to the cutoff at the top of the filter envelope.</summary>
    public double CutoffEnvelope { get; init; }

    public Adsr FilterEnv { get; init; } = new(0.001, 0.3, 0, 0.2);

    /// <summary>0: fixed cutoff; 1: the cutoff follows the note's pitch.</summary>
    public double KeyTrack { get; init; }

    public double Resonance { get; init; } = 0.7;

    public double VibratoHz { get; init; } = 5.5;

    public double VibratoCents { get; init; }

    public double VibratoDelay { get; init; } = 0.25;

    /// <summary>Semitones the note starts away from its pitch, gliding in with <see cref="GlideSeconds"/>.</summary>
    public double GlideSemitones { get; init; }

    public double GlideSeconds { get; init; } = 0.03;

    public float Level { get; init; } = 1;

    public override double ReleaseSeconds => Amp.Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed)
    {
        int length = Math.Min(destination.Length, Amp.TotalSamples(gateSamples));
        int voices = Math.Max(1, Unison);
        var phases = new double[voices];
        var ratios = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            double spread = voices == 1 ? 0 : -1 + 2.0 * v / (voices - 1);
            ratios[v] = Math.Pow(2, spread * DetuneCents / 1200);
            // Fixed, uneven start phases so a stack does not start with a phasey sweep.
            phases[v] = (v * 0.618034 + (seed % 97) * 0.01) % 1.0;
        }
        double subPhase = 0;
        float stackGain = 1f / MathF.Sqrt(voices);

        double keyFactor = Math.Pow(frequency / 261.63, KeyTrack);
        bool filtered = Cutoff < 17000 || CutoffEnvelope > 0;
        var filter = new StateVariableFilter(Cutoff * keyFactor, Resonance);
        double vibratoStep = VibratoHz / AudioFormat.SampleRate;
        double glideCoef16 = Math.Exp(-16.0 / (Math.Max(GlideSeconds, 1e-4) * AudioFormat.SampleRate));
        double baseStep = frequency / AudioFormat.SampleRate;
        double glide = GlideSemitones;
        int vibratoDelay = AudioFormat.Samples(VibratoDelay);
        float gain = Level * velocity;

        for (int s = 0; s < length; s++)
        {
            if (filtered && (s & 31) == 0)
                filter.Set(Cutoff * keyFactor + CutoffEnvelope * FilterEnv.Level(s, gateSamples), Resonance);

            // Glide and vibrato move slowly; updating the pitch every 16 samples saves a power per sample.
            if ((s & 15) == 0)
            {
                double semis = glide;
                glide = Math.Abs(glide) < 1e-4 ? 0 : glide * glideCoef16;
                if (VibratoCents > 0 && s > vibratoDelay)
                {
                    double depth = Math.Min(1, (s - vibratoDelay) / (0.3 * AudioFormat.SampleRate));
                    semis += depth * VibratoCents / 100 * Osc.Sine(s * vibratoStep);
                }
                baseStep = (semis == 0 ? frequency : frequency * Math.Pow(2, semis / 12)) / AudioFormat.SampleRate;
            }

            float sum = 0;
            for (int v = 0; v < voices; v++)
            {
                double step = baseStep * ratios[v];
                sum += Osc.Shape(Wave, phases[v], step);
                double p = phases[v] + step;
                phases[v] = p >= 1 ? p - 1 : p;
            }
            sum *= stackGain;
            if (SubLevel > 0)
            {
                sum += SubLevel * Osc.Sine(subPhase);
                subPhase += baseStep * 0.5;
                if (subPhase >= 1) subPhase -= 1;
            }

            float y = sum;
            if (filtered)
            {
                filter.Process(sum);
                y = (float)filter.Low;
            }
            destination[s] += y * Amp.Level(s, gateSamples) * gain;
        }
    }
}
