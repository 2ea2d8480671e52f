namespace Stremora.Engine.Audio;

/// <summary>No sound at all: headless runs and machines without a device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void PlayMusic(string clip, bool loop)
    {
    }

    public void StopMusic()
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void PlayEffect(string clip, float volume)
    {
    }

    public void StopEffects()
    {
    }
}
