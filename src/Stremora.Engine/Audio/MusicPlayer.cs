using Stremora.Engine.Scene;

namespace Stremora.Engine.Audio;

/// <summary>
/// The looping music player. Disabling the component mutes it (the music stops); the clip may still change
/// while disabled, and enabling plays the current clip from its start. One music player per scene.
/// </summary>
public class MusicPlayer : Component
{
    private string? clip;
    private float volume = 1f;

    public string? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
            {
                return;
            }

            // A new clip does not start by itself; Play does that.
            if (IsPlaying && IsActiveAndEnabled)
            {
                Audio.StopMusic();
            }

            IsPlaying = false;
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume)
            {
                return;
            }

            volume = v;
            if (IsActiveAndEnabled)
            {
                Audio.SetMusicVolume(v);
            }
        }
    }

    public bool Loop { get; set; } = true;

    /// <summary>Play the clip whenever the player becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Whether the music is meant to be playing (a missing device does not change it).</summary>
    public bool IsPlaying { get; private set; }

    private AudioService Audio => AudioService.Of(Scene);

    public void Play()
    {
        if (string.IsNullOrEmpty(clip))
        {
            return;
        }

        IsPlaying = true;
        if (IsActiveAndEnabled)
        {
            Audio.SetMusicVolume(volume);
            Audio.PlayMusic(clip, Loop);
        }
    }

    public void Stop()
    {
        var was = IsPlaying;
        IsPlaying = false;
        if (was && IsActiveAndEnabled)
        {
            Audio.StopMusic();
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable || IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        if (IsPlaying)
        {
            Audio.StopMusic();
        }

        IsPlaying = false;
    }
}
