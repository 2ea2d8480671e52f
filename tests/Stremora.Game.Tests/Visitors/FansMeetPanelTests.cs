/*
 * Plays the fans' meeting on its panel, from a fully booked room to the reward. Both tests seat a
 * fan in every place through the save, finish loading and open the panel through the navigator;
 * the panel's indexUI then goes from 0 (start) to 1 (show) and, in the first test, to 2 (end). The
 * first test calls the panel and the stars directly to follow the whole show and its payout. The
 * second uses real taps to check that a star is hit where the close-up draws it.
 */
using System.Numerics;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.Visitors.Meeting;

namespace Stremora.Game.Tests.Visitors;

public class FansMeetPanelTests
{
    [Fact]
    public void A_full_room_plays_the_show_and_the_reward_pays_what_the_end_screen_shows()
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = 5;
            s.restFieldSave.fansMeeting = true;
            // Fan ids run from 1 to 15 and then repeat: index 14 gets 15, index 15 gets 1 again.
            for (var i = 0; i < s.fansMeetingSaves.Count; i++)
            {
                s.fansMeetingSaves[i].fansId = FansIds.Of(1 + (i % 15));
            }
        });
        game.FinishLoading();
        Assert.True(FansManager.Instance!.isReadyClick);
        Assert.True(game.Scene.GetService<IScreenNavigator>()!.ShowFansMeet());
        game.Seconds(0.5f);
        var panel = game.Screens.FansMeetPanel;
        Assert.Equal(0, panel.indexUI);
        Assert.True(panel.startUnlockObj.Visible);
        Assert.False(panel.startLockObj.Visible);

        panel.BtnStartMeeting();
        Assert.Equal(1, panel.indexUI);
        Assert.False(FansManager.Instance.isReadyClick);
        // The tip shows because HalfTutorialDone leaves OpenFansMeeting unset; dismissing it sets
        // that step.
        Assert.True(panel.tutorialTip.Background.Visible);
        panel.BtnTutorialTip();
        Assert.True(game.Save.saveBase.tutorialSave.OpenFansMeeting);

        var countdown = new List<string>();
        // Steps 300 single frames and records the label when it is visible and its text has
        // changed, so many frames of "3" give one entry.
        for (var i = 0; i < 60 * 5; i++)
        {
            game.Scene.Step(1f / 60f);
            if (panel.countDownLabel.Visible && (countdown.Count == 0 || countdown[^1] != panel.countDownLabel.Text))
            {
                countdown.Add(panel.countDownLabel.Text);
            }
        }

        Assert.Equal(new[] { "3", "2", "1", "GO" }, countdown);
        var room = panel.fansMeetingRoom;
        Assert.True(room.isOpenMeeting);
        Assert.Equal(16, room.useStageStars.Count);
        for (var i = 0; i < 20; i++)
        {
            game.Seconds(1f);
            // Walks a copy, so that collecting a star may change the list of showing stars during
            // the loop.
            foreach (var star in room.showingStars.ToList())
            {
                star.GetStarReward();
            }
        }

        game.Seconds(12f);
        Assert.Equal(2, panel.indexUI);
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(room.rewardCoin), panel.rewardCoinLabel.Text);
        Assert.Equal("+" + room.rewardDiamond, panel.rewardDimLabel.Text);

        // The balances are read before closing because BtnEndClose pays the reward. The coin
        // amount is added twice, to the gold and to the company's experience, and the sums use
        // string arithmetic.
        var gold = game.Save.GetGameCoin();
        var exp = game.Save.GetPlayerLevelExp();
        var dim = game.Save.GetGameDiamond();
        panel.BtnEndClose();
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, room.rewardCoin), game.Save.GetGameCoin());
        Assert.Equal(GoldStrUtil.NumberStringPlus(exp, room.rewardCoin), game.Save.GetPlayerLevelExp());
        Assert.Equal(GoldStrUtil.NumberStringPlus(dim, room.rewardDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture)), game.Save.GetGameDiamond());
        Assert.Equal(1, game.Save.OpenFansMeetingCount);
        Assert.All(game.Save.saveBase.fansMeetingSaves, s => Assert.Equal(FansIds.None, s.fansId));
        Assert.False(panel.IsShowing);
    }

    /// <summary>
    /// With false, the tap goes to a fixed offset from the room's centre, which must leave the star
    /// living and the reward untouched.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_star_is_collected_by_a_tap_on_it_in_the_close_up_and_a_tap_beside_the_stars_collects_nothing(bool onTheStar)
    {
        using var game = new ScreensTestGame(window: new Vector2(540f, 960f), realTables: true, prepare: s =>
        {
            // PastHalf also sets room 101 to work with its streamer and goods, on top of the
            // guidance steps.
            TestGame.PastHalf(s);
            s.playerLevel = 5;
            s.restFieldSave.fansMeeting = true;
            s.tutorialSave.UnlockFans = true;
            for (var i = 0; i < s.fansMeetingSaves.Count; i++)
            {
                s.fansMeetingSaves[i].fansId = FansIds.Of(1 + (i % 15));
            }
        });
        game.FinishLoading();
        Assert.True(game.Scene.GetService<IScreenNavigator>()!.ShowFansMeet());
        game.Seconds(0.5f);
        var panel = game.Screens.FansMeetPanel;
        game.Tap(panel.btnStartMeeting.Background);
        Assert.Equal(1, panel.indexUI);
        game.Seconds(1f);
        game.Tap(panel.tutorialTip.Background);
        Assert.False(panel.tutorialTip.Background.Visible);
        var room = panel.fansMeetingRoom;
        // Stops at the first frame with a star up, within 8 seconds, so exactly one star is
        // showing and any reward must come from it.
        for (var i = 0; i < 60 * 8 && room.showingStars.Count == 0; i++)
        {
            game.Scene.Step(1f / 60f);
        }

        var star = Assert.Single(room.showingStars);
        var view = panel.stageView.View;
        game.TapView(view, onTheStar ? star.Transform.Position : room.Transform.Position + new Vector3(0f, 3.5f, -4.5f));

        Assert.Equal(onTheStar, !star.isLiving);
        // The reward starts at "1" coin and 0 diamonds, so either one differing means something
        // was collected.
        Assert.Equal(onTheStar, room.rewardCoin != "1" || room.rewardDiamond > 0);
        // The reward animations follow the order of allStageStars, not of the stars now showing.
        var reward = panel.stageView.rewardShowAnim[room.allStageStars.IndexOf(star)];
        Assert.Equal(onTheStar, reward.Root.Visible);
        if (onTheStar)
        {
            // The starting coin is taken off before comparing: a total of "501" means the star
            // paid 500. Diamonds start at 0 and need no correction. EndsWith leaves room for a
            // prefix in the label.
            Assert.EndsWith(star.bubbleType == StageStarType.TypeDiamond ? room.rewardDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : GoldStrUtil.NormalizeGold(GoldStrUtil.NumberStringSub(room.rewardCoin, "1")), reward.Label.Text);
        }
    }
}
