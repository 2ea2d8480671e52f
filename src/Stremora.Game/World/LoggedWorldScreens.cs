using Stremora.Engine.Diagnostics;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms;

namespace Stremora.Game.World;

/// <summary>Stands in for screens that are not built yet: each call is one log line, and the last is kept.</summary>
public sealed class LoggedWorldScreens : IWorldScreens
{
    private readonly ILog log;

    public LoggedWorldScreens(ILog log) => this.log = log;

    /// <summary>The last screen asked for, as "LiveRoomPanel 104" and so on; null before any.</summary>
    public string? LastShown { get; private set; }

    public int ShownCount { get; private set; }

    public void ShowRecruit() => Shown("RecruitPanel");

    public void ShowMarket() => Shown("EarnCostPanel");

    public void ShowFansMeet() => Shown("FansMeetPanel");

    public void ShowLiveRoom(int roomId) => Shown("LiveRoomPanel " + roomId);

    public void ShowOpenFans() => Shown("OpenFansPanel");

    public void ShowShoppingPre()
    {
        HideMain();
        Shown("ShoppingPrePanel");
    }

    public void HideMain() => log.Info("-----world tap: hide MainPanel----");

    private void Shown(string what)
    {
        LastShown = what;
        ShownCount++;
        log.Info("-----world tap: open " + what + "----");
    }
}
