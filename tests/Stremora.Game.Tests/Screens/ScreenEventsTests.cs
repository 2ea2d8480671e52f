/*
 * Checks that screens hear the game's events while they exist and no longer. One test rebuilds the
 * screens, then changes the gold, shows a toast and reports an empty room: the new panels must
 * follow and the old ones stay as they were. Another lets a room sell its last piece and waits for
 * the main screen's ticker. The last follows a bare BasePanel through the ScreenNavigator, which
 * finds it by name from its creation until it is destroyed.
 */
using Stremora.Game.Screens;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Screens;

/// <summary>The screens show the game's state by listening to its events, and only while they exist.</summary>
public class ScreenEventsTests
{
    // A screen the game does not know, found by its name.
    private sealed class ProbePanel : BasePanel
    {
    }

    [Fact]
    public void Screens_rebuilt_in_another_language_listen_to_the_game_and_the_old_ones_hear_nothing_more()
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            // Leaves double profit running, so that the rebuilt bar has something to pick up from
            // the state; without it the check of effectDoubleProfit would fail.
            s.initDoubleTime = 120;
        });
        game.FinishLoading();
        var oldInfo = game.Info;
        var oldMain = game.Screens.MainPanel;
        var oldGold = oldInfo.goldLabel.Text;

        game.Screens.RebuildScreens();
        game.Scene.Step(1f / 60f);
        var info = game.Info;
        var main = game.Screens.MainPanel;
        Assert.True(oldInfo.GameObject.IsDestroyed);
        Assert.Same(info, game.Game.infoPanel);
        Assert.Same(main, game.Game.mainPanel);

        // The new bar filled itself in from the game, double profit included.
        Assert.Equal(game.Save.GetGameCoin(true), info.goldLabel.Text);
        Assert.True(info.effectDoubleProfit.Visible);

        game.Game.UpdateGold("1000", false, false);
        game.Game.ShowToast("金币不足");
        game.Game.AddGoodsEnoughMainTip(103);
        Assert.Equal(game.Save.GetGameCoin(true), info.goldLabel.Text);
        Assert.NotEqual(oldGold, info.goldLabel.Text);
        Assert.True(info.toastObj.Visible);
        Assert.Contains(103, main.Ticker.emptyRoomIds);

        // The references kept from before the rebuild still reach the old panels, so a listener
        // left behind would show here as new gold, a visible toast or room 103 in the old ticker.
        Assert.Equal(oldGold, oldInfo.goldLabel.Text);
        Assert.False(oldInfo.toastObj.Visible);
        Assert.DoesNotContain(103, oldMain.Ticker.emptyRoomIds);
    }

    [Fact]
    public void A_room_that_runs_dry_reaches_the_main_screen_s_ticker()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = true; // else an empty room 101 brings the shopping guidance
            TestGame.RunRoom(s, 101, 101, charLevel: 1, stock: 30);
        });
        game.FinishLoading();
        var main = game.Screens.MainPanel;
        Assert.DoesNotContain(101, main.Ticker.emptyRoomIds);

        // The last one on the shelf.
        game.Save.GetWareHouseSave(101)!.storeAmount[0] = 1;
        // Steps one second at a time and stops once room 101 is listed. After 120 seconds of game
        // time it gives up, and the assertion below fails.
        for (var i = 0; i < 120 && !main.Ticker.emptyRoomIds.Contains(101); i++)
        {
            game.Seconds(1f);
        }

        Assert.Contains(101, main.Ticker.emptyRoomIds);
        Assert.Contains(main.Ticker.goodsEmptyTips, lane => lane.roomTipIds.Contains(101));
    }

    [Fact]
    public void A_screen_is_found_by_its_name_once_it_registers_and_forgotten_once_destroyed()
    {
        using var game = new ScreensTestGame();
        game.UntilInitialised();
        var registry = game.Scene.GetService<ScreenNavigator>()!;
        Assert.Null(registry.Get(nameof(ProbePanel)));

        var panel = game.Scene.Create<ProbePanel>("ProbePanel", game.Screens.GameObject);
        Assert.Same(panel, registry.Get(nameof(ProbePanel)));

        game.Scene.Destroy(panel.GameObject);
        Assert.Null(registry.Get(nameof(ProbePanel)));
    }
}
