/*
 * Checks the game's real clips: names, WAV headers, lengths, loudness, loop seams and the files
 * written to disk. One fixture renders the whole set twice, once through the static Render and
 * once through a SoundLibrary, and xUnit hands it to each test case. Comparing the two sets shows
 * that rendering is repeatable, while the other tests measure the samples or bytes already made.
 * Since the fixture is shared, tests must leave its clips unchanged.
 */
using System.Buffers.Binary;
using Stremora.Desktop.Audio;
using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Tests.Audio;

/// <summary>Renders every clip once for the whole class: music takes a noticeable fraction of a second.</summary>
public sealed class RenderedClips
{
    /// <summary>
    /// Makes two independent renders of each clip, so that the repeatability test compares separate
    /// results and not one array with itself.
    /// </summary>
    public RenderedClips()
    {
        var names = SoundLibrary.AllClipNames.ToArray();
        var clips = new RenderedClip[names.Length];
        // Each pass writes only its own slot, so no lock is needed, and slot i stays paired with
        // names[i] whatever order the passes finish in.
        Parallel.For(0, names.Length, i => clips[i] = SoundLibrary.Render(names[i]));
        // ToDictionary throws on a repeated key, so a duplicate clip name fails the whole class
        // here.
        Clips = names.Zip(clips).ToDictionary(p => p.First, p => p.Second);
        Library = new SoundLibrary();
        Library.RenderAll();
    }

    /// <summary>
    /// These are the shared sample arrays; a test that wants to alter samples must copy them first.
    /// </summary>
    public Dictionary<string, RenderedClip> Clips { get; }

    public SoundLibrary Library { get; }
}

public sealed class SoundLibraryTests : IClassFixture<RenderedClips>
{
    private readonly RenderedClips _fixture;

    public SoundLibraryTests(RenderedClips fixture) => _fixture = fixture;

    /// <summary>
    /// Cases carry only the name; the test looks the clip up in the fixture.
    /// </summary>
    public static TheoryData<string> AllNames => new(SoundLibrary.AllClipNames);

    public static TheoryData<string> MusicNames => new(SoundLibrary.MusicClipNames);

    [Fact]
    public void Names_cover_every_clip_of_the_sound_player()
    {
        // Exact lists in order: a fourth Button or FansTap clip fails here until it is added. The
        // subset check below takes the full set first and only requires the listed names to be
        // present.
        Assert.Equal(new[] { "Button1", "Button2", "Button3" }, SoundLibrary.EffectClipNames.Where(n => n.StartsWith("Button")));
        Assert.Equal(new[] { "FansTap1", "FansTap2", "FansTap3" }, SoundLibrary.EffectClipNames.Where(n => n.StartsWith("FansTap")));
        Assert.Subset(SoundLibrary.EffectClipNames.ToHashSet(),
            new HashSet<string> { "CharSmallLvUp", "CharLvUp", "CoinDiamond", "LossCoin", "ShopGoodPull", "ShopGoodDrop" });
        Assert.Equal(new[] { "IdleMusic", "FansMusic", "WareMusic" }, SoundLibrary.MusicClipNames);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Wav_header_matches_the_clip(string name)
    {
        byte[] wav = _fixture.Library.RenderWav(name);
        var span = wav.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        Assert.Equal("WAVE"u8.ToArray(), span[8..12].ToArray());
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        short channels = BinaryPrimitives.ReadInt16LittleEndian(span[22..]);
        Assert.Equal(SoundLibrary.IsMusic(name) ? 2 : 1, channels);
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        // The data size sits at offset 40 and the samples start at 44, so this also rules out
        // extra chunks before or after them.
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // Two bytes per sample per channel: 4410 mono frames give 8820 data bytes and a file of
        // 8864.
        Assert.Equal(_fixture.Clips[name].Frames * channels * 2, wav.Length - 44);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Rendering_is_repeatable_to_the_byte(string name) =>
        Assert.Equal(_fixture.Clips[name].ToWav(), _fixture.Library.RenderWav(name));

    /// <summary>
    /// Float sums depend on the order of adding, so a mix whose order varied with the number of
    /// threads could differ in its last bits. One music clip and one effect are compared with the
    /// fixture's render.
    /// </summary>
    [Theory]
    [InlineData("FansMusic")]
    [InlineData("CoinDiamond")]
    public void One_thread_renders_the_bytes_all_cores_do(string name) =>
        Assert.Equal(_fixture.Clips[name].ToWav(), SoundLibrary.Recipe(name).Render(new ParallelOptions { MaxDegreeOfParallelism = 1 }).ToWav());

    /// <summary>
    /// Bounds are in seconds and inclusive. A new clip needs its own row here, unlike in the tests
    /// fed by AllNames.
    /// </summary>
    [Theory]
    [InlineData("IdleMusic", 60, 90)]
    [InlineData("FansMusic", 30, 60)]
    [InlineData("WareMusic", 30, 60)]
    [InlineData("Button1", 0.05, 0.15)]
    [InlineData("Button2", 0.05, 0.15)]
    [InlineData("Button3", 0.05, 0.15)]
    [InlineData("FansTap1", 0.05, 0.3)]
    [InlineData("FansTap2", 0.05, 0.3)]
    [InlineData("FansTap3", 0.05, 0.3)]
    [InlineData("CharSmallLvUp", 0.2, 0.6)]
    [InlineData("CharLvUp", 0.3, 0.6)]
    [InlineData("CoinDiamond", 0.2, 0.6)]
    [InlineData("LossCoin", 0.1, 0.6)]
    [InlineData("ShopGoodPull", 0.1, 0.6)]
    [InlineData("ShopGoodDrop", 0.1, 0.6)]
    public void Durations_are_in_range(string name, double min, double max)
    {
        RenderedClip clip = _fixture.Clips[name];
        Assert.InRange(clip.Seconds, min, max);
        Assert.Equal(SoundLibrary.IsMusic(name), clip.IsLoop);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Levels_are_clean(string name)
    {
        RenderedClip clip = _fixture.Clips[name];
        foreach (float[] channel in Channels(clip))
        {
            Assert.All(channel, x => Assert.True(float.IsFinite(x)));
            // The mean is the channel's constant offset, summed in double so that long music does
            // not lose precision.
            double mean = channel.Average(x => (double)x);
            Assert.InRange(Math.Abs(mean), 0, 0.003);
        }
        double peakDb = AudioFormat.GainToDb(Mastering.Peak(clip.Left, clip.Right));
        double rmsDb = AudioFormat.GainToDb(Mastering.Rms(clip.Left, clip.Right));
        // As amplitudes, the peak must lie between about 0.25 and 0.90 of full scale, and the RMS
        // between about 0.09 and 0.25.
        Assert.InRange(peakDb, -12, -0.9);
        Assert.InRange(rmsDb, -21, -12);
        // Loops are exempt because their last sample runs on into their first; the seam test
        // covers them.
        if (!clip.IsLoop)
        {
            // One-shots start and stop on silence, so they never click on or off.
            Assert.InRange(Math.Abs(clip.Left[0]), 0, 0.01);
            Assert.InRange(Math.Abs(clip.Left[^1]), 0, 0.001);
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_loops_without_a_jump_at_the_seam(string name)
    {
        RenderedClip clip = _fixture.Clips[name];
        foreach (float[] channel in Channels(clip))
        {
            // A channel of n samples has n - 1 steps between neighbours; the step from last back
            // to first is the seam, measured separately.
            var steps = new float[channel.Length - 1];
            for (int i = 1; i < channel.Length; i++) steps[i - 1] = Math.Abs(channel[i] - channel[i - 1]);
            Array.Sort(steps);
            // After sorting, this is the step that about 99 in 100 do not exceed: index 99,000 of
            // 100,000. Taking the limit from the clip itself lets bright music have larger steps
            // than soft music.
            float typical = steps[(int)(steps.Length * 0.99)];
            float seam = Math.Abs(channel[0] - channel[^1]);
            Assert.True(seam <= typical, $"{name}: seam step {seam} against a 99th-percentile step of {typical}");
            // The half second either side of the seam is of like loudness (no sudden silence or swell).
            int half = AudioFormat.SampleRate / 2;
            double before = Rms(channel.AsSpan(channel.Length - half));
            double after = Rms(channel.AsSpan(0, half));
            // A factor of 4 is about 12 dB either way. Silence on one side gives 0 or infinity,
            // and both fail.
            Assert.InRange(after / before, 0.25, 4);
        }
    }

    [Fact]
    public void Unknown_names_are_refused_with_a_clear_message()
    {
        var error = Assert.Throws<ArgumentException>(() => new SoundLibrary().RenderWav("Tuba"));
        Assert.Contains("Unknown sound clip 'Tuba'", error.Message);
    }

    [Fact]
    public void WriteAll_writes_one_wav_per_clip()
    {
        // The directory is not created here, so WriteAll has to make it.
        string dir = Path.Combine(Path.GetTempPath(), "stremora-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SoundLibrary.WriteAll(dir);
            // Paths come back in the order of AllClipNames, one for each clip.
            Assert.Equal(SoundLibrary.AllClipNames.Select(n => Path.Combine(dir, n + ".wav")), paths);
            foreach (string name in SoundLibrary.AllClipNames)
                Assert.Equal(_fixture.Library.RenderWav(name), File.ReadAllBytes(Path.Combine(dir, name + ".wav")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Returned_bytes_are_a_private_copy()
    {
        byte[] first = _fixture.Library.RenderWav("Button1");
        // Index 100 lies past the 44-byte header, and flipping all eight bits is sure to change
        // the byte. If the library handed out its own array, both calls would show the change and
        // the other tests would read the spoiled clip.
        first[100] ^= 0xFF;
        Assert.NotEqual(first, _fixture.Library.RenderWav("Button1"));
    }

    /// <summary>
    /// Mono clips have a null Right and give one array. These are the clip's own arrays, not
    /// copies.
    /// </summary>
    private static IEnumerable<float[]> Channels(RenderedClip clip) =>
        clip.Right == null ? new[] { clip.Left } : new[] { clip.Left, clip.Right };

    /// <summary>
    /// Works on a slice of one channel, as the seam test needs. Squares are summed in double; for
    /// 0.3 and -0.4 the result is the root of 0.25 / 2, about 0.354. An empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float x in samples) sum += x * (double)x;
        return Math.Sqrt(sum / samples.Length);
    }
}
