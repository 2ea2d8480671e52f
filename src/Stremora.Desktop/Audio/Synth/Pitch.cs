using System.Globalization;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>Note names ("C4", "F#5", "Bb3") and their MIDI numbers; A4 = 69 = 440 Hz.</summary>
public static class Pitch
{
    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Parse(string name)
    {
        if (!TryParseClass(name, out int pitchClass, out int used) || used >= name.Length ||
            !int.TryParse(name.AsSpan(used), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"Not a note name: '{name}'.");
        return (octave + 1) * 12 + pitchClass;
    }

    /// <summary>Reads a letter and an optional sharp or flat at the start of <paramref name="text"/>.</summary>
    public static bool TryParseClass(string text, out int pitchClass, out int used)
    {
        pitchClass = 0;
        used = 0;
        if (text.Length == 0) return false;
        int basePc = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (basePc < 0) return false;
        used = 1;
        if (text.Length > 1 && text[1] == '#') { basePc++; used = 2; }
        else if (text.Length > 1 && text[1] == 'b') { basePc--; used = 2; }
        pitchClass = (basePc + 12) % 12;
        return true;
    }
}
