using System.Globalization;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Melodies written as text: "A4:1 C5:.5 r:.5" is A4 for a beat, C5 for half a beat, then half a beat of rest.
/// A trailing '!' accents a note, a trailing '~' plays it softly.
/// </summary>
public static class Melody
{
    public static List<Note> Parse(string text, double startBeat, float velocity, out double lengthBeats)
    {
        var notes = new List<Note>();
        double beat = startBeat;
        foreach (string token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException($"Melody token '{token}' needs the form NOTE:BEATS.");
            string name = token[..colon];
            string duration = token[(colon + 1)..];
            float v = velocity;
            if (duration.EndsWith('!')) { v = Math.Min(1, velocity * 1.2f); duration = duration[..^1]; }
            else if (duration.EndsWith('~')) { v = velocity * 0.7f; duration = duration[..^1]; }
            if (!double.TryParse(duration, NumberStyles.Float, CultureInfo.InvariantCulture, out double beats) || beats <= 0)
                throw new FormatException($"Melody token '{token}' has a bad length.");
            if (name != "r") notes.Add(new Note(beat, beats, Pitch.Parse(name), v));
            beat += beats;
        }
        lengthBeats = beat - startBeat;
        return notes;
    }
}
