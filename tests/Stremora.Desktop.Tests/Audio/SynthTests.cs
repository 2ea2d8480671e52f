/*
 * Tests the parts the clips are built from: loop folding, note, melody and chord parsing, WAV
 * encoding, the limiter, oscillators and noise. Each test stands alone and works on small inputs,
 * with expected values worked out by hand or bounds that must hold. The limiter is also run on
 * random sample arrays, and the folded loop is compared with a longer render of the same song.
 */
using System.Buffers.Binary;
using CsCheck;
using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void Folded_loop_equals_the_steady_state_of_repeated_play()
    {
        // A short song with long releases, echo and reverb spilling well past its end.
        var song = new Song("test", 120, 2) { ReverbSeconds = 1.5, DelayFeedback = 0.5, TailSeconds = 6 };
        var pad = song.AddTrack("pad", new SubtractiveVoice { Amp = new Adsr(0.05, 0.2, 0.7, 1.5), Cutoff = 2000 });
        pad.ReverbSend = 0.5f;
        pad.DelaySend = 0.4f;
        pad.Pump = 0.4f;
        pad.Add(new ChordChart("C G").Block(0, 2, new[] { (0.0, 3.5) }, 60, 0.8f));
        var hat = song.AddTrack("hat", new HiHatVoice());
        hat.Add(DrumPattern.Steps("x.x.x.x.x.x.x.x.", 0, 2));

        int loop = song.LoopSamples;
        // Plays the song once and lets it ring for the tail. Two bars at 120 beats a minute last 4
        // s, so the 6 s tail is longer than the loop and Fold has to wrap it round more than once.
        var (foldL, foldR) = SongRenderer.MixDown(song, 1, AudioFormat.Samples(song.TailSeconds));
        float[] folded = SongRenderer.Fold(foldL, loop);
        // Six passes without a tail. The last starts at 5 * loop, when the echoes and reverb of
        // five earlier passes have built up, so it stands for endless play.
        var (playedL, _) = SongRenderer.MixDown(song, 6, 0);
        float[] steady = playedL.AsSpan(5 * loop, loop).ToArray();

        double peak = steady.Max(Math.Abs);
        double worst = folded.Zip(steady, (a, b) => Math.Abs(a - b)).Max();
        // The limit is relative to the peak, one part in a thousand, because what rang on from
        // before the first pass is never quite zero.
        Assert.True(worst < peak * 1e-3, $"fold differs from steady state by {worst} (peak {peak})");
        Assert.Equal(loop, SongRenderer.Fold(foldR, loop).Length);
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#5 is 72 + 6 = 78, Bb3 is 48 +
    /// 10 = 58, and C-1 is 0.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    /// <summary>
    /// In order: a letter that is no note, a missing length, a zero length, a length that is no
    /// number, and a missing octave.
    /// </summary>
    [Theory]
    [InlineData("H4:1")]
    [InlineData("C4")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C:1")]
    public void Bad_melody_tokens_are_refused(string text) =>
        Assert.Throws<FormatException>(() => Melody.Parse(text, 0, 1, out _));

    [Fact]
    public void Melodies_must_fill_their_bars()
    {
        var song = new Song("test", 100, 4);
        var track = song.AddTrack("lead", new PluckVoice());
        var error = Assert.Throws<InvalidOperationException>(() => song.AddMelody(track, 0, 1, "C4:1 D4:1 E4:1"));
        Assert.Contains("lasts 3 beats, expected 4", error.Message);
        song.AddMelody(track, 1, 1, "C4:1 r:2 E4:.5!  F4:.5~");
        // Bar 1 starts at beat 4; C lasts one beat, the rest two, so E falls on 7 and F on 7.5.
        // Just three notes also shows that the refused melody added none.
        Assert.Equal(new[] { 4.0, 7.0, 7.5 }, track.Notes.Select(n => n.Beat));
    }

    [Theory]
    [InlineData("C", new[] { 0, 4, 7 })]
    [InlineData("Dm", new[] { 2, 5, 9 })]
    [InlineData("G7", new[] { 7, 11, 2, 5 })]
    [InlineData("Bbmaj7", new[] { 10, 2, 5, 9 })]
    [InlineData("A7", new[] { 9, 1, 4, 7 })]
    public void Chords_are_voiced_close_inside_the_register(string name, int[] pitchClasses)
    {
        int[] voicing = Chord.Parse(name).Voicing(57);
        // From 57 to 68 is twelve semitones, so each pitch class fits once: C becomes 60, 64 and
        // 67.
        Assert.All(voicing, p => Assert.InRange(p, 57, 68));
        Assert.Equal(pitchClasses.OrderBy(x => x), voicing.Select(p => p % 12).OrderBy(x => x));
        // An index one past the last chord tone wraps to the root an octave up: for C above 40 the
        // root is 48 and Tone(40, 3) is 60.
        Assert.Equal(Chord.Parse(name).RootAtOrAbove(40) + 12, Chord.Parse(name).Tone(40, pitchClasses.Length));
    }

    [Theory]
    [InlineData("")]
    [InlineData("X")]
    [InlineData("Cblah")]
    public void Unknown_chords_are_refused(string name) => Assert.Throws<FormatException>(() => Chord.Parse(name));

    [Fact]
    public void Wav_encoder_writes_little_endian_pcm_and_clamps()
    {
        // An empty right channel means mono: five samples of two bytes follow the 44-byte header.
        byte[] wav = WavEncoder.Encode(new[] { 0f, 1f, -1f, 2f, float.NaN }, ReadOnlySpan<float>.Empty, 22050);
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050 * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        short[] pcm = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 both ways, so -1 does not reach -32768; 2 is clamped and NaN becomes
        // silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0 }, pcm);
        Assert.Throws<ArgumentException>(() => WavEncoder.Encode(new float[3], new float[2], 44100));
    }

    [Fact]
    public void Limiter_keeps_every_peak_under_the_ceiling_and_leaves_quiet_audio_alone()
    {
        Gen.Float[-4f, 4f].Array[1, 3000].Sample(samples =>
        {
            // The limiter writes in place, so it gets a copy and the generated sample stays intact
            // for CsCheck to report or shrink.
            var left = (float[])samples.Clone();
            var right = samples.Select(x => -0.5f * x).ToArray();
            // Even lengths run as a loop and odd ones as a one-shot, so both modes see random
            // input.
            Limiter.Apply(left, right, 0.9, circular: samples.Length % 2 == 0);
            Assert.All(left, x => Assert.InRange(Math.Abs(x), 0, 0.9f + 1e-6f));
            Assert.All(right, x => Assert.InRange(Math.Abs(x), 0, 0.9f + 1e-6f));
        });
        var quiet = new[] { 0.1f, -0.5f, 0.89f };
        Limiter.Apply(quiet, null, 0.9, circular: true);
        // Compared exactly: with 0.89 just under the 0.9 ceiling, no gain may be applied at all.
        Assert.Equal(new[] { 0.1f, -0.5f, 0.89f }, quiet);
    }

    [Theory]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sine)]
    public void Oscillators_stay_in_range_and_have_no_offset(Waveform wave)
    {
        // One second at 440 Hz is 440 whole cycles, so a wave without an offset averages out to
        // about zero.
        double step = 440.0 / AudioFormat.SampleRate, phase = 0, sum = 0;
        int n = AudioFormat.SampleRate;
        for (int i = 0; i < n; i++)
        {
            float x = Osc.Shape(wave, phase, step);
            // The extra 0.1 leaves room for a slight overshoot beyond full scale.
            Assert.InRange(x, -1.1f, 1.1f);
            sum += x;
            phase += step;
            if (phase >= 1) phase -= 1;
        }
        Assert.InRange(sum / n, -0.01, 0.01);
    }

    [Fact]
    public void Noise_is_seeded()
    {
        var a = new NoiseSource(7);
        var b = new NoiseSource(7);
        var c = new NoiseSource(8);
        // Stored in an array because a second enumeration would draw new values from the source.
        var first = Enumerable.Range(0, 64).Select(_ => a.Next()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 64).Select(_ => b.Next()));
        Assert.NotEqual(first, Enumerable.Range(0, 64).Select(_ => c.Next()));
        Assert.All(first, x => Assert.InRange(x, -1f, 1f));
    }
}
