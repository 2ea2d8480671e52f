namespace Stremora.Desktop.Audio.Synth;

/// <summary>Assembles a short mono effect from a few notes, with an optional touch of room.</summary>
public sealed class EffectBuilder
{
    private readonly double _seconds;
    private readonly int _samples;
    private readonly List<EffectRecipe.Part> _parts = new();

    public EffectBuilder(double seconds)
    {
        _seconds = seconds;
        _samples = AudioFormat.Samples(seconds);
    }

    public double ReverbSeconds { get; set; } = 0.6;

    public double ReverbSize { get; set; } = 0.5;

    /// <summary>Plays a note by MIDI number (see <see cref="Pitch"/>).</summary>
    public EffectBuilder Note(Instrument instrument, double atSeconds, int pitch, double seconds, float velocity = 0.8f, float reverb = 0) =>
        Tone(instrument, atSeconds, Pitch.Frequency(pitch), seconds, velocity, reverb);

    public EffectBuilder Tone(Instrument instrument, double atSeconds, double frequency, double seconds, float velocity = 0.8f, float reverb = 0)
    {
        if (AudioFormat.Samples(atSeconds) >= _samples) throw new ArgumentOutOfRangeException(nameof(atSeconds), "Note starts after the effect ends.");
        _parts.Add(new EffectRecipe.Part(instrument, atSeconds, frequency, seconds, velocity, reverb));
        return this;
    }

    /// <summary>The effect as written so far, brought to <paramref name="targetRmsDb"/> when rendered.</summary>
    public EffectRecipe Finish(double targetRmsDb) => new(_seconds, ReverbSeconds, ReverbSize, targetRmsDb, _parts.ToArray());
}

/// <summary>A short effect's notes and room, rendered on one thread (it lasts well under a second).</summary>
public sealed class EffectRecipe : IClipRecipe
{
    private readonly double _seconds;
    private readonly double _reverbSeconds;
    private readonly double _reverbSize;
    private readonly double _targetRmsDb;
    private readonly Part[] _parts;

    public EffectRecipe(double seconds, double reverbSeconds, double reverbSize, double targetRmsDb, Part[] parts)
    {
        _seconds = seconds;
        _reverbSeconds = reverbSeconds;
        _reverbSize = reverbSize;
        _targetRmsDb = targetRmsDb;
        _parts = parts;
    }

    public RenderedClip Render(ParallelOptions parallel)
    {
        var dry = new float[AudioFormat.Samples(_seconds)];
        var send = new float[dry.Length];
        for (int n = 0; n < _parts.Length; n++)
        {
            Part p = _parts[n];
            int start = AudioFormat.Samples(p.AtSeconds);
            int gate = Math.Max(1, AudioFormat.Samples(p.Seconds));
            int length = Math.Min(dry.Length - start, p.Instrument.SoundingSamples(gate));
            var part = new float[length];
            p.Instrument.Render(part, p.Frequency, p.Velocity, gate, NoiseSource.Hash(0xEFu, (uint)n));
            for (int i = 0; i < length; i++)
            {
                dry[start + i] += part[i];
                send[start + i] += part[i] * p.Reverb;
            }
        }

        var wetLeft = new float[dry.Length];
        var wetRight = new float[dry.Length];
        new Reverb(_reverbSeconds, _reverbSize, 7000, 0.01).Process(send, wetLeft, wetRight);
        var mono = dry;
        for (int i = 0; i < mono.Length; i++) mono[i] += 0.5f * (wetLeft[i] + wetRight[i]);
        DcBlocker.Apply(mono);

        // Short fade at the end so the clip stops on silence even if something still rings.
        int fade = Math.Min(mono.Length, AudioFormat.Samples(0.012));
        for (int i = 0; i < fade; i++)
        {
            float u = (float)i / fade;
            mono[mono.Length - 1 - i] *= u * u;
        }
        Mastering.Finish(mono, null, _targetRmsDb, circular: false, maxLimitingDb: 2);
        return new RenderedClip(mono, null, isLoop: false);
    }

    /// <summary>One note: its voice, onset and length in seconds, and its share sent to the room.</summary>
    public readonly record struct Part(Instrument Instrument, double AtSeconds, double Frequency, double Seconds, float Velocity, float Reverb);
}
