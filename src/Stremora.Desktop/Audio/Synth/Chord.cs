namespace Stremora.Desktop.Audio.Synth;

/// <summary>A chord by name ("F", "Dm", "G7", "Cmaj7", "Asus4"), voiced close inside a chosen register.</summary>
public sealed class Chord
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    {
        ("maj7", new[] { 0, 4, 7, 11 }),
        ("m7", new[] { 0, 3, 7, 10 }),
        ("sus2", new[] { 0, 2, 7 }),
        ("sus4", new[] { 0, 5, 7 }),
        ("add9", new[] { 0, 4, 7, 14 }),
        ("dim", new[] { 0, 3, 6 }),
        ("m6", new[] { 0, 3, 7, 9 }),
        ("6", new[] { 0, 4, 7, 9 }),
        ("7", new[] { 0, 4, 7, 10 }),
        ("m", new[] { 0, 3, 7 }),
        ("", new[] { 0, 4, 7 }),
    };

    private readonly int[] _intervals;

    private Chord(string name, int root, int[] intervals)
    {
        Name = name;
        Root = root;
        _intervals = intervals;
    }

    public string Name { get; }

    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int Root { get; }

    public int ToneCount => _intervals.Length;

    public static Chord Parse(string name)
    {
        if (!Pitch.TryParseClass(name, out int root, out int used))
            throw new FormatException($"Not a chord name: '{name}'.");
        string suffix = name[used..];
        foreach (var (s, intervals) in Qualities)
            if (suffix == s) return new Chord(name, root, intervals);
        throw new FormatException($"Unknown chord quality in '{name}'.");
    }

    /// <summary>The root at or above <paramref name="low"/> within one octave.</summary>
    public int RootAtOrAbove(int low) => low + ((Root - low) % 12 + 12) % 12;

    /// <summary>
    /// Chord tone <paramref name="index"/> counted upwards from the root placed at or above <paramref name="low"/>;
    /// indexes past the last tone continue in the next octave.
    /// </summary>
    public int Tone(int low, int index)
    {
        int n = _intervals.Length;
        int octave = Math.DivRem(index, n, out int i);
        if (i < 0) { i += n; octave--; }
        return RootAtOrAbove(low) + _intervals[i] + 12 * octave;
    }

    /// <summary>Every chord tone once, each placed in [low, low + 12): close voicings that move little between chords.</summary>
    public int[] Voicing(int low)
    {
        var notes = new int[_intervals.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            int pc = (Root + _intervals[i]) % 12;
            notes[i] = low + ((pc - low) % 12 + 12) % 12;
        }
        Array.Sort(notes);
        return notes;
    }
}
