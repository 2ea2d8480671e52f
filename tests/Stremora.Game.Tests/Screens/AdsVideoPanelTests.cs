/*
 * Plays rewarded videos, the back key and due notifications through a running test game. Each test
 * creates its own ScreensTestGame, finishes loading before touching a panel, and runs frames with
 * Seconds so that the panels can react. A video reports its outcome through the callback, which
 * the tests collect in a list to check both the result and how often it came.
 */
using Stremora.Engine.Input;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public class AdsVideoPanelTests
{
    [Fact]
    public void A_rewarded_video_covers_the_screen_counts_down_and_pays_only_when_watched_to_the_end()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var results = new List<string>();
        SDKManager.Instance!.ShowRewardVideoAds(results.Add);
        game.Seconds(0.1f);

        var panel = game.Screens.AdsVideoPanel;
        Assert.True(panel.IsShowing);
        Assert.Equal("5 秒后可领取", panel.countdownLabel.Text);

        // About 2.6 seconds have now passed of 5, leaving 2.4, and the label shows that rounded up
        // as 3. The next 3 seconds take the total to 5.6, past the end.
        game.Seconds(2.5f);
        Assert.Equal("3 秒后可领取", panel.countdownLabel.Text);
        Assert.Empty(results);

        game.Seconds(3f);
        Assert.Equal(new[] { "success" }, results);
        Assert.False(panel.IsShowing);
    }

    [Fact]
    public void Skipping_with_the_button_or_the_back_key_pays_nothing()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        var results = new List<string>();
        var sdk = SDKManager.Instance!;

        sdk.ShowRewardVideoAds(results.Add);
        game.Seconds(0.5f);
        game.Tap(game.Screens.AdsVideoPanel.skipButton.Background);
        game.Seconds(0.1f);

        sdk.ShowRewardVideoAds(results.Add);
        game.Seconds(0.5f);
        InputState.Of(game.Scene).PressKey(Key.Escape);
        game.Seconds(0.1f);

        // One entry per video, so neither way of skipping reports twice or adds a "success".
        Assert.Equal(new[] { "cancel", "cancel" }, results);
        Assert.False(game.Screens.AdsVideoPanel.IsShowing);
    }

    [Fact]
    public void The_back_key_closes_the_open_dialog_and_leaves_the_information_bar()
    {
        using var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        game.Dialog.ShowFurnitureTicket(true);
        InputState.Of(game.Scene).PressKey(Key.Escape);
        game.Seconds(0.1f);
        Assert.False(game.Dialog.IsShowing);
        Assert.True(game.Info.IsShowing);
        // Back returns false when it closed nothing, which shows that the information bar does not
        // count as something to close.
        Assert.False(game.Screens.Back()); // nothing else to close
    }

    [Fact]
    public void A_notification_that_comes_due_while_playing_shows_as_a_toast()
    {
        using var game = new ScreensTestGame();
        game.FinishLoading();
        // 721 minutes is one minute over 12 hours. The short run afterwards gives the game frames
        // in which to notice the due time.
        game.Clock.Advance(TimeSpan.FromMinutes(721));
        game.Seconds(0.1f);
        Assert.Equal(AppToolManager.FreeDiamondMessage, game.Info.toastLabel.Text);
        Assert.True(game.Info.toastObj.Visible);
    }
}
