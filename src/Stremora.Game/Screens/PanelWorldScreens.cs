using Stremora.Engine.Diagnostics;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Screens;

/// <summary>Opens the real screens for taps on the world; screens of later features write a log line instead.</summary>
public sealed class PanelWorldScreens : IWorldScreens
{
    private readonly GameManager game;
    private readonly ILog log;

    public PanelWorldScreens(GameManager game, ILog log)
    {
        this.game = game;
        this.log = log;
    }

    public void ShowRecruit() => game.recruitPanel?.Show(100, false);

    public void ShowMarket() => game.earnCostPanel?.Show(100, false);

    public void ShowFansMeet() => log.Info("-----world tap: open FansMeetPanel----");

    public void ShowLiveRoom(int roomId) => game.liveRoomPanel?.Show(roomId, false);

    public void ShowOpenFans() => log.Info("-----world tap: open OpenFansPanel----");

    public void HideMain() => game.mainPanel?.Hide(false);

    /// <summary>The shopping run's start screen comes with the shopping run; until then the main screen hides and a line is logged.</summary>
    public void ShowShoppingPre()
    {
        game.mainPanel?.Hide(false);
        log.Info("-----open ShoppingPrePanel----");
    }
}
