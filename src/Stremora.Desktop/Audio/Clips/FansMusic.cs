/*
 * Builds the fan-meeting song as a score: Build creates a Song, turns the chord chart into bass,
 * block chords and arpeggio, drum strings into hits and melody strings into tunes, then returns it
 * without rendering. Sections start at bars 0, 8 and 16, counted from zero, and the end bar of a
 * range is excluded. Tracks enter and leave by those ranges, so moving a section means changing
 * the chart, the melody starts and the drum ranges together. Voices and mix values are set per
 * track beside its notes.
 */
using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Audio.Clips;

/// <summary>
/// The fan meeting on stage: G major, 126 bpm dance-pop, 24 bars (about 46 s). Verse with a plucked hook,
/// a build with a snare roll and riser, then the full chorus; the chorus ends on C and falls back into the verse.
/// </summary>
public static class FansMusic
{
    // Chord-note order of the arpeggio, one per step.
    private static readonly int[] ArpSteps = { 0, 1, 2, 3, 1, 2, 3, 4 };

    /// <summary>
    /// One chord a bar, eight to a line for verse, build and chorus. The 24 names must match the 24
    /// bars given to Song, since the chord parts run up to bar 24.
    /// </summary>
    private const string Chart =
        "Em C G D Em C G D " +
        "C D Em Em C D D D " +
        "G D Em C G D Em C";

    /// <summary>
    /// Three bars shared by both hook endings; each bar's lengths, rests (r) included, add up to 4
    /// beats. The trailing spaces matter: the endings are joined straight on, and without them
    /// B4:.5 and F#5:.5 would run into one token.
    /// </summary>
    private const string HookBars =
        "E5:.5 r:.5 G5:.5 r:.25 E5:.25 B4:.5 r:.5 D5:.5 E5:.5  C5:.5 r:.5 E5:.5 r:.25 C5:.25 G4:.5 r:.5 E5:.5 G5:.5  " +
        "D5:.5 r:.5 G5:.5 r:.25 D5:.25 B4:.5 r:.5 A4:.5 B4:.5  ";

    private const string Hook = HookBars + "F#5:.5 r:.5 A5:.5 r:.25 F#5:.25 D5:1 r:1";

    /// <summary>
    /// Same three bars, but the fourth fills the rests of the first ending and climbs to a held A5,
    /// leading into the build at bar 8.
    /// </summary>
    private const string HookAnswer = HookBars + "F#5:.5 E5:.5 D5:.5 E5:.5 F#5:1 A5:1";

    /// <summary>
    /// Eight bars of 4 beats, 32 in all. The last bar is a run of six half-beat notes (3 beats)
    /// plus a one-beat A5, so it lands exactly on the chorus.
    /// </summary>
    private const string BuildUp =
        "E5:1.5 G5:.5 E5:1 D5:1  F#5:1.5 A5:.5 F#5:1 D5:1  G5:2 F#5:1 E5:1  B4:4  " +
        "E5:1.5 G5:.5 E5:1 G5:1  A5:1.5 F#5:.5 A5:1 D5:1  F#5:2 E5:1 D5:1  A4:.5 B4:.5 C5:.5 D5:.5 E5:.5 F#5:.5 A5:1";

    private const string ChorusTune =
        "B4:.5 D5:.5 G5:1 F#5:.5 G5:.5 D5:1  A4:.5 D5:.5 F#5:1 E5:.5 F#5:.5 A5:1  G5:1 F#5:.5 E5:.5 B4:1 E5:1  " +
        "E5:.5 D5:.5 C5:.5 D5:.5 E5:1 D5:1  B4:.5 D5:.5 G5:1 F#5:.5 G5:.5 B5:1  A5:1 F#5:.5 D5:.5 A4:1 D5:1  " +
        "B4:.5 E5:.5 G5:1 F#5:.5 E5:.5 D5:1  E5:1.5 D5:.5 C5:.5 B4:.5 A4:1";

    public static Song Build()
    {
        // The delay is counted in beats, so it follows the tempo: 0.75 beat at 126 bpm is about
        // 0.36 s.
        var song = new Song("FansMusic", 126, 24)
        {
            ReverbSeconds = 1.5,
            DelayBeats = 0.75,
            DelayFeedback = 0.35,
            TargetRmsDb = -14,
        };
        var chart = new ChordChart(Chart);

        var kick = song.AddTrack("kick", new KickVoice { StartHz = 160, EndHz = 50, AmpDecay = 0.25, Click = 0.3f });
        kick.Gain = 0.8f;
        kick.Add(DrumPattern.Steps("X...x...X...x...", 0, 15));
        // Sixteen characters make a bar, four to a beat. Bar 15 gets an extra hit at step 14, half
        // a beat before the chorus; the three ranges meet without overlap, so no kick is doubled.
        kick.Add(DrumPattern.Steps("X...x...X...X.x.", 15, 16));
        kick.Add(DrumPattern.Steps("X...x...X...x...", 16, 24));

        var clap = song.AddTrack("clap", new ClapVoice());
        clap.Gain = 0.45f;
        clap.ReverbSend = 0.25f;
        // The clap stops before bar 15 and returns at 16, leaving that bar to the snare roll.
        clap.Add(DrumPattern.Steps("....X.......X...", 0, 15));
        clap.Add(DrumPattern.Steps("....X.......X...", 16, 24));

        var roll = song.AddTrack("snare roll", new SnareVoice { NoiseDecay = 0.09 });
        roll.Gain = 0.4f;
        roll.ReverbSend = 0.2f;
        roll.Add(DrumPattern.Steps("o...o...o.o.o.o.", 14, 15));
        // The roll thickens from 6 hits in bar 14 to 12 in bar 15, ending on four capital-X hits
        // right before the chorus.
        roll.Add(DrumPattern.Steps("o.o.x.x.xxxxXXXX", 15, 16));

        var hats = song.AddTrack("hats", new HiHatVoice { Decay = 0.03 });
        hats.Gain = 0.26f;
        hats.Pan = 0.25f;
        hats.Add(DrumPattern.Steps("-.x.-.x.-.x.-.x.", 0, 8));
        hats.Add(DrumPattern.Steps("x-o-x-o-x-o-x-o-", 8, 24));

        var openHat = song.AddTrack("open hat", new HiHatVoice { Decay = 0.16, HighPassHz = 6000 });
        openHat.Gain = 0.2f;
        openHat.Pan = -0.2f;
        openHat.Add(DrumPattern.Steps("..x...x...x...x.", 8, 24));

        var crash = song.AddTrack("crash", new HiHatVoice { Decay = 0.55, HighPassHz = 3500, BandHz = 5500, BandLevel = 0.3f });
        crash.Gain = 0.22f;
        crash.ReverbSend = 0.3f;
        // These notes are placed in beats, not bars: 16 * 4 = 64 is the first beat of the chorus.
        crash.Add(new[] { new Note(0, 1, 60, 0.8f), new Note(16 * 4, 1, 60, 1f) });

        var bass = song.AddTrack("bass", new SubtractiveVoice
        {
            Wave = Waveform.Saw, SubLevel = 0.5f, Cutoff = 380, CutoffEnvelope = 1800, Resonance = 1.2,
            FilterEnv = new Adsr(0.001, 0.12, 0, 0.1), Amp = new Adsr(0.002, 0.15, 0.7, 0.06),
        });
        bass.Gain = 0.5f;
        // Starts at 0.5, 1.5, 2.5 and 3.5 fall between the kicks, which land on the beats.
        bass.Add(chart.Bass(0, 16, new[] { (0.5, 0.4, 0), (1.5, 0.4, 0), (2.5, 0.4, 0), (3.5, 0.4, 0), (3.75, 0.2, 3) }, 40, 0.85f));
        // The chorus bass plays all eight half beats, each note 0.4 long, which leaves a 0.1 beat
        // gap before the next.
        bass.Add(chart.Bass(16, 24, new[]
        {
            (0.0, 0.4, 0), (0.5, 0.4, 3), (1.0, 0.4, 0), (1.5, 0.4, 3), (2.0, 0.4, 0), (2.5, 0.4, 3), (3.0, 0.4, 0), (3.5, 0.4, 3),
        }, 40, 0.85f));

        var stabs = song.AddTrack("stabs", new SubtractiveVoice
        {
            Wave = Waveform.Saw, Unison = 3, DetuneCents = 12, Cutoff = 2500, Amp = new Adsr(0.003, 0.15, 0.3, 0.1),
        });
        stabs.Gain = 0.3f;
        stabs.Pan = -0.3f;
        stabs.ReverbSend = 0.3f;
        stabs.Add(chart.Block(0, 8, new[] { (0.0, 0.25), (0.75, 0.25), (1.5, 0.25), (2.5, 0.5), (3.25, 0.25) }, 60, 0.7f));

        var pad = song.AddTrack("pad", new SubtractiveVoice
        {
            Wave = Waveform.Saw, Unison = 3, DetuneCents = 16, Cutoff = 3200, Amp = new Adsr(0.02, 0.3, 0.8, 0.3),
        });
        pad.Gain = 0.22f;
        pad.Pump = 0.6f;
        pad.ReverbSend = 0.35f;
        pad.Add(chart.Block(8, 16, new[] { (0.0, 4.0) }, 55, 0.6f));
        pad.Add(chart.Block(16, 24, new[] { (0.0, 4.0) }, 59, 0.75f));

        var hook = song.AddTrack("hook", new SubtractiveVoice
        {
            Wave = Waveform.Square, Cutoff = 800, CutoffEnvelope = 5000, FilterEnv = new Adsr(0.001, 0.15, 0, 0.1),
            Amp = new Adsr(0.002, 0.25, 0.2, 0.1),
        });
        hook.Gain = 0.38f;
        hook.Pan = 0.15f;
        hook.DelaySend = 0.3f;
        hook.ReverbSend = 0.2f;
        song.AddMelody(hook, 0, 4, Hook);
        song.AddMelody(hook, 4, 4, HookAnswer);

        var arp = song.AddTrack("arp", new PluckVoice { Brightness = 0.7, DecaySeconds = 0.5 });
        arp.Gain = 0.28f;
        arp.Pan = 0.45f;
        arp.DelaySend = 0.2f;
        // Quarter-beat steps give 16 notes a bar, so the eight-entry order spans two beats.
        arp.Add(chart.Arpeggio(8, 24, 0.25, ArpSteps, 67, 0.5f, 0.25));

        var lead = song.AddTrack("lead", new SubtractiveVoice
        {
            Wave = Waveform.Square, Unison = 2, DetuneCents = 6, Cutoff = 2800, KeyTrack = 0.5, CutoffEnvelope = 2000,
            FilterEnv = new Adsr(0.005, 0.3, 0.3, 0.2), Amp = new Adsr(0.01, 0.2, 0.8, 0.15), VibratoCents = 15,
        });
        lead.Gain = 0.34f;
        lead.Articulation = 0.9;
        lead.DelaySend = 0.22f;
        lead.ReverbSend = 0.25f;
        song.AddMelody(lead, 8, 8, BuildUp);
        song.AddMelody(lead, 16, 8, ChorusTune, 0.9f);

        var riser = song.AddTrack("riser", new NoiseSweepVoice { StartHz = 500, EndHz = 8000, StartLevel = 0.05f });
        riser.Gain = 0.22f;
        riser.ReverbSend = 0.3f;
        // Starts at beat 56 (bar 14) and lasts 8 beats, so it ends at beat 64, where the crash
        // strikes.
        riser.Add(new[] { new Note(14 * 4, 8, 60, 0.8f) });
        return song;
    }
}
