/*
 * Builds the score of one looping tune as data: Build creates a new Song on each call, adds a
 * track per instrument with its mix settings, and fills the tracks with notes. No samples are made
 * here; SoundLibrary hands the Song out as a recipe, and rendering happens when its Render is
 * called. The bass, chords and arpeggio all read one chord chart, while the tunes and drum
 * patterns are written out by hand. A change to the harmony or the bar count therefore has to be
 * carried into those by hand.
 */
using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Audio.Clips;

/// <summary>
/// The shopping run against the clock: C major, brisk 140 bpm, 24 bars (about 41 s). A wood block ticks every
/// beat like a timer under a bouncing bass, off-beat chords and a marimba tune; the middle goes to pizzicato.
/// Form: A (C Am F G / C Am Dm G), B (F G Em Am / F G C C), C (Dm G C A7 / Dm G C G, back to C).
/// </summary>
public static class WareMusic
{
    // Chord-note order of the arpeggio, one per step.
    private static readonly int[] PizzSteps = { 0, 2, 1, 2 };

    /// <summary>
    /// One chord per bar, eight to a line, so the 24 names must match the song's 24 bars.
    /// </summary>
    private const string Chart =
        "C Am F G C Am Dm G " +
        "F G Em Am F G C C " +
        "Dm G C A7 Dm G C G";

    /// <summary>
    /// Each line holds two bars of four beats, so the tune fills 32 beats; a changed length must be
    /// made up within its bar or all later notes shift.
    /// </summary>
    private const string TuneA =
        "C5:.5 E5:.5 G5:.5 E5:.5 C6:.5 G5:.5 E5:.5 G5:.5  A5:.5 E5:.5 C5:.5 E5:.5 A5:1 G5:1  " +
        "F5:.5 A5:.5 C6:.5 A5:.5 F5:.5 E5:.5 D5:.5 C5:.5  D5:.5 G5:.5 B5:.5 G5:.5 D6:1 r:1  " +
        "C5:.5 E5:.5 G5:.5 E5:.5 C6:.5 G5:.5 E5:.5 G5:.5  A5:.5 E5:.5 C5:.5 E5:.5 A5:1 G5:1  " +
        "D5:.5 F5:.5 A5:.5 F5:.5 D6:.5 A5:.5 F5:.5 A5:.5  G5:.5 F5:.5 E5:.5 D5:.5 B4:1 G4:1";

    private const string TuneB =
        "A5:.75 G5:.25 F5:.5 C5:.5 F5:.5 G5:.5 A5:1  B5:.75 A5:.25 G5:.5 D5:.5 G5:.5 A5:.5 B5:1  " +
        "G5:.5 E5:.5 B4:.5 E5:.5 G5:.5 B5:.5 A5:.5 G5:.5  A5:1.5 E5:.5 C5:1 r:1  " +
        "A5:.75 G5:.25 F5:.5 C5:.5 F5:.5 G5:.5 A5:1  B5:.75 C6:.25 D6:.5 B5:.5 G5:.5 F5:.5 D5:1  " +
        "E5:.5 G5:.5 C6:1 B5:.5 C6:.5 G5:1  E5:.5 D5:.5 C5:.5 D5:.5 E5:.5 F5:.5 G5:1";

    /// <summary>
    /// The C# notes in the fourth bar are the third of the chart's A7; they would clash if that
    /// chord became Am.
    /// </summary>
    private const string TuneC =
        "F5:.5 r:.5 F5:.5 E5:.5 F5:.5 A5:.5 D6:1  D6:.5 r:.5 B5:.5 A5:.5 G5:.5 B5:.5 D6:1  " +
        "C6:.5 B5:.5 A5:.5 G5:.5 E5:.5 G5:.5 C6:1  C#6:.5 r:.5 A5:.5 G5:.5 E5:.5 C#5:.5 A4:1  " +
        "F5:.5 r:.5 F5:.5 E5:.5 F5:.5 A5:.5 D6:1  B5:.5 r:.5 D6:.5 B5:.5 G5:.5 F5:.5 D5:1  " +
        "E5:.5 G5:.5 C6:.5 G5:.5 E5:.5 C5:.5 E5:.5 G5:.5  F5:.5 E5:.5 D5:.5 B4:.5 G4:1 r:1";

    public static Song Build()
    {
        // Half a beat at 140 bpm is about 0.21 s, so echoes fall on the eighth-note grid of the
        // tunes.
        var song = new Song("WareMusic", 140, 24)
        {
            ReverbSeconds = 1.2,
            ReverbSize = 0.8,
            DelayBeats = 0.5,
            DelayFeedback = 0.25,
            TargetRmsDb = -15,
        };
        var chart = new ChordChart(Chart);

        var tick = song.AddTrack("tick", new FmVoice
        {
            ModRatio = 1.41, Index = 3, IndexDecay = 0.01, Decay = 0.035, Release = 0.02,
        });
        tick.Gain = 0.22f;
        tick.Pan = 0.35f;
        // Even beats get the higher, louder tick, which puts the accent on beats one and three of
        // each bar.
        for (int beat = 0; beat < song.TotalBeats; beat++)
            tick.Notes.Add(new Note(beat, 0.25, beat % 2 == 0 ? Pitch.Parse("E6") : Pitch.Parse("B5"), beat % 2 == 0 ? 0.8f : 0.6f));

        var kick = song.AddTrack("kick", new KickVoice { StartHz = 140, EndHz = 52, AmpDecay = 0.2, Click = 0.2f });
        kick.Gain = 0.6f;
        kick.Add(DrumPattern.Steps("x.......x.......", 0, 8));
        // Sixteen steps make a bar, and the end bar is exclusive: 8 to 23 leaves the last bar free
        // for the busier fill that leads back to the start.
        kick.Add(DrumPattern.Steps("x.....x.x.......", 8, 23));
        kick.Add(DrumPattern.Steps("x.....x.x.x.x.x.", 23, 24));

        var snare = song.AddTrack("snare", new SnareVoice { ToneHz = 200, NoiseDecay = 0.1 });
        snare.Gain = 0.32f;
        snare.ReverbSend = 0.2f;
        snare.Add(DrumPattern.Steps("....x.......x...", 0, 8));
        snare.Add(DrumPattern.Steps("....x..-....x.-.", 8, 23));
        snare.Add(DrumPattern.Steps("....x.......xoxX", 23, 24));

        var hats = song.AddTrack("hats", new HiHatVoice { Decay = 0.025 });
        hats.Gain = 0.2f;
        hats.Pan = -0.3f;
        hats.Add(DrumPattern.Steps("x-o-x-o-x-o-x-o-", 0, 24));

        var bass = song.AddTrack("bass", new SubtractiveVoice
        {
            Wave = Waveform.Triangle, SubLevel = 0.6f, Cutoff = 1200, Amp = new Adsr(0.003, 0.12, 0.5, 0.05),
        });
        bass.Gain = 0.6f;
        // Each note lasts 0.45 beat and so ends just before the chord that enters at the half
        // beat.
        bass.Add(chart.Bass(0, 24, new[] { (0.0, 0.45, 0), (1.0, 0.45, 2), (2.0, 0.45, 3), (3.0, 0.45, 2) }, 36, 0.85f));

        var chords = song.AddTrack("chords", new FmVoice
        {
            ModRatio = 1, Index = 1.4, IndexDecay = 0.1, Decay = 0.5, Release = 0.05,
        });
        chords.Gain = 0.3f;
        chords.Pan = -0.25f;
        chords.ReverbSend = 0.2f;
        chords.Add(chart.Block(0, 24, new[] { (0.5, 0.25), (1.5, 0.25), (2.5, 0.25), (3.5, 0.25) }, 60, 0.55f));

        var marimba = song.AddTrack("marimba", new FmVoice
        {
            ModRatio = 4, Index = 1.8, IndexDecay = 0.02, Decay = 0.35, Release = 0.1, DecayKeyScale = 1.4,
            StrikeRatio = 10, StrikeLevel = 0.08f, StrikeDecay = 0.01,
        });
        marimba.Gain = 0.42f;
        marimba.Pan = 0.15f;
        marimba.ReverbSend = 0.2f;
        marimba.DelaySend = 0.12f;
        song.AddMelody(marimba, 0, 8, TuneA);
        // The second number is a count of bars, unlike the end bar that the chart and drum calls
        // take: 16, 8 covers bars 16 to 23.
        song.AddMelody(marimba, 16, 8, TuneC);

        var pizz = song.AddTrack("pizzicato", new PluckVoice { Brightness = 0.75, DecaySeconds = 0.8 });
        pizz.Gain = 0.42f;
        pizz.Pan = 0.1f;
        pizz.DelaySend = 0.2f;
        pizz.ReverbSend = 0.2f;
        song.AddMelody(pizz, 8, 8, TuneB);
        // Bars 16 to 23 follow this track's own tune, so the arpeggio accompanies the marimba
        // without overlapping it. Four half-beat steps run through the pattern twice a bar.
        pizz.Add(chart.Arpeggio(16, 24, 0.5, PizzSteps, 60, 0.3f, 0.5));
        return song;
    }
}
