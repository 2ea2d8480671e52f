/*
 * Checks that the audio players turn their settings into the right device calls, with a recording
 * backend in place of real sound. Build wires a scene, an AudioService and the backend together; a
 * test then drives a MusicPlayer or EffectsPlayer and reads what the backend received. BuildFade
 * adds a playing clip and a MusicCrossFade, whose progress comes from running the scene's game
 * time, not from waiting.
 */
using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Audio;

public class AudioTests
{
    private static (global::Stremora.Engine.Scene.Scene Scene, RecordingAudioBackend Backend, MemoryLog Log) Build()
    {
        var log = new MemoryLog();
        var scene = new global::Stremora.Engine.Scene.Scene(new ManualClock(new DateTime(2024, 1, 1)), new SeededRandom(1), log);
        var backend = new RecordingAudioBackend();
        // Ties the backend to this scene. Without it the players would reach a NullAudioBackend
        // and the recording would stay empty.
        AudioService.Install(scene, backend);
        return (scene, backend, log);
    }

    [Fact]
    public void Music_plays_looping_at_the_player_volume()
    {
        var (scene, backend, _) = Build();
        var music = scene.Create<MusicPlayer>("music");
        music.Volume = 0.6f;
        music.Clip = "IdleMusic";
        music.Play();
        Assert.Equal("IdleMusic", backend.Music);
        Assert.True(backend.MusicPlaying);
        Assert.True(backend.MusicLoops);
        Assert.Equal(0.6f, backend.MusicVolume);
        // The new volume must reach the device while the clip is playing, without a second Play.
        music.Volume = 0.3f;
        Assert.Equal(0.3f, backend.MusicVolume);
    }

    [Fact]
    public void A_disabled_music_player_is_silent_but_keeps_its_clip_and_plays_it_when_enabled()
    {
        var (scene, backend, _) = Build();
        var music = scene.Create<MusicPlayer>("music");
        music.Clip = "IdleMusic";
        music.Play();
        music.Enabled = false;
        Assert.False(backend.MusicPlaying);

        // Drops the calls recorded so far, so the empty check below covers just what the muted
        // player does next.
        backend.ClearCalls();
        music.Clip = "FansMusic";
        music.Play();
        music.Volume = 0.2f;
        Assert.Empty(backend.Calls);

        // Enabling must send the state gathered while muted, the newest clip and volume 0.2,
        // without another Play.
        music.Enabled = true;
        Assert.Equal("FansMusic", backend.Music);
        Assert.True(backend.MusicPlaying);
        Assert.Equal(0.2f, backend.MusicVolume);
    }

    [Fact]
    public void Effects_multiply_the_player_volume_and_are_muted_with_it()
    {
        var (scene, backend, _) = Build();
        var fx = scene.Create<EffectsPlayer>("fx");
        fx.Volume = 0.5f;
        // Player volume 0.5 times the scale 0.8 gives the 0.4 expected below; a call without a
        // scale plays at the plain 0.5.
        fx.PlayOneShot("Coin", 0.8f);
        fx.Enabled = false;
        // An effect asked for while muted is dropped, not kept for later, so the list below holds
        // two entries and not three.
        fx.PlayOneShot("Coin");
        fx.Enabled = true;
        fx.PlayOneShot("Button");
        Assert.Equal(new[] { ("Coin", 0.4f), ("Button", 0.5f) }, backend.Effects.Select(c => (c.Clip!, c.Volume)));
        Assert.Contains(backend.Calls, c => c.Operation == nameof(IAudioBackend.StopEffects));
    }

    [Fact]
    public void An_unavailable_device_gets_no_calls()
    {
        var (scene, backend, log) = Build();
        backend.Available = false;
        var music = scene.Create<MusicPlayer>("music");
        music.Clip = "IdleMusic";
        music.Play();
        scene.Create<EffectsPlayer>("fx").PlayOneShot("Coin");
        Assert.Empty(backend.Calls);
        // The player's own playing state does not depend on the device, and a missing device is
        // not logged as a failure.
        Assert.True(music.IsPlaying);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failing_device_never_throws_and_is_logged_once()
    {
        var (scene, backend, log) = Build();
        backend.Fail = true;
        var music = scene.Create<MusicPlayer>("music");
        var fx = scene.Create<EffectsPlayer>("fx");
        music.Clip = "IdleMusic";
        music.Play();
        music.Volume = 0.1f;
        fx.PlayOneShot("Coin");
        fx.PlayOneShot("Coin");
        Assert.Single(log.Lines);
        Assert.Equal("error", log.Lines[0].Level);
        Assert.Contains("audio device lost", log.Lines[0].Message);
        // Failures go on being counted after the single log line, so the count shows what the log
        // leaves out.
        Assert.True(AudioService.Of(scene).FailureCount >= 4);

        backend.Fail = false;
        // The device is still tried after earlier failures, so sound returns without a reset. The
        // failed calls left nothing in Effects, hence the single entry.
        fx.PlayOneShot("Coin");
        Assert.Single(backend.Effects);
    }

    [Fact]
    public void Without_an_audio_service_the_players_stay_silent()
    {
        var scene = new global::Stremora.Engine.Scene.Scene(log: new MemoryLog());
        var music = scene.Create<MusicPlayer>("music");
        music.Clip = "IdleMusic";
        music.Play();
        Assert.IsType<NullAudioBackend>(AudioService.Of(scene).Backend);
    }

    /// <summary>
    /// The rest volume equals the player's volume, and at 0.8 per second a full fade out or in
    /// takes one second. The run times in the fade tests rest on that.
    /// </summary>
    private static (global::Stremora.Engine.Scene.Scene Scene, RecordingAudioBackend Backend, MusicPlayer Music, MusicCrossFade Fade) BuildFade()
    {
        var (scene, backend, _) = Build();
        var music = scene.Create<MusicPlayer>("music");
        music.Volume = 0.8f;
        music.Clip = "IdleMusic";
        music.Play();
        var fade = music.AddComponent<MusicCrossFade>();
        fade.RestVolume = 0.8f;
        fade.VolumePerSecond = 0.8f;
        return (scene, backend, music, fade);
    }

    [Fact]
    public void Cross_fade_fades_out_switches_then_fades_back_in_over_game_time()
    {
        var (scene, backend, music, fade) = BuildFade();
        fade.SwitchTo("FansMusic");
        scene.Run(0.5f);
        Assert.Equal("IdleMusic", backend.Music);
        // Half a second takes off 0.5 × 0.8, leaving about 0.4; the range allows for whole frames.
        Assert.InRange(music.Volume, 0.35f, 0.45f);

        scene.Run(0.55f);
        Assert.Equal("FansMusic", backend.Music);
        // At 1.05 s the fade out is over and the volume has climbed back to about 0.04.
        // IsSwitching covers the wait for the new clip, so it is already false during the fade in.
        Assert.False(fade.IsSwitching);
        Assert.True(music.Volume < 0.2f);

        scene.Run(1.1f);
        // Exact equality holds because the fade in stops at RestVolume; 1.1 s at this rate could
        // otherwise add 0.88.
        Assert.Equal(0.8f, music.Volume);
    }

    [Fact]
    public void A_switch_during_a_fade_only_changes_the_next_clip()
    {
        var (scene, backend, music, fade) = BuildFade();
        fade.SwitchTo("FansMusic");
        scene.Run(0.5f);
        var volume = music.Volume;
        fade.SwitchTo("WareMusic");
        // One frame is enough to show that the fade carries on down from its present volume
        // instead of starting over.
        scene.Step(1f / 60f);
        Assert.True(music.Volume < volume);
        scene.Run(1f);
        Assert.Equal("WareMusic", backend.Music);
        Assert.DoesNotContain(backend.Calls, c => c.Clip == "FansMusic");
    }

    [Fact]
    public void Cross_fade_with_the_player_muted_still_changes_the_clip()
    {
        var (scene, backend, music, fade) = BuildFade();
        music.Enabled = false;
        fade.SwitchTo("WareMusic");
        scene.Run(1.5f);
        Assert.Equal("WareMusic", music.Clip);
        // The fade ran its course on the muted player, but the device keeps the old clip until the
        // player is enabled.
        Assert.Equal("IdleMusic", backend.Music);
        music.Enabled = true;
        Assert.Equal("WareMusic", backend.Music);
    }
}
