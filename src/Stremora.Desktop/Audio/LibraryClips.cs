using Stremora.Desktop.Audio.Synth;
using Stremora.Desktop.Platform;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Audio;

/// <summary>
/// The game's own synthesised clips, made one at a time on a low-priority thread once there is a device to play
/// them (<see cref="StartRendering"/>): each is read from the disk cache when its recipe is unchanged, else
/// rendered and stored there. Effects go first (they take milliseconds), then the music; a clip asked for while
/// pending moves to the front. Long clips (the music loops) are not kept in memory but read back from the cache
/// each time they are asked for.
/// </summary>
public sealed class LibraryClips : IClipSource
{
    /// <summary>Clips above this stay on disk between plays (when the cache took them).</summary>
    public const int KeptInMemoryBytes = 1 << 20;

    private static readonly ParallelOptions OneThread = new() { MaxDegreeOfParallelism = 1 };

    private readonly object gate = new();
    private readonly ContentCache? cache;
    private readonly ILog log;
    private readonly Func<string, IClipRecipe> recipeOf;
    private readonly HashSet<string> names;
    private readonly List<string> queue;
    private readonly HashSet<string> wanted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> inMemory = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> onDisk = new(StringComparer.Ordinal);
    private Thread? worker;
    private bool started;

    /// <param name="cache">where rendered clips are kept between starts; null renders every start</param>
    /// <param name="names">the clips, in the order they are made; the library's by default</param>
    /// <param name="recipeOf">a clip's recipe; the library's by default</param>
    public LibraryClips(ContentCache? cache, ILog log, IEnumerable<string>? names = null, Func<string, IClipRecipe>? recipeOf = null)
    {
        this.cache = cache;
        this.log = log;
        this.recipeOf = recipeOf ?? SoundLibrary.Recipe;
        queue = (names ?? SoundLibrary.EffectClipNames.Concat(SoundLibrary.MusicClipNames)).ToList();
        this.names = new HashSet<string>(queue, StringComparer.Ordinal);
    }

    /// <summary>Where the clips are kept in the data folder <paramref name="dataDir"/>.</summary>
    public static ContentCache CacheIn(string dataDir, ILog log) =>
        new(Path.Combine(dataDir, "cache", "sounds"), log, "Sound clip", "rendering the clip again");

    /// <summary>Starts making the clips; call once, when a device will play them.</summary>
    public void StartRendering()
    {
        lock (gate)
        {
            started = true;
            EnsureWorker();
        }
    }

    /// <summary>Waits until every clip is made (or failed), for checks that must not race the worker.</summary>
    public void WaitAll()
    {
        Thread? running;
        lock (gate) running = worker;
        running?.Join();
    }

    public byte[]? GetWav(string name, out bool pending)
    {
        pending = false;
        if (!names.Contains(name)) return null;
        string digest;
        lock (gate)
        {
            if (inMemory.TryGetValue(name, out byte[]? wav)) return (byte[])wav.Clone();
            pending = queue.Contains(name);
            if (pending)
            {
                // Asked for before it is made: it goes next.
                wanted.Add(name);
                return null;
            }
            if (!onDisk.TryGetValue(name, out digest!)) return null;
        }

        if (cache!.Read(name, digest) is { } stored) return stored;
        lock (gate)
        {
            // Damaged since it was made: made again, first.
            onDisk.Remove(name);
            queue.Insert(0, name);
            wanted.Add(name);
            EnsureWorker();
        }
        pending = true;
        return null;
    }

    // Under the gate. The worker clears its own field under the gate as it finds the queue empty, so work queued
    // after that always gets a new worker.
    private void EnsureWorker()
    {
        if (!started || worker is not null || queue.Count == 0) return;
        worker = new Thread(RenderQueue) { IsBackground = true, Name = "Sound clips" };
        worker.Start();
    }

    private void RenderQueue()
    {
        LowPriority.ForThisThread();
        while (Next() is { } name)
        {
            (byte[] Wav, bool Stored, string Digest)? made = null;
            try
            {
                made = Make(name);
            }
            catch (Exception e)
            {
                log.Error($"Sound clip '{name}' could not be made: {e.Message}");
            }

            lock (gate)
            {
                queue.Remove(name);
                wanted.Remove(name);
                if (made is var (wav, stored, digest))
                {
                    if (stored && wav.Length > KeptInMemoryBytes) onDisk[name] = digest;
                    else inMemory[name] = wav;
                }
            }
        }
    }

    private string? Next()
    {
        lock (gate)
        {
            foreach (string name in queue)
            {
                if (wanted.Contains(name)) return name;
            }
            if (queue.Count > 0) return queue[0];
            worker = null;
            return null;
        }
    }

    private (byte[] Wav, bool Stored, string Digest) Make(string name)
    {
        IClipRecipe recipe = recipeOf(name);
        string digest = RecipeDigest.Of(name, recipe);
        if (cache?.Read(name, digest) is { } wav) return (wav, true, digest);
        wav = recipe.Render(OneThread).ToWav();
        if (wav.Length > KeptInMemoryBytes)
        {
            // A song leaves some hundred megabytes of working buffers: give them back before the next one, in the
            // background so the frame does not wait.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
        return (wav, cache?.Write(name, digest, wav) ?? false, digest);
    }
}
