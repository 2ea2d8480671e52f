using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Screens;

/// <summary>Opens the real screens for taps on the world; a screen of a later feature says it is coming soon instead.</summary>
public sealed class PanelWorldScreens : IWorldScreens
{
    private readonly GameManager game;

    // Set when the screen asked for is still to come, so the world's following HideMain keeps the main screen.
    private bool keepMain;

    public PanelWorldScreens(GameManager game) => this.game = game;

    public void ShowRecruit() => game.recruitPanel?.Show(LiveCharIds.None, false);

    public void ShowMarket() => game.earnCostPanel?.Show(RoomIds.None, false);

    public void ShowFansMeet() => ComingSoon("FansMeetPanel", followedByHideMain: true);

    public void ShowLiveRoom(int roomId) => game.liveRoomPanel?.Show(roomId, false);

    public void ShowOpenFans() => ComingSoon("OpenFansPanel", followedByHideMain: true);

    public void HideMain()
    {
        if (keepMain)
        {
            keepMain = false;
            return;
        }

        game.mainPanel?.Hide(false);
    }

    /// <summary>The shopping run's start screen comes with the shopping run.</summary>
    public void ShowShoppingPre() => ComingSoon("ShoppingPrePanel", followedByHideMain: false);

    private void ComingSoon(string panel, bool followedByHideMain)
    {
        game.ShowComingSoon(panel);
        keepMain = followedByHideMain;
    }
}
