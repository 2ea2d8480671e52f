using Stremora.Engine.UI;
using Stremora.Game.Progression;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

public sealed class MainHintHandsTests
{
    [Fact]
    public void The_idle_hint_adds_no_second_hand_to_the_strip_while_the_strips_own_hand_points_at_it()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true;
            s.mainAchieveTutorial = 0;

            // The first goal (room 101 built with its goods signed) is met, so a tap on the strip claims it.
            var room = s.liveRoomSaves.Single(r => r.roomId == 101);
            (room.level, room.addGoodId) = (1, 101);
            var goods = s.marketSaleSaves.Single(m => m.productId == 101);
            (goods.level, goods.ownRoomId) = (1, 101);
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        var strip = main.Widget<UIMainAchieveItem>("MainAchieveItem");
        var hand = main.Widget<Sprite>("AchieveHand");
        Assert.True(strip.tutorialHint.Visible);

        game.Seconds(11f);
        Assert.True(game.Game.btnClickShow);
        Assert.False(main.isShowAchieveHand);
        Assert.False(hand.Visible);

        // Once the strip has been tapped its hand is gone and the idle hint has the strip to itself.
        game.Tap(strip.itemBg);
        Assert.False(strip.tutorialHint.Visible);
        Assert.True(main.IsShowing);
        Assert.False(hand.Visible);
        game.Seconds(11f);
        Assert.True(hand.Visible);
    }
}
