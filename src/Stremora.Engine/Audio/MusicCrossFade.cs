using Stremora.Engine.Scene;

namespace Stremora.Engine.Audio;

/// <summary>
/// Switches music by fading: the volume falls at <see cref="VolumePerSecond"/> of game time, the new clip starts
/// once it is below 0.01, and the volume climbs back to <see cref="RestVolume"/> at the same rate. A switch asked
/// for during a fade-out only changes the clip that will follow.
/// </summary>
public class MusicCrossFade : Component
{
    public MusicPlayer? Player { get; set; }

    public float RestVolume { get; set; } = 1f;

    public float VolumePerSecond { get; set; } = 0.8f;

    public bool IsSwitching { get; private set; }

    public string? NextClip { get; private set; }

    /// <summary>Rate so that a fade from rest volume to silence takes <paramref name="seconds"/>.</summary>
    public void SetFadeSeconds(float seconds) => VolumePerSecond = seconds > 0f ? RestVolume / seconds : float.PositiveInfinity;

    public void SwitchTo(string clip)
    {
        NextClip = clip;
        IsSwitching = true;
    }

    public void Tick(float dt)
    {
        var player = Player;
        if (player is null || dt <= 0f)
        {
            return;
        }

        var step = VolumePerSecond * dt;
        if (IsSwitching)
        {
            player.Volume -= step;
            if (player.Volume < 0.01f)
            {
                IsSwitching = false;
                player.Clip = NextClip;
                player.Play();
            }
        }
        else if (player.Volume < RestVolume)
        {
            player.Volume = MathF.Min(RestVolume, player.Volume + step);
        }
    }

    protected internal override void Awake() => Player ??= GetComponent<MusicPlayer>();

    protected internal override void Update() => Tick(Time.DeltaTime);
}
