using Stremora.Engine.Diagnostics;

namespace Stremora.Engine.Audio;

/// <summary>
/// The scene's way to the sound device. Every call is guarded: a backend that throws is logged once and the
/// game goes on silently; an unavailable backend is simply skipped.
/// </summary>
public sealed class AudioService
{
    private readonly ILog log;
    private bool failureLogged;

    public AudioService(IAudioBackend backend, ILog log)
    {
        Backend = backend;
        this.log = log;
    }

    public IAudioBackend Backend { get; }

    /// <summary>How many calls the backend failed, for diagnostics.</summary>
    public int FailureCount { get; private set; }

    public bool IsAvailable => Guard(() => Backend.IsAvailable, false);

    /// <summary>Puts an audio service with <paramref name="backend"/> on the scene.</summary>
    public static AudioService Install(Scene.Scene scene, IAudioBackend backend)
    {
        var service = new AudioService(backend, scene.Log);
        scene.SetService(service);
        return service;
    }

    /// <summary>The scene's audio service; a silent one is installed when there is none.</summary>
    public static AudioService Of(Scene.Scene scene) => scene.GetService<AudioService>() ?? Install(scene, new NullAudioBackend());

    public void PlayMusic(string clip, bool loop) => Run(() => Backend.PlayMusic(clip, loop));

    public void StopMusic() => Run(Backend.StopMusic);

    public void SetMusicVolume(float volume) => Run(() => Backend.SetMusicVolume(Math.Clamp(volume, 0f, 1f)));

    public void PlayEffect(string clip, float volume) => Run(() => Backend.PlayEffect(clip, Math.Clamp(volume, 0f, 1f)));

    public void StopEffects() => Run(Backend.StopEffects);

    private void Run(Action call)
    {
        if (!IsAvailable)
        {
            return;
        }

        Guard(() =>
        {
            call();
            return true;
        }, false);
    }

    private T Guard<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            FailureCount++;
            if (!failureLogged)
            {
                failureLogged = true;
                log.Error($"Audio failed, going on without it: {e.Message}");
            }

            return fallback;
        }
    }
}
