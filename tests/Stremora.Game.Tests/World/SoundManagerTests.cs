/*
 * Checks the SoundManager's music and effects through a backend that records the calls it
 * receives. Alone gives a bare scene holding just the manager, for the mute, fade and failure
 * tests. TestGame and GameBoot cover how a whole game drives it. Tests compare the manager's own
 * state, such as its clip and volume, with what reached the backend, because the two differ while
 * music is off. The fade tests sample that state once per frame through Trace.
 */
using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class SoundManagerTests
{
    private const float Frame = 0.05f;

    [Fact]
    public void Idle_music_loops_from_the_first_frame()
    {
        var (scene, audio, sound) = Alone();
        scene.Step(Frame);
        Assert.Equal("IdleMusic", audio.Music);
        Assert.True(audio.MusicPlaying);
        Assert.True(audio.MusicLoops);
        Assert.Equal(1f, sound.musicInitVolume);
    }

    [Fact]
    public void Each_switch_mutes_only_its_own_player()
    {
        var (scene, audio, sound) = Alone();
        scene.Step(Frame);

        // The argument means off: true silences the effects player and false turns it back on.
        // UpdateMusicState reads its argument the same way.
        sound.UpdateSoundState(true);
        sound.PlaySoundByClip(sound.coinDiamondSound, 0.7f);
        Assert.Empty(audio.Effects);
        Assert.True(audio.MusicPlaying);

        sound.UpdateSoundState(false);
        sound.PlaySoundByClip(sound.coinDiamondSound, 0.7f);
        Assert.Equal(new AudioCall("PlayEffect", "CoinDiamond", 0.7f), Assert.Single(audio.Effects));

        sound.UpdateMusicState(true);
        Assert.False(audio.MusicPlaying);
        sound.PlayFansTapSound();
        // One effect from before plus this one. Switching the music off didn't hold back the
        // effects player.
        Assert.Equal(2, audio.Effects.Count());

        sound.UpdateMusicState(false);
        Assert.True(audio.MusicPlaying);
        Assert.Equal("IdleMusic", audio.Music);
    }

    [Fact]
    public void A_button_sound_is_any_of_the_button_clips_at_full_volume_and_restarts_the_idle_hint()
    {
        using var game = new TestGame(prepare: TestGame.HalfTutorialDone);
        // Ten seconds without a button press are enough for the idle hint to show, which gives
        // PlayBtnSound something to reset.
        game.Seconds(10);
        Assert.True(game.Game.btnClickShow);
        var hidden = 0;
        game.Sound.BtnSoundPlayed += () => hidden++;

        game.Sound.PlayBtnSound();
        Assert.Equal(0, game.Game.btnClickTime);
        Assert.False(game.Game.btnClickShow);
        Assert.Equal(1, hidden);

        // With the press above this makes 60 plays, enough chances for each of the three clips to
        // turn up. Distinct and Order then make the comparison independent of the order drawn.
        for (var i = 0; i < 59; i++)
        {
            game.Sound.PlayBtnSound();
        }

        var played = game.Audio.Effects.ToList();
        Assert.Equal(60, played.Count);
        Assert.All(played, c => Assert.Equal(1f, c.Volume));
        Assert.Equal(new[] { "Button1", "Button2", "Button3" }, played.Select(c => c.Clip).Distinct().Order());

        game.Sound.PlayFansTapSound();
        Assert.StartsWith("FansTap", game.Audio.Effects.Last().Clip);
    }

    /// <summary>
    /// The IdleMusic row asks for the clip that is already playing. It still goes through the whole
    /// fade and is started again.
    /// </summary>
    [Theory]
    [InlineData(EMusicType.IdleMusic, "IdleMusic")]
    [InlineData(EMusicType.FansMusic, "FansMusic")]
    [InlineData(EMusicType.WareMusic, "WareMusic")]
    public void A_switch_fades_out_changes_the_clip_then_fades_back_in(EMusicType type, string clip)
    {
        var (scene, audio, sound) = Alone();
        scene.Step(Frame);
        // Drops the PlayMusic recorded at the start, so the calls listed below belong to the
        // switch alone.
        audio.ClearCalls();
        sound.SwitchGameMusic(type);
        var trace = Trace(scene, sound, 3f);

        // 0.8 of volume per second: from 1 to below 0.01 takes 1.25 s, the way back as long.
        var switchAt = trace.FindIndex(t => !t.Switching);
        // The entry at index i is recorded after i + 1 steps, hence the added one.
        var switchTime = (switchAt + 1) * Frame;
        Assert.InRange(switchTime, 1.2f, 1.3f);
        Assert.Equal(clip, sound.musicSource.Clip);
        Assert.Equal(new[] { clip }, audio.Calls.Where(c => c.Operation == "PlayMusic").Select(c => c.Clip));

        var fadeOut = trace.Take(switchAt + 1).Select(t => t.Volume).ToList();
        // The volume must fall on every frame, including the one on which the switching flag
        // clears, and end below the silent level.
        Assert.True(fadeOut.Zip(fadeOut.Skip(1)).All(p => p.Second < p.First));
        Assert.True(fadeOut[^1] < SoundManager.MusicSilentVolume);

        // The switch frame belongs to both lists, as the end of one fade and the start of the
        // other. Equal neighbours are allowed here because the volume stays level once it is back
        // at musicInitVolume.
        var fadeIn = trace.Skip(switchAt).Select(t => t.Volume).ToList();
        Assert.True(fadeIn.Zip(fadeIn.Skip(1)).All(p => p.Second >= p.First));
        var backAt = fadeIn.FindIndex(v => v >= sound.musicInitVolume);
        Assert.InRange(backAt * Frame, 1.2f, 1.3f);
        Assert.Equal(1f, fadeIn[^1]);
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void A_switch_asked_for_during_a_switch_only_changes_the_music_that_follows()
    {
        var (scene, audio, sound) = Alone();
        scene.Step(Frame);
        audio.ClearCalls();

        sound.SwitchGameMusic(EMusicType.FansMusic);
        scene.Run(0.5f, Frame);
        var volume = sound.musicSource.Volume;
        // Half a second at 0.8 per second has taken the volume to about 0.6. The second request
        // must neither reset it nor start a new fade, so the switch still comes about 1.25 s after
        // the first request and FansMusic is never played.
        sound.SwitchGameMusic(EMusicType.WareMusic);
        Assert.Equal(volume, sound.musicSource.Volume);

        var trace = Trace(scene, sound, 1f);
        var switchTime = 0.5f + ((trace.FindIndex(t => !t.Switching) + 1) * Frame);
        Assert.InRange(switchTime, 1.2f, 1.3f);
        Assert.Equal(new[] { "WareMusic" }, audio.Calls.Where(c => c.Operation == "PlayMusic").Select(c => c.Clip));
    }

    [Fact]
    public void With_music_off_a_switch_still_changes_the_clip_and_turning_it_on_plays_that_clip()
    {
        var (scene, audio, sound) = Alone();
        scene.Step(Frame);
        sound.UpdateMusicState(true);
        audio.ClearCalls();

        sound.SwitchGameMusic(EMusicType.WareMusic);
        // The fade runs to its end even though nothing is heard. The source takes the new clip
        // while the backend gets no PlayMusic, and turning music on later starts the clip the
        // source holds by then.
        scene.Run(3f, Frame);
        Assert.False(sound.isSwitchingMusic);
        Assert.Equal("WareMusic", sound.musicSource.Clip);
        Assert.DoesNotContain(audio.Calls, c => c.Operation == "PlayMusic");
        Assert.False(audio.MusicPlaying);

        sound.UpdateMusicState(false);
        Assert.Equal("WareMusic", audio.Music);
        Assert.True(audio.MusicPlaying);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_game_starts_muted_and_applies_the_saved_settings_once_initialised(bool musicOff, bool soundOff)
    {
        using var game = new TestGame(prepare: s =>
        {
            s.gameMusicOff = musicOff;
            s.gameSoundOff = soundOff;
        });
        // Both players are off before the first step whatever the save says. The step finishes
        // initialisation, and the saved off flags are then applied, inverted into Enabled.
        Assert.False(game.Sound.musicSource.Enabled);
        Assert.False(game.Sound.audioSource.Enabled);

        game.Scene.Step(Frame);
        Assert.True(game.Game.isInitGameSuccess);
        Assert.Equal(!musicOff, game.Sound.musicSource.Enabled);
        Assert.Equal(!soundOff, game.Sound.audioSource.Enabled);
        Assert.Equal(!musicOff, game.Audio.MusicPlaying);
        // With music off the backend has not been given any clip, so its Music is still null.
        Assert.Equal(musicOff ? null : "IdleMusic", game.Audio.Music);

        game.Sound.PlayBtnSound();
        Assert.Equal(soundOff ? 0 : 1, game.Audio.Effects.Count());
    }

    [Fact]
    public void The_booted_game_plays_through_the_backend_it_was_given()
    {
        // Supplies the data folder, clock and database for the boot. The finally block disposes it
        // even when an assertion fails.
        var files = new SaveGame(TestGame.Tables());
        try
        {
            var audio = new RecordingAudioBackend();
            var scene = GameBoot.Start(new BootOptions
            {
                Settings = new GameSettings { DataDir = files.DataDir },
                Clock = files.Clock,
                Seed = 1,
                Log = new MemoryLog(),
                NetworkTime = new NetworkTime("", files.Clock),
                DataBase = files.DataBase,
                AudioBackend = audio,
            });
            scene.Step(Frame);
            Assert.NotNull(scene.FindFirst<SoundManager>());
            Assert.False(audio.MusicPlaying); // silent while the pools load
            // Leaves time for loading to finish, after which the idle music is expected to start
            // without any further call.
            scene.Run(3.5f);
            Assert.Equal("IdleMusic", audio.Music);
            Assert.True(audio.MusicPlaying);
        }
        finally
        {
            files.Dispose();
        }
    }

    [Fact]
    public void A_lost_sound_device_does_not_stop_the_game()
    {
        var (scene, audio, sound) = Alone();
        // Set before the first step, so even the start of the idle music meets a failing backend.
        // The 2 s run outlasts the 1.25 s fade, and the clip changes all the same because the
        // manager, not the device, keeps track of the switch.
        audio.Fail = true;
        scene.Step(Frame);
        sound.PlayBtnSound();
        sound.SwitchGameMusic(EMusicType.FansMusic);
        scene.Run(2f, Frame);
        Assert.Equal("FansMusic", sound.musicSource.Clip);
    }

    private static (Scene Scene, RecordingAudioBackend Audio, SoundManager Sound) Alone()
    {
        var scene = new Scene(new ManualClock(new DateTime(2024, 5, 1)), new SeededRandom(3), new MemoryLog());
        var audio = new RecordingAudioBackend();
        // The backend is registered before the manager is created. No step is run here, so each
        // caller decides when the first frame happens.
        scene.SetService<IAudioBackend>(audio);
        return (scene, audio, scene.Create<SoundManager>("SoundManager"));
    }

    private static List<(bool Switching, float Volume)> Trace(Scene scene, SoundManager sound, float seconds)
    {
        var trace = new List<(bool, float)>();
        // Dividing the floats may give slightly more or less than a whole number. Rounding keeps
        // the count exact, for example 60 steps for 3 s.
        for (var i = 0; i < Math.Round(seconds / Frame); i++)
        {
            scene.Step(Frame);
            trace.Add((sound.isSwitchingMusic, sound.musicSource.Volume));
        }

        return trace;
    }
}
