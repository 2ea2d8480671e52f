namespace Stremora.Engine.Audio;

/// <summary>
/// The sound device. Clips are named; the backend loads them on first use. There is one music channel
/// (a new PlayMusic replaces the old music) and any number of overlapping one-shot effects.
/// Calls may throw when the device is gone; <see cref="AudioService"/> keeps that from the game.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; calls are then skipped.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing any music.</summary>
    void PlayMusic(string clip, bool loop);

    void StopMusic();

    /// <summary>0..1.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1).</summary>
    void PlayEffect(string clip, float volume);

    void StopEffects();
}
