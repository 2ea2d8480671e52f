/*
 * Checks the simulated reward videos at three depths: through the game's Sdk, through the
 * plug-in's bridge calls, and on the video state alone. The Sdk must be initialised before it
 * reports or plays ads. Request returns a list that fills as answers arrive, so a test can see
 * that it is empty at first and later holds a single answer. Frames are stepped by hand, which
 * fixes the moment at which each answer is due.
 */
using Stremora.Engine.Platform;
using Stremora.Game.Services;
using Stremora.Game.Services.SimulatedAds;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Services;

public class SimulatedAdsPluginTests
{
    /// <summary>
    /// The mode is matched without regard to case or outer spaces, as " Succeed " shows. The fail
    /// mode still offers a video, since the failure comes as its answer. Both none and an unknown
    /// word give no ads, but the unknown word is also logged.
    /// </summary>
    [Theory]
    [InlineData("interactive", true)]
    [InlineData("succeed", true)]
    [InlineData("fail", true)]
    [InlineData("none", false)]
    [InlineData(" Succeed ", true)]
    [InlineData("always", false)]
    public void Availability_follows_the_ads_mode(string mode, bool available)
    {
        using var game = new ServicesScene(adsMode: mode);
        Assert.False(game.Sdk.IsHasRewardVideoAds()); // not before the plug-in is initialised
        game.Sdk.InitSDK();

        Assert.Equal(available, game.Sdk.IsHasRewardVideoAds());
        Assert.Equal(mode == "always", game.Log.Contains("ads mode 'always' is not one of"));
    }

    [Theory]
    [InlineData("succeed", "success")]
    [InlineData("fail", "failed")]
    public void Automatic_modes_answer_on_the_next_frame(string mode, string expected)
    {
        using var game = new ServicesScene(adsMode: mode);
        game.Sdk.InitSDK();
        var answers = game.Request();
        Assert.Empty(answers);
        Assert.False(game.Plugin.Video.IsShowing);

        game.Frames(1);
        Assert.Equal(new[] { expected }, answers);
        // A further 60 frames would expose an answer that is sent again.
        game.Frames(60);
        Assert.Single(answers);
    }

    [Fact]
    public void Interactive_video_counts_down_whole_seconds_and_succeeds_at_the_end()
    {
        using var game = new ServicesScene(adsMode: "interactive");
        game.Sdk.InitSDK();
        var answers = game.Request();
        var video = game.Plugin.Video;
        Assert.True(video.IsShowing);

        // A number is added when it differs from the last one, so the list is the sequence of
        // values a player sees, not one entry per frame.
        var shown = new List<int> { video.SecondsLeft };
        while (video.IsShowing)
        {
            game.Frames(1);
            if (shown[^1] != video.SecondsLeft)
            {
                shown.Add(video.SecondsLeft);
            }

            // This also runs after the frame that closes the video, so the answer must come in a
            // later frame than the closing.
            Assert.Empty(answers);
        }

        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, shown);
        Assert.InRange(game.Scene.Time.Time, 4.98, 5.02);
        game.Frames(1);
        Assert.Equal(new[] { "success" }, answers);
    }

    [Fact]
    public void Interactive_countdown_runs_on_real_time_while_the_game_is_paused()
    {
        using var game = new ServicesScene(adsMode: "interactive");
        game.Sdk.InitSDK();
        var answers = game.Request();
        game.Scene.Time.TimeScale = 0f;
        // Five seconds at 60 frames, plus two frames for the closing and the answer. With a time
        // scale of 0, a countdown on game time would never finish.
        game.Frames(5 * 60 + 2);

        Assert.False(game.Plugin.Video.IsShowing);
        Assert.Equal(new[] { "success" }, answers);
    }

    [Fact]
    public void Interactive_video_skipped_answers_cancel_and_never_success()
    {
        using var game = new ServicesScene(adsMode: "interactive");
        game.Sdk.InitSDK();
        var answers = game.Request();
        game.Frames(3 * 60);
        game.Plugin.Video.Skip();
        // The second skip, and frames well past the full length, must add neither another cancel
        // nor a success.
        game.Plugin.Video.Skip();
        game.Frames(10 * 60);

        Assert.Equal(new[] { "cancel" }, answers);
        Assert.Equal(0, game.Plugin.Video.SecondsLeft);
    }

    [Fact]
    public void Calls_the_plugin_does_not_know_fail_as_bridge_errors()
    {
        using var game = new ServicesScene();
        var plugin = game.Plugin;
        Assert.Throws<NativeBridgeException>(() => plugin.Create("org.example.Other"));
        Assert.Throws<NativeBridgeException>(() => plugin.GetStatic(AdnetMobileAdsManager.HostActivityClassName, "other"));

        var handle = plugin.Create(AdnetMobileAdsManager.PluginClassName);
        Assert.Throws<NativeBridgeException>(() => plugin.Call(handle, "Uninstall"));
        Assert.Throws<NativeBridgeException>(() => plugin.CallBool(handle, "PlayAd"));
        // Once released, the handle must be refused for Initialize too.
        plugin.Release(handle);
        Assert.Throws<NativeBridgeException>(() => plugin.Call(handle, "Initialize"));
    }

    [Fact]
    public void Video_state_alone_ends_once()
    {
        var video = new SimulatedVideo();
        var ended = new List<string>();
        video.Ended += ended.Add;
        // Before Play there is nothing to advance or skip, so neither call may raise Ended.
        video.Update(1f);
        video.Skip();
        Assert.Empty(ended);

        Assert.True(video.Play(2f));
        Assert.False(video.Play(2f));
        // Steps that are not a number or are negative are ignored; NaN taken into the remaining
        // time would keep it from ever reaching zero.
        video.Update(float.NaN);
        video.Update(-1f);
        Assert.Equal(2, video.SecondsLeft);
        // 2 - 1.5 leaves 0.5, which rounds up to 1. The next half second ends the video, and the
        // one after it must not end it again.
        video.Update(1.5f);
        Assert.Equal(1, video.SecondsLeft);
        video.Update(0.5f);
        video.Update(0.5f);
        Assert.Equal(new[] { "success" }, ended);
    }
}
