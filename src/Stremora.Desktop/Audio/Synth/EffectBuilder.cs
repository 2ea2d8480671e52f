namespace Stremora.Desktop.Audio.Synth;

/// <summary>Assembles a short mono effect from a few notes, with an optional touch of room.</summary>
public sealed class EffectBuilder
{
    private readonly float[] _dry;
    private readonly float[] _send;
    private uint _notes;

    public EffectBuilder(double seconds)
    {
        _dry = new float[AudioFormat.Samples(seconds)];
        _send = new float[_dry.Length];
    }

    public double ReverbSeconds { get; set; } = 0.6;

    public double ReverbSize { get; set; } = 0.5;

    /// <summary>Plays a note by MIDI number (see <see cref="Pitch"/>).</summary>
    public EffectBuilder Note(Instrument instrument, double atSeconds, int pitch, double seconds, float velocity = 0.8f, float reverb = 0) =>
        Tone(instrument, atSeconds, Pitch.Frequency(pitch), seconds, velocity, reverb);

    public EffectBuilder Tone(Instrument instrument, double atSeconds, double frequency, double seconds, float velocity = 0.8f, float reverb = 0)
    {
        int start = AudioFormat.Samples(atSeconds);
        if (start >= _dry.Length) throw new ArgumentOutOfRangeException(nameof(atSeconds), "Note starts after the effect ends.");
        int gate = Math.Max(1, AudioFormat.Samples(seconds));
        int length = Math.Min(_dry.Length - start, instrument.SoundingSamples(gate));
        var part = new float[length];
        instrument.Render(part, frequency, velocity, gate, NoiseSource.Hash(0xEFu, _notes++));
        for (int i = 0; i < length; i++)
        {
            _dry[start + i] += part[i];
            _send[start + i] += part[i] * reverb;
        }
        return this;
    }

    public RenderedClip Finish(double targetRmsDb)
    {
        var mono = (float[])_dry.Clone();
        var wetLeft = new float[mono.Length];
        var wetRight = new float[mono.Length];
        new Reverb(ReverbSeconds, ReverbSize, 7000, 0.01).Process(_send, wetLeft, wetRight);
        for (int i = 0; i < mono.Length; i++) mono[i] += 0.5f * (wetLeft[i] + wetRight[i]);
        DcBlocker.Apply(mono);

        // Short fade at the end so the clip stops on silence even if something still rings.
        int fade = Math.Min(mono.Length, AudioFormat.Samples(0.012));
        for (int i = 0; i < fade; i++)
        {
            float u = (float)i / fade;
            mono[mono.Length - 1 - i] *= u * u;
        }
        Mastering.Finish(mono, null, targetRmsDb, circular: false, maxLimitingDb: 2);
        return new RenderedClip(mono, null, isLoop: false);
    }
}
