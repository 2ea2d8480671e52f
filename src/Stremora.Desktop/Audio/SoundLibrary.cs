using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using Stremora.Desktop.Audio.Clips;
using Stremora.Desktop.Audio.Synth;

namespace Stremora.Desktop.Audio;

/// <summary>
/// Every sound and music clip of the game, synthesised on first use and kept. Clip names map to the sound
/// player's fields: buttonSounds = Button1..3, fansTapSounds = FansTap1..3, charSmallLvUpSound = CharSmallLvUp,
/// charLvUpSound = CharLvUp, coinDiamondSound = CoinDiamond, lossCoinSound = LossCoin, shopGoodPullSound =
/// ShopGoodPull, shopGoodDropSound = ShopGoodDrop, idleMusic/fansMusic/wareMusic = IdleMusic/FansMusic/WareMusic.
/// Rendering is deterministic: the same name gives the same bytes on every run.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly ParallelOptions AllCores = new();

    private readonly ConcurrentDictionary<string, Lazy<byte[]>> _wavs = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> EffectClipNames { get; } = new ReadOnlyCollection<string>(new[]
    {
        "Button1", "Button2", "Button3", "FansTap1", "FansTap2", "FansTap3", "CharSmallLvUp", "CharLvUp",
        "CoinDiamond", "LossCoin", "ShopGoodPull", "ShopGoodDrop",
    });

    public static IReadOnlyList<string> MusicClipNames { get; } = new ReadOnlyCollection<string>(new[]
    {
        "IdleMusic", "FansMusic", "WareMusic",
    });

    public static IEnumerable<string> AllClipNames => EffectClipNames.Concat(MusicClipNames);

    public static bool IsMusic(string clipName) => MusicClipNames.Contains(clipName);

    /// <summary>The clip as a 16-bit 44.1 kHz WAV file (mono effects, stereo music loops).</summary>
    public byte[] RenderWav(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        if (!AllClipNames.Contains(clipName)) throw new ArgumentException($"Unknown sound clip '{clipName}'.", nameof(clipName));
        byte[] wav = _wavs.GetOrAdd(clipName, name => new Lazy<byte[]>(() => Render(name).ToWav())).Value;
        // A copy, so a caller that edits its array cannot change what the next caller gets.
        return (byte[])wav.Clone();
    }

    /// <summary>Renders every clip at once, spread over the cores (for tools and checks; the game uses <see cref="LibraryClips"/>).</summary>
    public void RenderAll() =>
        Parallel.ForEach(AllClipNames.OrderBy(n => IsMusic(n) ? 0 : 1), name => RenderWav(name));

    /// <summary>What the clip is made of; rendering it gives the clip.</summary>
    public static IClipRecipe Recipe(string clipName) => clipName switch
    {
        "IdleMusic" => IdleMusic.Build(),
        "FansMusic" => FansMusic.Build(),
        "WareMusic" => WareMusic.Build(),
        _ => EffectClips.Recipe(clipName),
    };

    /// <summary>Synthesises a clip's samples on every core, without caching.</summary>
    public static RenderedClip Render(string clipName) => Recipe(clipName).Render(AllCores);

    /// <summary>Writes every clip as NAME.wav into <paramref name="directory"/> (created if missing), for listening.</summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var library = new SoundLibrary();
        library.RenderAll();
        var paths = new List<string>();
        foreach (string name in AllClipNames)
        {
            string path = Path.Combine(directory, name + ".wav");
            File.WriteAllBytes(path, library.RenderWav(name));
            paths.Add(path);
        }
        return paths;
    }
}
