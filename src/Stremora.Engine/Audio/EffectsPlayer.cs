using Stremora.Engine.Scene;

namespace Stremora.Engine.Audio;

/// <summary>The one-shot effects player. Disabling the component mutes it and cuts effects still sounding.</summary>
public class EffectsPlayer : Component
{
    private float volume = 1f;

    /// <summary>Multiplies every effect's own volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void PlayOneShot(string clip, float clipVolume = 1f)
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(clip))
        {
            return;
        }

        AudioService.Of(Scene).PlayEffect(clip, clipVolume * volume);
    }

    protected internal override void OnDisable() => AudioService.Of(Scene).StopEffects();
}
