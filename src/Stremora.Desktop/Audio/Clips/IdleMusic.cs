/*
 * Builds the idle song as a score, with Build filling and returning a Song from one chord chart, a
 * few melody phrases and bar-long drum strings. The sections start at bars 0, 8, 16 and 24,
 * counted from zero with the end bar excluded. Lead and glockenspiel draw on shared phrases, so
 * editing one changes each place it is played. The accompaniment thickens at bar 8, and bar 31
 * carries a drum fill before the end.
 */
using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Audio.Clips;

/// <summary>
/// The building at work: F major, easy 108 bpm, 32 bars (about 71 s). It is heard for hours, so the lead rests
/// for a verse while a glockenspiel takes the tune, and each section changes colour a little.
/// Form: A (F C Dm Bb), A' (glockenspiel), B (Bb C Am Dm Gm Am Bb C), A'' (tune doubled, ends on C to lead home).
/// </summary>
public static class IdleMusic
{
    // Chord-note order of the arpeggio, one per step.
    private static readonly int[] PluckSteps = { 0, 2, 1, 3, 2, 4, 3, 1 };

    /// <summary>
    /// One chord a bar, eight to a line, 32 in all to match the bar count given to Song. The last
    /// line swaps its closing Dm Bb for Bb C, and PhraseEnd is written for that change.
    /// </summary>
    private const string Chart =
        "F C Dm Bb F C Dm Bb " +
        "F C Dm Bb F C Dm Bb " +
        "Bb C Am Dm Gm Am Bb C " +
        "F C Dm Bb F C Bb C";

    /// <summary>
    /// Four bars of 4 beats, rests included. It is played over F C Dm Bb at bars 0, 8 and 24, so a
    /// new note has to suit those chords in three places.
    /// </summary>
    private const string PhraseA1 =
        "A4:1 C5:.5 A4:.5 G4:.5 F4:.5 G4:1  G4:1.5 E4:.5 G4:1 r:1  " +
        "F4:.5 A4:.5 D5:1 C5:.5 A4:.5 F4:1  D5:1.5 C5:.5 Bb4:.5 A4:.5 G4:1";

    private const string PhraseA2 =
        "A4:1 C5:.5 A4:.5 G4:.5 F4:.5 A4:1  G4:1.5 C5:.5 E5:1 r:1  " +
        "F5:1 E5:.5 D5:.5 C5:1 A4:1  Bb4:1 A4:.5 G4:.5 F4:2";

    private const string PhraseA3 =
        "C5:1 F5:.5 E5:.5 D5:.5 C5:.5 A4:1  G4:.5 A4:.5 G4:.5 E4:.5 G4:2  " +
        "A4:.5 Bb4:.5 A4:.5 F4:.5 D5:1.5 C5:.5  D5:1 C5:1 Bb4:.5 C5:1.5";

    /// <summary>
    /// Eight bars, one for each chord of the third chart line. The closing C5 is a one-beat pickup
    /// into the return of the tune at bar 24.
    /// </summary>
    private const string PhraseB =
        "D5:1.5 F5:.5 F5:1 D5:1  E5:1.5 G5:.5 E5:1 C5:1  C5:1 E5:.5 A5:1.5 G5:1  F5:2 E5:.5 D5:.5 C5:1  " +
        "D5:1.5 Bb4:.5 D5:1 G5:1  E5:1.5 C5:.5 E5:1 A5:1  F5:1 E5:.5 D5:.5 F5:1 D5:1  E5:2 r:1 C5:1";

    /// <summary>
    /// Ends with G4 for 3 beats and a 1-beat rest, which leaves a breath before the song starts
    /// over.
    /// </summary>
    private const string PhraseEnd =
        "A4:1 C5:.5 A4:.5 G4:.5 F4:.5 A4:1  G4:1.5 C5:.5 E5:1 D5:1  " +
        "D5:1 C5:.5 Bb4:.5 A4:1 F4:1  G4:3 r:1";

    public static Song Build()
    {
        var song = new Song("IdleMusic", 108, 32)
        {
            ReverbSeconds = 1.8,
            ReverbSize = 1.1,
            DelayBeats = 0.75,
            DelayFeedback = 0.3,
            TargetRmsDb = -16,
        };
        var chart = new ChordChart(Chart);

        var keys = song.AddTrack("keys", new FmVoice
        {
            ModRatio = 1, Index = 1.6, IndexDecay = 0.35, IndexFloor = 0.15, Decay = 1.4, Release = 0.25,
            StrikeRatio = 14, StrikeLevel = 0.06f, StrikeDecay = 0.02, DecayKeyScale = 1.3,
        });
        keys.Gain = 0.42f;
        keys.Pan = -0.25f;
        keys.ReverbSend = 0.3f;
        keys.Add(chart.Block(0, 8, new[] { (0.0, 2.0), (2.0, 2.0) }, 57, 0.5f));
        // Each chord stops 0.05 beat before the next: 0 + 1.45 = 1.45, 1.5 + 0.95 = 2.45, 2.5 +
        // 1.45 = 3.95. Repeated chords are therefore struck afresh.
        keys.Add(chart.Block(8, 32, new[] { (0.0, 1.45), (1.5, 0.95), (2.5, 1.45) }, 57, 0.5f));

        var bass = song.AddTrack("bass", new SubtractiveVoice
        {
            Wave = Waveform.Triangle, SubLevel = 0.6f, Cutoff = 900, Amp = new Adsr(0.005, 0.3, 0.6, 0.12),
        });
        bass.Gain = 0.55f;
        bass.Articulation = 0.95;
        bass.Add(chart.Bass(0, 8, new[] { (0.0, 1.8, 0), (2.0, 1.8, 2) }, 41, 0.8f));
        // From bar 8 the bass goes from two notes a bar to five, with its second note at 1.5,
        // together with the second keys chord.
        bass.Add(chart.Bass(8, 32, new[] { (0.0, 1.25, 0), (1.5, 0.5, 0), (2.0, 1.0, 2), (3.0, 0.5, 0), (3.5, 0.5, 2) }, 41, 0.8f));

        var lead = song.AddTrack("lead", new SubtractiveVoice
        {
            Wave = Waveform.Triangle, Cutoff = 3500, Amp = new Adsr(0.03, 0.3, 0.75, 0.2),
            VibratoCents = 12, VibratoDelay = 0.2, VibratoHz = 5,
        });
        lead.Gain = 0.45f;
        lead.Articulation = 0.92;
        lead.ReverbSend = 0.35f;
        lead.DelaySend = 0.18f;
        song.AddMelody(lead, 0, 4, PhraseA1);
        song.AddMelody(lead, 4, 4, PhraseA2);
        // Nothing is added to the lead for bars 8 to 15; the glockenspiel has the tune there.
        song.AddMelody(lead, 16, 8, PhraseB);
        song.AddMelody(lead, 24, 4, PhraseA1);
        song.AddMelody(lead, 28, 4, PhraseEnd);

        var glock = song.AddTrack("glockenspiel", new FmVoice
        {
            ModRatio = 3.5, Index = 2.2, IndexDecay = 0.15, IndexFloor = 0.05, Decay = 0.6, Release = 0.4, DecayKeyScale = 1.5,
        });
        glock.Gain = 0.3f;
        glock.Pan = 0.2f;
        // The phrases are shared with the lead, so the octave lift is set on the track and not
        // written into the notes.
        glock.Transpose = 12;
        glock.ReverbSend = 0.4f;
        glock.DelaySend = 0.15f;
        song.AddMelody(glock, 8, 4, PhraseA1, 0.8f);
        song.AddMelody(glock, 12, 4, PhraseA3, 0.8f);
        // Here both instruments play the same phrases, so the glockenspiel drops to 0.4, half its
        // solo level, and colours the lead instead of competing with it.
        song.AddMelody(glock, 24, 4, PhraseA1, 0.4f);
        song.AddMelody(glock, 28, 4, PhraseEnd, 0.4f);

        var pluck = song.AddTrack("pluck", new PluckVoice { DecaySeconds = 1.0, Brightness = 0.5 });
        pluck.Gain = 0.32f;
        pluck.Pan = 0.4f;
        pluck.DelaySend = 0.25f;
        pluck.ReverbSend = 0.2f;
        // Half-beat steps give eight notes a bar, so the eight-entry order fits one bar and starts
        // afresh with each chord.
        pluck.Add(chart.Arpeggio(8, 32, 0.5, PluckSteps, 65, 0.45f, 0.5));

        var pad = song.AddTrack("pad", new SubtractiveVoice
        {
            Wave = Waveform.Saw, Unison = 3, DetuneCents = 8, Cutoff = 1400, Amp = new Adsr(0.4, 0.5, 0.8, 0.8),
        });
        pad.Gain = 0.16f;
        pad.ReverbSend = 0.5f;
        // Only the third section has the pad, one chord held 4 beats a bar; its attack of 0.4 is
        // far slower than the lead's 0.03, so it swells in.
        pad.Add(chart.Block(16, 24, new[] { (0.0, 4.0) }, 53, 0.7f));

        var kick = song.AddTrack("kick", new KickVoice { StartHz = 120, EndHz = 50, AmpDecay = 0.22, Click = 0.1f });
        kick.Gain = 0.55f;
        kick.Add(DrumPattern.Steps("x.......x.......", 0, 8));
        kick.Add(DrumPattern.Steps("x.......x.....o.", 8, 31));
        // The last bar has its own pattern here and in the rim, so the ranges before it stop at
        // 31; running them to 32 would lay both patterns over each other.
        kick.Add(DrumPattern.Steps("x.......x.x.x...", 31, 32));

        var rim = song.AddTrack("rim", new SnareVoice { ToneHz = 230, ToneLevel = 0.6f, NoiseLevel = 0.45f, NoiseDecay = 0.08 });
        rim.Gain = 0.3f;
        rim.ReverbSend = 0.25f;
        rim.Add(DrumPattern.Steps("....o.......o...", 0, 8));
        rim.Add(DrumPattern.Steps("....x.......x...", 8, 31));
        rim.Add(DrumPattern.Steps("....x.......x.oo", 31, 32));

        var shaker = song.AddTrack("shaker", new HiHatVoice { Attack = 0.006, Decay = 0.04, HighPassHz = 5000, BandHz = 8000 });
        shaker.Gain = 0.22f;
        shaker.Pan = 0.3f;
        // The one drum pattern that runs unchanged through all 32 bars, holding the pulse across
        // section changes.
        shaker.Add(DrumPattern.Steps("-.o.-.o.-.o.-.o.", 0, 32));
        return song;
    }
}
