namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// One chord per bar ("F C Dm Bb ...") and the accompaniment figures built on it: block chords, arpeggios,
/// bass lines. Bars are counted from 0.
/// </summary>
public sealed class ChordChart
{
    private readonly Chord[] _bars;

    public ChordChart(string chart, int beatsPerBar = 4)
    {
        _bars = chart.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();
        BeatsPerBar = beatsPerBar;
    }

    public int Bars => _bars.Length;

    public int BeatsPerBar { get; }

    public Chord this[int bar] => _bars[bar];

    /// <summary>The whole chord struck at each hit (beat within the bar, length in beats).</summary>
    public IEnumerable<Note> Block(int fromBar, int toBar, (double Beat, double Beats)[] hits, int low, float velocity)
    {
        for (int bar = fromBar; bar < toBar; bar++)
            foreach (var (beat, beats) in hits)
                foreach (int pitch in _bars[bar].Voicing(low))
                    yield return new Note(bar * BeatsPerBar + beat, beats, pitch, velocity);
    }

    /// <summary>Chord tones by index (see <see cref="Chord.Tone"/>), one every <paramref name="step"/> beats.</summary>
    public IEnumerable<Note> Arpeggio(int fromBar, int toBar, double step, int[] order, int low, float velocity, double beats)
    {
        int perBar = (int)Math.Round(BeatsPerBar / step);
        for (int bar = fromBar; bar < toBar; bar++)
            for (int i = 0; i < perBar; i++)
            {
                // Lean on the beat a little so the line has a pulse.
                float accent = i % 2 == 0 ? 1f : 0.8f;
                yield return new Note(bar * BeatsPerBar + i * step, beats, _bars[bar].Tone(low, order[i % order.Length]), velocity * accent);
            }
    }

    /// <summary>Bass figure: each hit names a chord tone index from the root in the bass register.</summary>
    public IEnumerable<Note> Bass(int fromBar, int toBar, (double Beat, double Beats, int Tone)[] hits, int low, float velocity)
    {
        for (int bar = fromBar; bar < toBar; bar++)
            foreach (var (beat, beats, tone) in hits)
                yield return new Note(bar * BeatsPerBar + beat, beats, _bars[bar].Tone(low, tone), velocity);
    }
}
