using Stremora.Game.Save;

namespace Stremora.Game.Tests.Screens;

public class MainScreensSmokeTests
{
    [Fact]
    public void A_prepared_save_past_the_half_boots_with_the_real_tables_onto_the_main_screen()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.gameCoin = "123456";
        });
        game.FinishLoading();

        Assert.Equal("123456", game.Save.GetGameCoin());
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.Equal(50000000.ToString(System.Globalization.CultureInfo.InvariantCulture), Stremora.Game.Config.DataManager.Instance!.GetLiveRoom(102)!.UnlockGold);
    }
}
