using System.Runtime.InteropServices;
using Raylib_cs;
using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Audio;

/// <summary>
/// Sound through raylib's device. Clips are WAV bytes from an <see cref="IClipSource"/>, loaded on first use:
/// effects as sounds (with a few aliases each so a clip can overlap itself), music as a stream that is fed
/// every frame from <see cref="Update"/>. A clip still being made is skipped as an effect and started when
/// ready as music.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerEffect = 4;

    private readonly IClipSource clips;
    private readonly ILog log;
    private readonly Dictionary<string, EffectVoices?> effects = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);
    private Music music;
    private byte* musicBytes;
    private bool musicLoaded;
    private float musicVolume = 1f;

    // Music asked for before its clip was made: it starts once the clip is there.
    private (string Clip, bool Loop)? pendingMusic;

    private RaylibAudioBackend(IClipSource clips, ILog log)
    {
        this.clips = clips;
        this.log = log;
    }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; with none, says so once and hands back a silent backend.</summary>
    public static IAudioBackend Open(IClipSource clips, ILog log)
    {
        // The one line below says it all when there is no device; raylib's own warning would repeat it.
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("No sound device: the game runs silent.");
            return new NullAudioBackend();
        }

        return new RaylibAudioBackend(clips, log);
    }

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update()
    {
        if (pendingMusic is var (clip, loop))
        {
            PlayMusic(clip, loop);
        }

        if (musicLoaded)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void PlayMusic(string clip, bool loop)
    {
        UnloadMusic();
        var wav = Fetch(clip, out var pending);
        pendingMusic = pending ? (clip, loop) : null;
        if (wav is null)
        {
            return;
        }

        // raylib streams from the bytes it was given, so they must outlive the stream: keep a native copy.
        musicBytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(musicBytes, wav.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, musicBytes, wav.Length);
        }

        if (music.FrameCount == 0)
        {
            log.Warn($"Music '{clip}' could not be read.");
            NativeMemory.Free(musicBytes);
            musicBytes = null;
            return;
        }

        musicLoaded = true;
        music.Looping = loop;
        Raylib.SetMusicVolume(music, musicVolume);
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        pendingMusic = null;
        UnloadMusic();
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (musicLoaded)
        {
            Raylib.SetMusicVolume(music, musicVolume);
        }
    }

    public void PlayEffect(string clip, float volume)
    {
        if (!effects.TryGetValue(clip, out var voices))
        {
            // An effect whose clip is not made yet is skipped: heard late it would belong to nothing.
            voices = LoadEffect(clip, out var pending);
            if (pending)
            {
                return;
            }

            effects[clip] = voices;
        }

        if (voices is null)
        {
            return;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void StopEffects()
    {
        foreach (var voices in effects.Values)
        {
            voices?.StopAll();
        }
    }

    public void Dispose()
    {
        UnloadMusic();
        foreach (var voices in effects.Values)
        {
            voices?.Unload();
        }

        effects.Clear();
        Raylib.CloseAudioDevice();
    }

    private EffectVoices? LoadEffect(string clip, out bool pending)
    {
        var wav = Fetch(clip, out pending);
        if (wav is null)
        {
            return null;
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (wave.SampleCount == 0)
        {
            log.Warn($"Sound '{clip}' could not be read.");
            return null;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new EffectVoices(sound);
    }

    private byte[]? Fetch(string clip, out bool pending)
    {
        var wav = clips.GetWav(clip, out pending);
        if (wav is null && !pending && missingLogged.Add(clip))
        {
            log.Warn($"No sound clip named '{clip}'.");
        }

        return wav;
    }

    private void UnloadMusic()
    {
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            musicLoaded = false;
        }

        if (musicBytes is not null)
        {
            NativeMemory.Free(musicBytes);
            musicBytes = null;
        }
    }

    private sealed class EffectVoices
    {
        private readonly Sound[] voices;
        private int next;

        public EffectVoices(Sound sound)
        {
            voices = new Sound[VoicesPerEffect];
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Sound Next()
        {
            // Prefer a voice that is free; when all play, cut the oldest.
            for (var i = 0; i < voices.Length; i++)
            {
                var k = (next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[k]))
                {
                    next = (k + 1) % voices.Length;
                    return voices[k];
                }
            }

            var s = voices[next];
            next = (next + 1) % voices.Length;
            return s;
        }

        public void StopAll()
        {
            foreach (var v in voices)
            {
                Raylib.StopSound(v);
            }
        }

        public void Unload()
        {
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }
    }
}
