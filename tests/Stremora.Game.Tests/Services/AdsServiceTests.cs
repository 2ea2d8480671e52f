/*
 * Exercises the rewarded-video path from service to native plug-in and back. InitSDK starts the
 * provider, a request stores a callback and may start a video, and the answer comes back later as
 * a result string such as "success" or "cancel". Tests about timing use the simulated video, and
 * tests about native calls use a recording bridge and send the answer themselves. Setup changes go
 * in before InitSDK, and frames are run before callbacks are checked.
 */
using Stremora.Engine.Platform;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Services;

public class AdsServiceTests
{
    /// <summary>
    /// Both names come from the manager's own constants, so the expected call strings follow a
    /// rename there. The words in front of them ("static", "new", "call", "release") are the
    /// recording bridge's.
    /// </summary>
    private const string Plugin = AdnetMobileAdsManager.PluginClassName;
    private const string Activity = AdnetMobileAdsManager.HostActivityClassName + "." + AdnetMobileAdsManager.CurrentActivityField;

    /// <summary>
    /// The names are matched by the switch in the test, except "mode none", which is applied when
    /// the scene is built. A name with no handling would run against a working setup.
    /// </summary>
    public static TheoryData<string> NoVideoSetups => new() { "null provider", "no provider", "sdk off", "mode none", "no native side" };

    [Theory]
    [MemberData(nameof(NoVideoSetups))]
    public void Without_a_video_nothing_plays_and_nothing_calls_back(string setup)
    {
        // The bridge would agree to play, so an empty call list under "sdk off" shows that the
        // switch stopped the calls, not a refusal by the plug-in.
        var bridge = new RecordingNativeBridge { BoolResults = { ["CanPlayAd"] = true } };
        using var game = new ServicesScene(adsMode: setup == "mode none" ? "none" : "succeed", bridge: setup == "sdk off" ? bridge : null);
        switch (setup)
        {
            case "null provider":
                game.Ads.adnetAdsManager = game.Ads.AddComponent<AdsMono>();
                break;
            case "no provider":
                game.Ads.adnetAdsManager = null;
                break;
            case "sdk off":
                game.Provider.DoAndroidCNSdk = false;
                break;
            case "no native side":
                game.Provider.Bridge = new NullNativeBridge();
                break;
        }

        // InitSDK is what starts the provider, so each setup has to be in place before this call.
        game.Sdk.InitSDK();
        var answers = game.Request();
        // The interactive video elsewhere in this class answers within 360 frames, so 600 leaves
        // time for an unwanted callback to turn up.
        game.Frames(600);

        Assert.False(game.Sdk.IsHasRewardVideoAds());
        Assert.Empty(answers);
        // The simulated plug-in may not be registered in a given setup; a missing one counts as
        // not showing.
        Assert.False(game.Scene.GetService<Stremora.Game.Services.SimulatedAds.SimulatedAdsPlugin>()?.Video.IsShowing ?? false);
        Assert.DoesNotContain("AndroidSdkManager PlayAd", game.Log.Messages);
        if (setup == "sdk off")
        {
            Assert.Empty(bridge.Calls);
        }
    }

    /// <summary>
    /// Interactive mode is ended by the skip and answers "cancel". Fail mode answers "failed", and
    /// the later skip must add no second answer, since the whole list is compared.
    /// </summary>
    [Theory]
    [InlineData("interactive", "cancel")]
    [InlineData("fail", "failed")]
    public void A_video_that_was_not_watched_grants_nothing(string mode, string expected)
    {
        using var game = new ServicesScene(adsMode: mode);
        game.Sdk.InitSDK();
        var granted = 0;
        var answers = new List<string>();
        // Mirrors a caller that pays only on the exact word "success", so the grant count stays
        // separate from the number of answers.
        game.Sdk.ShowRewardVideoAds(result =>
        {
            answers.Add(result);
            if (result == "success")
            {
                granted++;
            }
        });

        // Sixty frames are too few for the interactive video to finish, so the skip lands while it
        // is still playing.
        game.Frames(60);
        game.Plugin.Video.Skip();
        game.Frames(600);

        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(0, granted);
    }

    /// <summary>
    /// There is a single callback slot: the second request overwrites the first, and the one video
    /// that plays answers whoever is stored when it ends.
    /// </summary>
    [Fact]
    public void Two_requests_before_an_answer_reach_only_the_second_callback()
    {
        using var game = new ServicesScene(adsMode: "interactive");
        game.Sdk.InitSDK();
        var first = game.Request();
        var second = game.Request();
        game.Frames(6 * 60);

        Assert.Empty(first);
        Assert.Equal(new[] { "success" }, second);
    }

    [Fact]
    public void A_result_with_no_request_is_ignored()
    {
        using var game = new ServicesScene();
        game.Sdk.InitSDK();
        // No request was made, so no callback is stored; the message must end in a plain log line
        // and not in an error.
        game.Answer("success");
        game.Frames(2);

        Assert.Contains("-----ads result without a request ignored-----", game.Log.Messages);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == "error");
    }

    [Fact]
    public void A_second_answer_calls_the_stored_callback_again()
    {
        var bridge = new RecordingNativeBridge { BoolResults = { ["CanPlayAd"] = true } };
        using var game = new ServicesScene(bridge: bridge);
        game.Sdk.InitSDK();
        var answers = game.Request();
        // Answering does not clear the stored callback, so the later "cancel" reaches the same
        // list. Code that pays on an answer therefore has to cope with being called again.
        game.Answer("success");
        game.Frames(1);
        game.Answer("cancel");
        game.Frames(1);

        Assert.Equal(new[] { "success", "cancel" }, answers);
    }

    [Fact]
    public void The_plugin_is_driven_by_name_in_the_documented_order()
    {
        var bridge = new RecordingNativeBridge();
        using var game = new ServicesScene(bridge: bridge);

        game.Sdk.InitSDK();
        // The activity handle is needed only during Initialize and is released straight after,
        // while the plug-in handle is kept in aJC for the later calls.
        Assert.Equal(new[] { "static " + Activity, "new " + Plugin, $"call {Plugin}.Initialize", "release " + Activity }, bridge.Calls);
        Assert.NotNull(game.Provider.aJC);

        // Clearing before each step makes the next list assertion cover that step alone.
        bridge.Calls.Clear();
        bridge.BoolResults["CanPlayAd"] = false;
        var refused = game.Request();
        Assert.Equal(new[] { $"call {Plugin}.CanPlayAd" }, bridge.Calls);
        Assert.DoesNotContain("AndroidSdkManager PlayAd", game.Log.Messages);

        bridge.Calls.Clear();
        bridge.BoolResults["CanPlayAd"] = true;
        var answers = game.Request();
        Assert.Equal(new[] { $"call {Plugin}.CanPlayAd", $"call {Plugin}.PlayAd" }, bridge.Calls);
        // Unlike the bridge's calls, the log is not cleared: the first CanPlayAd belongs to the
        // refused request, the other two lines to the accepted one.
        var lines = game.Log.Messages.Where(m => m.StartsWith("AndroidSdkManager", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "AndroidSdkManager CanPlayAd", "AndroidSdkManager CanPlayAd", "AndroidSdkManager PlayAd" }, lines);

        bridge.Calls.Clear();
        // This query accounts for the CanPlayAd below and the interstitial for the other call; the
        // reward request and both banner calls reach nothing native.
        Assert.True(game.Sdk.IsHasRewardVideoAds());
        game.Sdk.RequestRewardVideoAds();
        var table = SdkBridge.For(game.Scene);
        table.AD_ShowBanner();
        table.AD_HideBanner();
        table.AD_ShowInterstitial();
        Assert.Equal(new[] { $"call {Plugin}.CanPlayAd", $"call {Plugin}.ShowInterstitialAds" }, bridge.Calls);
        Assert.Contains("AndroidSdkManager ShowInterstitialAds", game.Log.Messages);

        // Only the message path answers; the refused request's callback was replaced and hears nothing.
        game.Answer("success");
        game.Frames(1);
        Assert.Empty(refused);
        Assert.Equal(new[] { "success" }, answers);
    }

    /// <summary>
    /// The rows fail one step later each time, so the clean-up is checked with a different set of
    /// handles already open.
    /// </summary>
    [Theory]
    [InlineData("static " + Activity)]
    [InlineData("new " + Plugin)]
    [InlineData("call " + Plugin + ".Initialize")]
    public void A_failed_start_releases_every_handle_and_leaves_the_null_provider(string failingStep)
    {
        var bridge = new RecordingNativeBridge { FailOn = failingStep, BoolResults = { ["CanPlayAd"] = true } };
        using var game = new ServicesScene(bridge: bridge);

        // Called directly, the provider lets the exception out; InitSDK below catches the same
        // failure and logs it.
        Assert.Throws<NativeBridgeException>(() => game.Provider.Initialise());
        Assert.Empty(bridge.Live);
        Assert.Null(game.Provider.aJC);

        // Through the service the failure is logged and the start-up goes on to analytics.
        game.Sdk.InitSDK();
        Assert.Contains(game.Log.Messages, m => m.StartsWith("-----ads plug-in could not start", StringComparison.Ordinal));
        Assert.True(game.Sdk.Analytics.IsStarted);

        // The bridge would still answer yes to CanPlayAd, so the false below comes from the
        // provider left in place and not from the plug-in.
        bridge.Calls.Clear();
        var answers = game.Request();
        Assert.False(game.Sdk.IsHasRewardVideoAds());
        Assert.Empty(bridge.Calls);
        Assert.Empty(answers);
    }

    [Fact]
    public void Scenes_side_by_side_keep_their_own_table_and_callback()
    {
        var bridgeA = new RecordingNativeBridge { BoolResults = { ["CanPlayAd"] = true } };
        var bridgeB = new RecordingNativeBridge { BoolResults = { ["CanPlayAd"] = true } };
        using var a = new ServicesScene(bridge: bridgeA);
        using var b = new ServicesScene(bridge: bridgeB);
        a.Sdk.InitSDK();
        b.Sdk.InitSDK();
        var answersA = a.Request();
        var answersB = b.Request();

        // Only scene A is answered, yet both scenes run a frame, so a callback shared between them
        // would show up in B's list.
        a.Answer("success");
        a.Frames(1);
        b.Frames(1);

        Assert.NotSame(SdkBridge.For(a.Scene), SdkBridge.For(b.Scene));
        Assert.Equal(new[] { "success" }, answersA);
        Assert.Empty(answersB);
        Assert.Single(a.Scene.AllObjects(), o => o.Name == SDKCombo.ObjectName);
    }
}
