using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Audio.Clips;

/// <summary>
/// The short effects. Variants of one sound (buttons, fan taps) share a voice and differ in pitch, so picking one
/// at random sounds lively rather than random; the fan taps are notes of one chord.
/// </summary>
public static class EffectClips
{
    private const double TargetRmsDb = -16;

    // Buttons and taps are heard constantly, so they sit a little under the other effects.
    private const double SoftRmsDb = -19;

    public static EffectRecipe Recipe(string name) => name switch
    {
        "Button1" => Button(81, 7),
        "Button2" => Button(84, 5),
        "Button3" => Button(79, 9),
        "FansTap1" => FansTap(76),
        "FansTap2" => FansTap(79),
        "FansTap3" => FansTap(84),
        "CharSmallLvUp" => SmallLevelUp(),
        "CharLvUp" => LevelUp(),
        "CoinDiamond" => Coin(),
        "LossCoin" => LossCoin(),
        "ShopGoodPull" => GoodPull(),
        "ShopGoodDrop" => GoodDrop(),
        _ => throw new ArgumentException($"Unknown effect clip '{name}'.", nameof(name)),
    };

    private static FmVoice Bell(double decay = 0.5) => new()
    {
        ModRatio = 3.5, Index = 2.2, IndexDecay = 0.12, IndexFloor = 0.05, Decay = decay, Release = 0.15, DecayKeyScale = 1.3,
    };

    private static FmVoice Chime() => new()
    {
        ModRatio = 2, Index = 2.5, IndexDecay = 0.06, IndexFloor = 0.1, Decay = 0.25, Release = 0.1, DecayKeyScale = 1.2,
    };

    /// <summary>A soft pop: a sine that drops into its pitch, with the faintest tick on top.</summary>
    private static EffectRecipe Button(int pitch, double glide)
    {
        var pop = new SubtractiveVoice
        {
            Wave = Waveform.Sine, GlideSemitones = glide, GlideSeconds = 0.012, Amp = new Adsr(0.001, 0.05, 0, 0.03),
        };
        var tick = new HiHatVoice { Decay = 0.004, HighPassHz = 3000, BandHz = 6000 };
        return new EffectBuilder(0.09)
            .Note(pop, 0, pitch, 0.05, 0.9f)
            .Note(pop, 0, pitch + 12, 0.02, 0.2f)
            .Note(tick, 0, 60, 0.01, 0.25f)
            .Finish(SoftRmsDb);
    }

    /// <summary>A bubbly rising boop with a little chime an octave and a fifth up.</summary>
    private static EffectRecipe FansTap(int pitch)
    {
        var boop = new SubtractiveVoice
        {
            Wave = Waveform.Triangle, Cutoff = 5000, GlideSemitones = -7, GlideSeconds = 0.025,
            Amp = new Adsr(0.002, 0.09, 0.2, 0.06),
        };
        return new EffectBuilder(0.2)
            .Note(boop, 0, pitch, 0.1, 0.9f, 0.2f)
            .Note(Chime(), 0.03, pitch + 19, 0.06, 0.35f, 0.3f)
            .Finish(SoftRmsDb + 1);
    }

    private static EffectRecipe SmallLevelUp()
    {
        var fx = new EffectBuilder(0.42) { ReverbSeconds = 0.7 };
        int[] notes = { 84, 88, 91 };
        for (int i = 0; i < notes.Length; i++) fx.Note(Bell(0.35), i * 0.06, notes[i], 0.12, 0.6f + 0.15f * i, 0.35f);
        fx.Note(Chime(), 0.18, 96, 0.1, 0.4f, 0.4f);
        return fx.Finish(TargetRmsDb);
    }

    /// <summary>Five-note climb with a warm note under it, topped by a sparkle on the last step.</summary>
    private static EffectRecipe LevelUp()
    {
        var fx = new EffectBuilder(0.6) { ReverbSeconds = 0.9, ReverbSize = 0.7 };
        int[] notes = { 72, 76, 79, 84, 88 };
        var pluck = new PluckVoice { Brightness = 0.7, DecaySeconds = 0.6 };
        for (int i = 0; i < notes.Length; i++)
        {
            fx.Note(pluck, i * 0.05, notes[i], 0.1, 0.55f + 0.08f * i, 0.3f);
            fx.Note(Bell(0.3), i * 0.05, notes[i] + 12, 0.1, 0.3f + 0.05f * i, 0.3f);
        }
        var warm = new SubtractiveVoice
        {
            Wave = Waveform.Square, Cutoff = 1800, Amp = new Adsr(0.02, 0.2, 0.6, 0.2), VibratoCents = 10, VibratoDelay = 0.1,
        };
        fx.Note(warm, 0.25, 72, 0.18, 0.35f, 0.3f);
        fx.Note(warm, 0.25, 79, 0.18, 0.3f, 0.3f);
        fx.Note(Chime(), 0.25, 96, 0.1, 0.5f, 0.5f);
        fx.Note(Chime(), 0.3, 100, 0.1, 0.35f, 0.5f);
        fx.Note(Chime(), 0.35, 103, 0.1, 0.25f, 0.5f);
        return fx.Finish(TargetRmsDb);
    }

    /// <summary>Two bright chimes a fourth apart, then tiny glints.</summary>
    private static EffectRecipe Coin()
    {
        var fx = new EffectBuilder(0.45) { ReverbSeconds = 0.8 };
        fx.Note(Chime(), 0, 83, 0.06, 0.8f, 0.25f);
        fx.Note(Chime(), 0.07, 88, 0.2, 0.9f, 0.3f);
        var glint = new FmVoice { ModRatio = 1.5, Index = 1.2, IndexDecay = 0.02, Decay = 0.05, Release = 0.03 };
        int[] glints = { 100, 107, 104, 111 };
        for (int i = 0; i < glints.Length; i++) fx.Note(glint, 0.1 + 0.035 * i, glints[i], 0.04, 0.3f - 0.05f * i, 0.6f);
        fx.Note(new HiHatVoice { Decay = 0.05, HighPassHz = 9000, BandHz = 12000 }, 0.07, 60, 0.05, 0.12f, 0.4f);
        return fx.Finish(TargetRmsDb);
    }

    /// <summary>Money going out: a soft falling pair, not a failure buzz.</summary>
    private static EffectRecipe LossCoin()
    {
        var tone = new SubtractiveVoice
        {
            Wave = Waveform.Square, Cutoff = 1600, KeyTrack = 0.5, GlideSemitones = 2, GlideSeconds = 0.03,
            Amp = new Adsr(0.003, 0.1, 0.3, 0.08),
        };
        return new EffectBuilder(0.34) { ReverbSeconds = 0.5 }
            .Note(tone, 0, 79, 0.07, 0.7f, 0.2f)
            .Note(tone, 0.09, 74, 0.07, 0.65f, 0.2f)
            .Note(tone, 0.18, 67, 0.08, 0.6f, 0.25f)
            .Note(Chime(), 0, 91, 0.05, 0.25f, 0.3f)
            .Finish(TargetRmsDb);
    }

    /// <summary>A quick upward whoosh ending in a pop, like an item lifted off the shelf.</summary>
    private static EffectRecipe GoodPull()
    {
        var whoosh = new NoiseSweepVoice { StartHz = 300, EndHz = 4500, Q = 1.2, StartLevel = 0.15f, Release = 0.04 };
        var pop = new SubtractiveVoice
        {
            Wave = Waveform.Sine, GlideSemitones = -12, GlideSeconds = 0.02, Amp = new Adsr(0.002, 0.08, 0, 0.04),
        };
        return new EffectBuilder(0.3)
            .Note(whoosh, 0, 60, 0.17, 0.7f, 0.2f)
            .Note(pop, 0.15, 79, 0.06, 0.8f, 0.2f)
            .Note(Chime(), 0.17, 91, 0.05, 0.25f, 0.3f)
            .Finish(TargetRmsDb);
    }

    /// <summary>A round thunk with a wooden knock and a short rattle, like goods landing in a cart.</summary>
    private static EffectRecipe GoodDrop()
    {
        var thunk = new KickVoice { StartHz = 320, EndHz = 120, PitchDecay = 0.02, AmpDecay = 0.05, Click = 0.15f };
        var knock = new FmVoice { ModRatio = 1.41, Index = 2.5, IndexDecay = 0.008, Decay = 0.03, Release = 0.02 };
        var rattle = new HiHatVoice { Attack = 0.002, Decay = 0.03, HighPassHz = 2500, BandHz = 4000, BandLevel = 0.6f };
        return new EffectBuilder(0.25) { ReverbSeconds = 0.4 }
            .Tone(thunk, 0, 100, 0.1, 0.9f, 0.15f)
            .Note(knock, 0.004, 74, 0.03, 0.5f, 0.15f)
            .Note(rattle, 0.03, 60, 0.03, 0.25f, 0.1f)
            .Note(rattle, 0.06, 60, 0.03, 0.15f, 0.1f)
            .Finish(TargetRmsDb);
    }
}
