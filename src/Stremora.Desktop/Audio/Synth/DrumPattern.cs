namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// Drum lines as sixteen steps per bar: 'X' loud, 'x' normal, 'o' soft, '-' ghost, '.' rest.
/// </summary>
public static class DrumPattern
{
    public static IEnumerable<Note> Steps(string pattern, int fromBar, int toBar, float velocity = 1f, int beatsPerBar = 4)
    {
        double step = (double)beatsPerBar / pattern.Length;
        for (int bar = fromBar; bar < toBar; bar++)
            for (int i = 0; i < pattern.Length; i++)
            {
                float v = pattern[i] switch
                {
                    'X' => 1f, 'x' => 0.75f, 'o' => 0.5f, '-' => 0.28f, '.' => 0f,
                    _ => throw new FormatException($"Unknown drum step '{pattern[i]}' in '{pattern}'."),
                };
                if (v > 0) yield return new Note(bar * beatsPerBar + i * step, step, 60, v * velocity);
            }
    }
}
