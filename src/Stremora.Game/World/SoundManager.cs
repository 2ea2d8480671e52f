using Stremora.Engine.Audio;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>
/// Music and sound effects. Clips are named; the Desktop's synthesiser knows them by these names.
/// The music changes by fading the old one out and the new one in.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>Volume change per second of a music fade.</summary>
    public const float MusicFadePerSecond = 0.8f;

    /// <summary>Below this the old music counts as faded out.</summary>
    public const float MusicSilentVolume = 0.01f;

    public string[] buttonSounds = { "Button1", "Button2", "Button3" };
    public string[] fansTapSounds = { "FansTap1", "FansTap2", "FansTap3" };
    public string charSmallLvUpSound = "CharSmallLvUp";
    public string charLvUpSound = "CharLvUp";
    public string coinDiamondSound = "CoinDiamond";
    public string lossCoinSound = "LossCoin";
    public string shopGoodPullSound = "ShopGoodPull";
    public string shopGoodDropSound = "ShopGoodDrop";

    public string idleMusic = "IdleMusic";
    public string fansMusic = "FansMusic";
    public string wareMusic = "WareMusic";

    public MusicPlayer musicSource = null!;
    public EffectsPlayer audioSource = null!;

    public float musicInitVolume = 1f;
    public float soundInitVolume = 1f;

    /// <summary>Set to fade out to <see cref="nextMusic"/>; the shopping run sets both directly.</summary>
    public bool isSwitchingMusic;
    public string? nextMusic;

    /// <summary>Raised by every button sound; the main screen hides its achievement hand on it.</summary>
    public event Action? BtnSoundPlayed;

    protected override void OnAwake()
    {
        // The Desktop puts its device backend on the scene; headless runs stay silent.
        if (Scene.GetService<AudioService>() is null)
        {
            AudioService.Install(Scene, Scene.GetService<IAudioBackend>() ?? new NullAudioBackend());
        }

        musicSource = AddComponent<MusicPlayer>();
        musicSource.Loop = true;
        audioSource = AddComponent<EffectsPlayer>();
        musicInitVolume = musicSource.Volume;
        soundInitVolume = audioSource.Volume;
        musicSource.Clip = idleMusic;
    }

    protected override void Start() => musicSource.Play();

    protected override void Update() => UpdateMusicFade(Time.DeltaTime);

    /// <summary>Music on or off; while off, switches still change the clip, and turning it on plays that clip.</summary>
    public void UpdateMusicState(bool isOff) => musicSource.Enabled = !isOff;

    public void UpdateSoundState(bool isOff) => audioSource.Enabled = !isOff;

    public void PlaySoundByClip(string clip, float volume = 1f) => audioSource.PlayOneShot(clip, volume);

    /// <summary>Every screen button's click: a button sound, and the idle hint starts over.</summary>
    public void PlayBtnSound()
    {
        PlaySoundByClip(Pick(buttonSounds), 1f);
        GameManager.Instance?.ResetIdleHint();
        BtnSoundPlayed?.Invoke();
    }

    public void PlayFansTapSound() => PlaySoundByClip(Pick(fansTapSounds));

    public void SwitchGameMusic(EMusicType type)
    {
        nextMusic = type switch
        {
            EMusicType.FansMusic => fansMusic,
            EMusicType.WareMusic => wareMusic,
            _ => idleMusic,
        };
        isSwitchingMusic = true;
    }

    /// <summary>One frame of the fade: down while switching, then the new clip, then back up to the start volume.</summary>
    public void UpdateMusicFade(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        var step = MusicFadePerSecond * dt;
        if (isSwitchingMusic)
        {
            musicSource.Volume -= step;
            if (musicSource.Volume < MusicSilentVolume)
            {
                isSwitchingMusic = false;

                // A switch set without a target restarts the current music rather than falling silent.
                if (!string.IsNullOrEmpty(nextMusic))
                {
                    musicSource.Clip = nextMusic;
                }

                musicSource.Play();
            }
        }
        else if (musicSource.Volume < musicInitVolume)
        {
            musicSource.Volume = MathF.Min(musicInitVolume, musicSource.Volume + step);
        }
    }

    private string Pick(string[] clips) => clips.Length == 0 ? string.Empty : clips[Scene.Random.Range(0, clips.Length)];
}
