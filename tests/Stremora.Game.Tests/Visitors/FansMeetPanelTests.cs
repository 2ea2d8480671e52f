using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;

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
        Assert.True(panel.tutorialTip.Background.Visible);
        panel.BtnTutorialTip();
        Assert.True(game.Save.saveBase.tutorialSave.OpenFansMeeting);

        var countdown = new List<string>();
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
            foreach (var star in room.showingStars.ToList())
            {
                star.GetStarReward();
            }
        }

        game.Seconds(12f);
        Assert.Equal(2, panel.indexUI);
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(room.rewardCoin), panel.rewardCoinLabel.Text);
        Assert.Equal("+" + room.rewardDiamond, panel.rewardDimLabel.Text);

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
}
