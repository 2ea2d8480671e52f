/*
 * Drives LibraryClips with fake recipes that make a constant tone and note each finished render,
 * so a test can tell which clips were rendered, in what order and on which thread. A typical test
 * builds a library, calls StartRendering and WaitAll, then compares GetWav, the noted names and
 * the log lines. The notes and holds are static and shared by tests that may run side by side, so
 * entries carry the run id of the test that caused them. The digest tests at the end check that a
 * recipe's digest follows its content and its name.
 */
using System.Collections.Concurrent;
using Stremora.Desktop.Audio;
using Stremora.Desktop.Audio.Synth;
using Stremora.Desktop.Platform;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Tests.Audio;

/// <summary>A clip of <paramref name="Frames"/> samples at <paramref name="Level"/>; every render is noted.</summary>
internal sealed record FakeRecipe(string Run, string Name, int Frames, float Level) : IClipRecipe
{
    /// <summary>
    /// Shared across test instances, so readers must filter by Run. Being a queue, it keeps the
    /// order in which renders finished, which the tests assert.
    /// </summary>
    public static readonly ConcurrentQueue<(FakeRecipe Recipe, string? Thread, int Nice)> Rendered = new();

    /// <summary>Renders of these (run + name) say they began and wait to be let go.</summary>
    public static readonly ConcurrentDictionary<string, (ManualResetEventSlim Began, ManualResetEventSlim Go)> Holds = new();

    /// <summary>
    /// Builds the same samples as Render but skips the hold and the note, so asking for expected
    /// bytes does not count as a render.
    /// </summary>
    public byte[] Wav => new RenderedClip(Enumerable.Repeat(Level, Frames).ToArray(), null, isLoop: false).ToWav();

    /// <summary>
    /// The order matters: wait if held, then fail if the level is negative, then note the render. A
    /// failed render therefore leaves no entry in Rendered.
    /// </summary>
    public RenderedClip Render(ParallelOptions parallel)
    {
        // The key holds the run id, so only the test that registered the hold is stalled.
        if (Holds.TryGetValue(Run + Name, out var hold))
        {
            // Began is set before the wait so the test knows the render is under way. The wait
            // ends after ten seconds even without Go, so a test that fails early cannot block the
            // rendering thread for good.
            hold.Began.Set();
            hold.Go.Wait(TimeSpan.FromSeconds(10));
        }
        if (Level < 0) throw new InvalidOperationException("no such sound");
        // Name and niceness are read here because they belong to the thread doing the render. In
        // the stat text after the bracket, index 0 is empty and index 1 is field 3, so index 17 is
        // field 19. Off Linux the helper returns 19, which is what the test expects.
        Rendered.Enqueue((this, Thread.CurrentThread.Name, NiceOfThisThread()));
        return new RenderedClip(Enumerable.Repeat(Level, Frames).ToArray(), null, isLoop: false);
    }

    // Field 19 of the thread's stat line, counted after the command name in brackets.
    private static int NiceOfThisThread() => OperatingSystem.IsLinux()
        ? int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(')')[^1].Split(' ')[17], System.Globalization.CultureInfo.InvariantCulture)
        : 19;

    /// <summary>
    /// Lazy: the queue is read when the result is enumerated, so enumerate it after WaitAll.
    /// </summary>
    public static IEnumerable<string> RenderedNames(string run) =>
        Rendered.Where(r => r.Recipe.Run == run).Select(r => r.Recipe.Name);
}

public sealed class LibraryClipsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own run id, folder and
    /// log.
    /// </summary>
    private readonly string run = Guid.NewGuid().ToString("N");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stremora-clips-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    /// <summary>
    /// Directory.Exists is false for a folder that was never made, and also for a plain file at
    /// that path, which a test has to delete itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The tests expect renders in this order unless a clip is asked for early.
    /// </summary>
    private static readonly string[] Names = { "Tick", "Pop", "Loop" };

    // The loop is long enough to stay on disk between plays.
    private FakeRecipe RecipeOf(string name) =>
        new(run, name, name == "Loop" ? LibraryClips.KeptInMemoryBytes : 100, name == "Broken" ? -1 : 0.25f);

    /// <summary>
    /// Only constructs the library; rendering waits for StartRendering. Two libraries built in one
    /// test share folder, log and run id, so the second can find the files the first one left.
    /// </summary>
    private LibraryClips Library(bool withCache = true, IEnumerable<string>? names = null) =>
        new(withCache ? new ContentCache(folder, log, "Sound clip", "rendering the clip again") : null, log, names ?? Names, RecipeOf);

    private byte[] Expected(string name) => RecipeOf(name).Wav;

    [Fact]
    public void Nothing_is_made_before_rendering_starts_and_every_clip_waits_for_it()
    {
        var clips = Library();
        // A known clip gives null with pending true, an unknown one null with pending false, so a
        // caller can tell "not yet" from "never".
        Assert.Null(clips.GetWav("Tick", out bool pending));
        Assert.True(pending);
        Assert.Null(clips.GetWav("Tuba", out bool unknownPending));
        Assert.False(unknownPending);
        // Gives a thread started too early 50 ms to show itself through a noted render or a cache
        // folder.
        Thread.Sleep(50);
        Assert.Empty(FakeRecipe.RenderedNames(run));
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_clip_is_made_once_on_the_low_priority_thread_in_order(bool withCache)
    {
        var clips = Library(withCache);
        clips.StartRendering();
        clips.WaitAll();

        Assert.Equal(Names, FakeRecipe.RenderedNames(run));
        Assert.All(FakeRecipe.Rendered.Where(r => r.Recipe.Run == run), r => Assert.Equal(("Sound clips", 19), (r.Thread, r.Nice)));
        foreach (string name in Names)
        {
            Assert.Equal(Expected(name), clips.GetWav(name, out bool pending));
            Assert.False(pending);
        }
        // With a cache there is one file per clip; without one the folder must not appear at all,
        // which counts as 0.
        Assert.Equal(withCache ? Names.Length : 0, Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_next_start_reads_the_clips_back_instead_of_rendering_them()
    {
        var first = Library();
        first.StartRendering();
        first.WaitAll();

        var second = Library();
        second.StartRendering();
        second.WaitAll();
        // Both libraries note under the same run id, so a second round of renders would make six
        // names here instead of three.
        Assert.Equal(Names, FakeRecipe.RenderedNames(run));
        Assert.All(Names, name => Assert.Equal(Expected(name), second.GetWav(name, out _)));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("flip a sample")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("not a clip")]
    public void A_damaged_cache_file_is_said_in_one_line_and_rendered_again(string damage)
    {
        var first = Library();
        first.StartRendering();
        first.WaitAll();
        // Cache file names start with the clip's name and a dash. Single also fails if a clip left
        // two files.
        string path = Directory.GetFiles(folder, "Pop-*").Single();
        byte[] bytes = File.ReadAllBytes(path);
        // The flipped bit keeps the file's length, so a length check alone would not catch it. The
        // last case falls to the default arm: text that starts like a WAV but holds no clip.
        File.WriteAllBytes(path, damage switch
        {
            "flip a sample" => bytes.Select((b, i) => i == bytes.Length - 3 ? (byte)(b ^ 0x10) : b).ToArray(),
            "cut short" => bytes[..(bytes.Length / 2)],
            "empty" => Array.Empty<byte>(),
            _ => "RIFF....WAVEfmt "u8.ToArray(),
        });

        var second = Library();
        second.StartRendering();
        second.WaitAll();
        Assert.Equal(Expected("Pop"), second.GetWav("Pop", out _));
        // The first three come from the first library and the last Pop from the second, which read
        // Tick and Loop back from disk.
        Assert.Equal(new[] { "Tick", "Pop", "Loop", "Pop" }, FakeRecipe.RenderedNames(run));
        var line = Assert.Single(log.Lines);
        Assert.Equal(("warn", $"Sound clip cache file {path} is damaged; rendering the clip again."), line);
        // The damaged file has been replaced with the same bytes it held before.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_long_clip_damaged_on_disk_after_it_was_made_is_pending_again_and_made_anew()
    {
        var clips = Library();
        clips.StartRendering();
        clips.WaitAll();
        // Loop has KeptInMemoryBytes frames at two bytes each, so its WAV is larger than that
        // limit and GetWav has to go back to the file.
        string path = Directory.GetFiles(folder, "Loop-*").Single();
        File.WriteAllBytes(path, "junk"u8.ToArray());

        // This call finds the damage and also queues the clip again: WaitAll below needs no second
        // StartRendering.
        Assert.Null(clips.GetWav("Loop", out bool pending));
        Assert.True(pending);
        clips.WaitAll();
        Assert.Equal(Expected("Loop"), clips.GetWav("Loop", out pending));
        Assert.False(pending);
        Assert.Equal(2, FakeRecipe.RenderedNames(run).Count(n => n == "Loop"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_clip_asked_for_while_pending_is_made_next()
    {
        // Must be registered before StartRendering, or Tick could be rendered before the hold
        // exists.
        var hold = FakeRecipe.Holds[run + "Tick"] = (new ManualResetEventSlim(), new ManualResetEventSlim());
        var clips = Library(names: new[] { "Tick", "Pop", "Loop", "Chime" });
        clips.StartRendering();
        // From here Tick is in the middle of its render and the other three are still waiting, so
        // the request for Chime can only overtake Pop and Loop.
        Assert.True(hold.Began.Wait(TimeSpan.FromSeconds(10)));
        Assert.Null(clips.GetWav("Chime", out bool pending));
        Assert.True(pending);
        hold.Go.Set();
        clips.WaitAll();
        Assert.Equal(new[] { "Tick", "Chime", "Pop", "Loop" }, FakeRecipe.RenderedNames(run));
    }

    [Fact]
    public void A_clip_that_cannot_be_made_is_said_and_then_missing_rather_than_pending()
    {
        // Broken gets a level of -1, which makes its render throw. It comes first so that Tick
        // shows the thread carries on after a failure.
        var clips = Library(names: new[] { "Broken", "Tick" });
        clips.StartRendering();
        clips.WaitAll();
        Assert.Null(clips.GetWav("Broken", out bool pending));
        Assert.False(pending);
        Assert.NotNull(clips.GetWav("Tick", out _));
        Assert.Equal(("error", "Sound clip 'Broken' could not be made: no such sound"), Assert.Single(log.Lines));
    }

    [Fact]
    public void A_folder_that_takes_nothing_is_said_once_and_the_clips_stay_in_memory()
    {
        // A plain file at the folder's path keeps a directory from being made there, so the cache
        // cannot write.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var clips = Library();
            clips.StartRendering();
            clips.WaitAll();
            // Loop is included: with no file to read back, even the long clip has to be served
            // from memory.
            Assert.All(Names, name => Assert.Equal(Expected(name), clips.GetWav(name, out _)));
            var line = Assert.Single(log.Lines);
            Assert.StartsWith($"Sound clip cache files cannot be written in {folder}", line.Message);
        }
        finally
        {
            File.Delete(folder);
        }
    }
}

public sealed class RecipeDigestTests
{
    /// <summary>
    /// The defaults are the baseline and each argument changes one thing. A melody must fill its
    /// one bar of four beats (1 + 1 + 2), or AddMelody throws. With sharedVoice false the echo
    /// track gets a second voice with equal settings, so only the sharing differs.
    /// </summary>
    private static Song Tune(float gain = 0.5f, double decay = 1, string melody = "C4:1 E4:1 G4:2", bool sharedVoice = true)
    {
        var song = new Song("Tune", 120, 1);
        var voice = new FmVoice { Decay = decay };
        var lead = song.AddTrack("lead", voice);
        lead.Gain = gain;
        song.AddMelody(lead, 0, 1, melody);
        song.AddTrack("echo", sharedVoice ? voice : new FmVoice { Decay = decay }).Add(lead.Notes);
        return song;
    }

    public static TheoryData<string, IClipRecipe> Changes => new()
    {
        { "a track's gain", Tune(gain: 0.6f) },
        { "a voice's setting", Tune(decay: 1.5) },
        { "a note", Tune(melody: "C4:1 E4:1 A4:2") },
        { "a voice shared or not", Tune(sharedVoice: false) },
        { "an effect instead", SoundLibrary.Recipe("Button1") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_a_clip_is_made_of_changes_its_digest(string change, IClipRecipe changed)
    {
        string digest = RecipeDigest.Of("Tune", Tune());
        // Two songs built separately give one digest, so it depends on their values and not on
        // which objects hold them.
        Assert.Equal(digest, RecipeDigest.Of("Tune", Tune()));
        Assert.False(digest == RecipeDigest.Of("Tune", changed), $"{change} left the digest as it was");
        Assert.NotEqual(digest, RecipeDigest.Of("Tune2", Tune()));
        Assert.Matches("^[0-9a-f]{32}$", digest);
    }

    [Fact]
    public void Every_clip_of_the_game_has_a_digest_of_its_own()
    {
        var digests = SoundLibrary.AllClipNames.Select(n => RecipeDigest.Of(n, SoundLibrary.Recipe(n))).ToList();
        Assert.Equal(digests.Count, digests.Distinct().Count());
        // Computed a second time from newly requested recipes, to show that the digests are
        // stable.
        Assert.Equal(digests, SoundLibrary.AllClipNames.Select(n => RecipeDigest.Of(n, SoundLibrary.Recipe(n))));
    }

    /// <summary>
    /// A delegate has no plain value to digest.
    /// </summary>
    private sealed record WithDelegate(Func<int> Make) : IClipRecipe
    {
        public RenderedClip Render(ParallelOptions parallel) => throw new NotSupportedException();
    }

    [Fact]
    public void A_recipe_with_code_in_it_is_refused_rather_than_digested_by_address()
    {
        var error = Assert.Throws<NotSupportedException>(() => RecipeDigest.Of("X", new WithDelegate(() => 1)));
        // Render above throws the same exception type, so the message is what shows that the
        // digest itself refused the recipe.
        Assert.Contains("cannot hold", error.Message);
    }
}
