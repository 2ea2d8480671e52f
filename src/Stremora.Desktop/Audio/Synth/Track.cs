namespace Stremora.Desktop.Audio.Synth;

/// <summary>One instrument's part in a song and where it sits in the mix.</summary>
public sealed class Track
{
    public Track(string name, Instrument instrument)
    {
        Name = name;
        Instrument = instrument;
    }

    public string Name { get; }

    public Instrument Instrument { get; }

    public List<Note> Notes { get; } = new();

    public float Gain { get; set; } = 1;

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    public float Pan { get; set; }

    public float ReverbSend { get; set; }

    public float DelaySend { get; set; }

    /// <summary>Share of each written length that is actually held: below 1 detaches the notes.</summary>
    public double Articulation { get; set; } = 1;

    /// <summary>Ducks the part on every beat (0 none, 1 to silence), for the pumping dance-floor feel.</summary>
    public float Pump { get; set; }

    public int Transpose { get; set; }

    public Track Add(IEnumerable<Note> notes)
    {
        Notes.AddRange(notes);
        return this;
    }
}
