namespace Stremora.Desktop.Audio.Synth;

/// <summary>A voice that can play one note into a buffer. Notes are rendered one by one and summed.</summary>
public abstract class Instrument
{
    /// <summary>How long a note keeps sounding after its gate closes.</summary>
    public abstract double ReleaseSeconds { get; }

    /// <summary>
    /// Adds one note to <paramref name="destination"/>, whose first sample is the onset. The span may end before
    /// the note does; the voice stops there.
    /// </summary>
    /// <param name="seed">varies noise from note to note while keeping renders repeatable</param>
    public abstract void Render(Span<float> destination, double frequency, float velocity, int gateSamples, uint seed);

    public int SoundingSamples(int gateSamples) =>
        gateSamples + (int)Math.Ceiling(ReleaseSeconds * AudioFormat.SampleRate) + 1;

    /// <summary>Release shape shared by the voices that decay on their own: an ease-out after the gate.</summary>
    protected static float ReleaseFactor(int sample, int gateSamples, int releaseSamples)
    {
        if (sample < gateSamples) return 1;
        int after = sample - gateSamples;
        if (after >= releaseSamples) return 0;
        float u = 1 - (float)after / releaseSamples;
        return u * u;
    }
}
