/*
 * Drives the flyer screen through the installed UI and checks that its labels follow the flyer
 * stock held by FansManager. The stock starts full at 8, is lowered by one and refills with game
 * time.
 */
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.Visitors.OpenFans;

namespace Stremora.Game.Tests.Visitors;

public class OpenFansPanelTests
{
    [Fact]
    public void The_flyer_screen_shows_the_stock_its_refill_and_refuses_the_video_when_full()
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = 5;
            s.restFieldSave.fansMeeting = true;
        });
        game.FinishLoading();
        var toasts = new List<string>();
        game.Game.Toast += toasts.Add;
        Assert.True(game.Scene.GetService<IScreenNavigator>()!.ShowOpenFans());
        game.Seconds(0.5f);
        var panel = game.Screens.OpenFansPanel;
        Assert.True(panel.IsShowing);
        Assert.Equal("[FD6835]8[-][6126C3]/8[-]", panel.Stock.flyersNumLabel.Text);

        panel.Stock.BtnAdsUpdateFlyer();
        // At full stock the button gives just the notice, and the stock stays at 8.
        Assert.Equal(new[] { "传单满了，先发放一些吧！" }, toasts);
        Assert.Equal(8, FansManager.Instance!.FlyerNum);

        FansManager.Instance.UpdateFansFlyerNum(-1);
        Assert.Equal("[FD6835]7[-][6126C3]/8[-]", panel.Stock.flyersNumLabel.Text);
        game.Seconds(3f);
        // One flyer takes about 40 s, so after 3 s the countdown reads 37 or 38 depending on
        // rounding.
        Assert.Matches("^3[78]秒后传单 \\+1$", panel.Stock.flyersNumUpdateLabel.Text);
        // With the 3 s above this passes the whole refill time, and the label then reports a full
        // stock.
        game.Seconds(40f);
        Assert.Equal("[FD6835]8[-][6126C3]/8[-]", panel.Stock.flyersNumLabel.Text);
        Assert.Equal("传单数已满！", panel.Stock.flyersNumUpdateLabel.Text);
    }
}
