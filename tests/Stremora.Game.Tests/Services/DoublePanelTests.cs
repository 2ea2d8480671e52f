/*
 * Tests the double-profit screen, where a watched video buys 900 seconds of doubled income out of
 * a budget counted in minutes, and five counted videos earn a diamond bonus. Open builds a game
 * with that screen showing, Watch taps its ad button, and the checks compare the running time, the
 * save, the labels and the analytics file. The last test leaves the screen aside and restarts the
 * game on the same save files.
 */
using Stremora.Game.Screens.Kit;
using System.Globalization;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Services.DoubleProfit;
using Stremora.Game.Services.SimulatedAds;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Services;

public class DoublePanelTests
{
    /// <summary>Past the guidance's half with the new save's grant used up, the double-profit screen open from the main screen.</summary>
    private static ScreensTestGame Open(Action<SaveBase>? more = null, string adsMode = "succeed")
    {
        // The caller's changes run last, so they can override both the tutorial state and the
        // cleared grant.
        var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            // A grant left in the save would start double profit with the game, as the last test
            // shows, and the tests here count from zero.
            s.initDoubleTime = 0;
            more?.Invoke(s);
        });
        game.Scene.RequireService<GameSettings>().AdsMode = adsMode;
        game.FinishLoading();
        // From a fresh tick, the 0.4 seconds here and the 0.1 in Watch stay within one second, so
        // exact values such as 900 or 120 can be checked before the countdown moves.
        game.UntilSecondTick();
        game.Tap(game.Screens.MainPanel.SideButtons.adsButton.Background);
        game.Seconds(0.4f); // the frame's pop is over before the first tap
        Assert.True(game.Screens.DoublePanel.IsShowing);
        return game;
    }

    /// <summary>
    /// A tenth of a second is enough for the "succeed" and "fail" modes to answer, but not for the
    /// interactive video, which needs over five seconds.
    /// </summary>
    private static void Watch(ScreensTestGame game)
    {
        game.Tap(game.Screens.DoublePanel.TimeView.btnWatchAds.Background);
        game.Seconds(0.1f);
    }

    private static bool VideoShowing(ScreensTestGame game) => game.Scene.RequireService<SimulatedAdsPlugin>().Video.IsShowing;

    /// <summary>
    /// Budget is in minutes and running time in seconds: 210 becomes 195 and buys 900, while 10
    /// still buys the full 900 and stops at 0 instead of -5. With an empty budget and time still
    /// running, the used-up message wins. A failed video costs nothing and is not counted.
    /// </summary>
    [Theory]
    [InlineData(210, 0, "succeed", "", 900, 195, 1)]
    [InlineData(10, 0, "succeed", "", 900, 0, 1)]
    [InlineData(0, 0, "succeed", "双倍剩余时长，已经用完！", 0, 0, 0)]
    [InlineData(210, 120, "succeed", "收益正在双倍中，稍后再试！", 120, 210, 0)]
    [InlineData(0, 120, "succeed", "双倍剩余时长，已经用完！", 120, 0, 0)]
    [InlineData(210, 0, "fail", "", 0, 210, 0)]
    public void A_video_buys_15_minutes_from_the_budget_while_none_runs(int budget, int running, string mode, string toast, int seconds, int budgetAfter, int counted)
    {
        using var game = Open(s => s.availableDoubleTime = budget, mode);
        if (running > 0)
        {
            // Starts the doubling directly, without touching the budget or the video count.
            game.Game.AddDoubleTime(running);
        }

        Watch(game);

        // A hidden toast reads as no message, which is what the rows with an empty text expect.
        Assert.Equal(toast, game.Info.toastObj.Visible ? game.Info.toastLabel.Text : string.Empty);
        Assert.Equal(seconds, game.Game.doubleProfitTime);
        Assert.Equal(seconds > 0 ? 2 : 1, game.Game.doubleProfitRate);
        Assert.Equal(budgetAfter, game.Save.AvailableDoubleTime);
        Assert.Equal(counted, game.Save.WatchAdsDoubleCount);
        Assert.Equal(counted == 1, game.Analytics().Contains("\"BtnDoubleProfit\"", StringComparison.Ordinal));
        Assert.False(VideoShowing(game));
    }

    [Fact]
    public void With_ten_minutes_left_one_more_video_is_allowed_then_the_budget_is_used_up()
    {
        using var game = Open(s => s.availableDoubleTime = 10);
        var panel = game.Screens.DoublePanel;
        Assert.Equal("剩余可领双倍时长：0小时10分钟", panel.TimeView.availableTimeLabel.Text);
        Watch(game);
        Assert.Equal((900, 2, 0), (game.Game.doubleProfitTime, game.Game.doubleProfitRate, game.Save.AvailableDoubleTime));
        Assert.True(game.Info.effectDoubleProfit.Visible);
        Assert.Equal("剩余可领双倍时长：0小时0分钟", panel.TimeView.availableTimeLabel.Text);
        // Available is only how the button looks: a tap still reaches its handler, which answers
        // with a toast, as the last Watch in this test shows.
        Assert.False(panel.TimeView.btnWatchAds.Available);

        // Even once the bought time has run out, nothing is left to buy.
        game.Game.doubleProfitTime = 1;
        game.Seconds(1.1f);
        Assert.Equal(1, game.Game.doubleProfitRate);
        Assert.False(game.Info.effectDoubleProfit.Visible);
        Watch(game);
        Assert.Equal("双倍剩余时长，已经用完！", game.Info.toastLabel.Text);
        Assert.Equal(0, game.Game.doubleProfitTime);
    }

    [Fact]
    public void The_ad_button_while_double_profit_runs_plays_no_video_and_the_desktop_video_pays_once_watched()
    {
        using var game = Open(adsMode: "interactive");
        var panel = game.Screens.DoublePanel;
        game.Game.AddDoubleTime(30);
        Assert.False(panel.TimeView.btnWatchAds.Available);
        Watch(game);
        Assert.Equal("收益正在双倍中，稍后再试！", game.Info.toastLabel.Text);
        Assert.False(VideoShowing(game));

        // Run out, then watch the whole video.
        game.Seconds(30.5f);
        Assert.Equal(0, game.Game.doubleProfitTime);
        Assert.True(panel.TimeView.btnWatchAds.Available);
        Watch(game);
        Assert.True(VideoShowing(game));
        // Starting the video pays nothing; the time is added when it has been watched to its end.
        Assert.Equal(0, game.Game.doubleProfitTime);
        game.Seconds(5.5f);
        // A countdown tick may fall between the payment and this check, hence 899 or 900.
        Assert.InRange(game.Game.doubleProfitTime, 899, 900);
        Assert.Equal((195, 1), (game.Save.AvailableDoubleTime, game.Save.WatchAdsDoubleCount));
    }

    [Fact]
    public void The_time_label_counts_the_seconds_down_with_the_game()
    {
        using var game = Open();
        var label = game.Screens.DoublePanel.TimeView.timeLabel;
        Assert.Equal("0", label.Text);
        game.Game.AddDoubleTime(900);
        // No frame is run after the time is added, so the label must be refreshed by the call
        // itself.
        Assert.Equal("900", label.Text);
        game.Seconds(3.05f);
        Assert.Equal(game.Game.doubleProfitTime.ToString(CultureInfo.InvariantCulture), label.Text);
        // About three ticks fit into 3.05 seconds, giving 897, with one either way for where the
        // ticks fall.
        Assert.InRange(game.Game.doubleProfitTime, 896, 898);
    }

    /// <summary>
    /// The count stops at five: 4 + 1 and 5 + 1 both give 5, and so do six videos from zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 5)]
    [InlineData(5, 1, 5)]
    [InlineData(0, 6, 5)]
    public void Videos_count_towards_the_bonus_up_to_five_and_the_marks_follow(int before, int videos, int after)
    {
        using var game = Open(s => s.watchAdsCount = before);
        var marks = game.Screens.DoublePanel.RewardView.adsCountTags;
        Assert.Equal(before, marks.Count(m => m.Visible));
        for (var i = 0; i < videos; i++)
        {
            game.Game.UpdateWatchAdsCount();
        }

        Assert.Equal(after, game.Save.WatchAdsDoubleCount);
        // The marks fill from the first one on: a count of 1 gives one lit mark followed by four
        // dark ones.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < after), marks.Select(m => m.Visible));
        Assert.Equal(after == 5, game.Screens.DoublePanel.RewardView.btnGetReward.Available);
    }

    /// <summary>
    /// Five videos turn 100 diamonds into 120 and reset the count; at four, the tap changes
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(5, "120", 0)]
    [InlineData(4, "100", 4)]
    [InlineData(0, "100", 0)]
    public void The_bonus_pays_20_diamonds_at_five_videos_and_starts_the_count_again(int count, string diamonds, int countAfter)
    {
        using var game = Open(s =>
        {
            s.watchAdsCount = count;
            s.gameDiamond = "100";
        });
        var reward = game.Screens.DoublePanel.RewardView;
        game.Tap(reward.btnGetReward.Background);

        // The handler logs the count even when the bonus is refused, which proves that the tap
        // arrived in the unpaid rows too.
        Assert.Contains("SaveManager.Instance.WatchAdsDoubleCount=======" + count.ToString(CultureInfo.InvariantCulture), game.Log.Messages);
        Assert.Equal((diamonds, countAfter), (game.Save.GetGameDiamond(), game.Save.WatchAdsDoubleCount));
        Assert.Equal(countAfter, reward.adsCountTags.Count(m => m.Visible));
        Assert.True(game.Screens.DoublePanel.IsShowing);
    }

    [Fact]
    public void The_main_screens_hint_shows_the_bonus_at_five_videos_as_they_are_counted_and_closing_goes_back_there()
    {
        using var game = Open(s => s.watchAdsCount = 4);
        var main = game.Screens.MainPanel;
        var tip = main.Widget<Sprite>("BtnDouble/RedDot");
        game.Tap(game.Screens.DoublePanel.btnClose.Background);
        Assert.False(game.Screens.DoublePanel.IsShowing);
        Assert.True(main.IsShowing);
        Assert.False(tip.Visible);

        // The main screen is already open here, so the hint has to react to the count itself and
        // not to the screen being shown.
        game.Game.UpdateWatchAdsCount();
        Assert.True(tip.Visible);

        game.Tap(main.SideButtons.adsButton.Background);
        game.Seconds(0.4f);
        game.Tap(game.Screens.DoublePanel.RewardView.btnGetReward.Background);
        game.Tap(game.Screens.DoublePanel.btnClose.Background);
        // Collecting put the count back to zero, so the hint must be gone on return.
        Assert.False(tip.Visible);
    }

    [Fact]
    public void A_new_saves_grant_left_unused_carries_over_to_the_next_start()
    {
        // Both games share these files, which belong to the test and outlive the first game.
        using var files = new SaveGame(TestGame.Tables());
        using (var first = new TestGame(files: files, prepare: TestGame.HalfTutorialDone))
        {
            first.Seconds(300.5f);
            // The grant runs down while the game plays: 300 seconds have passed and 600 remain,
            // which the second start turns back into running double profit.
            Assert.Equal(600, first.Save.InitDoubleTimeSecond);
            first.Scene.SendApplicationQuit();
        }

        using var second = new TestGame(files: files);
        second.Seconds(0.1f);
        Assert.Equal((600, 2), (second.Game.doubleProfitTime, second.Game.doubleProfitRate));
    }
}
