namespace Stremora.Desktop.Audio.Synth;

/// <summary>A looping piece: tempo, length in bars, its tracks and the shared reverb and echo.</summary>
public sealed class Song : IClipRecipe
{
    public Song(string name, double tempo, int bars, int beatsPerBar = 4)
    {
        if (tempo <= 0 || bars <= 0) throw new ArgumentOutOfRangeException(nameof(tempo), "Tempo and bars must be positive.");
        Name = name;
        Tempo = tempo;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }

    public double Tempo { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public List<Track> Tracks { get; } = new();

    public double ReverbSeconds { get; set; } = 1.6;

    public double ReverbSize { get; set; } = 1;

    public double ReverbDampingHz { get; set; } = 6000;

    public double DelayBeats { get; set; } = 0.75;

    public double DelayFeedback { get; set; } = 0.35;

    /// <summary>Loudness the finished loop is brought to, before peak limiting.</summary>
    public double TargetRmsDb { get; set; } = -15;

    /// <summary>How much of the ringing after the last bar is rendered and folded back into the start.</summary>
    public double TailSeconds { get; set; } = 4;

    public double TotalBeats => Bars * BeatsPerBar;

    public double SamplesPerBeat => 60.0 * AudioFormat.SampleRate / Tempo;

    public int LoopSamples => (int)Math.Round(TotalBeats * SamplesPerBeat);

    public double Seconds => (double)LoopSamples / AudioFormat.SampleRate;

    public Track AddTrack(string name, Instrument instrument)
    {
        var track = new Track(name, instrument);
        Tracks.Add(track);
        return track;
    }

    /// <summary>Adds a written melody starting at <paramref name="bar"/>; it must fill exactly <paramref name="bars"/> bars.</summary>
    public void AddMelody(Track track, int bar, int bars, string text, float velocity = 0.8f)
    {
        var notes = Melody.Parse(text, bar * BeatsPerBar, velocity, out double length);
        if (Math.Abs(length - bars * BeatsPerBar) > 1e-9)
            throw new InvalidOperationException(
                $"{Name}/{track.Name}: melody at bar {bar + 1} lasts {length} beats, expected {bars * BeatsPerBar}.");
        track.Notes.AddRange(notes);
    }

    public RenderedClip Render(ParallelOptions parallel) => SongRenderer.Render(this, parallel);
}
