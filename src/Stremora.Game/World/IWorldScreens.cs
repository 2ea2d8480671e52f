using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms;

namespace Stremora.Game.World;

/// <summary>
/// The screens a tap on the world opens. Set as a scene service by the screens that exist; until then
/// <see cref="LoggedWorldScreens"/> writes what would have opened.
/// </summary>
public interface IWorldScreens
{
    /// <summary>The recruiting screen (RecruitPanel.Show(100, false)).</summary>
    void ShowRecruit();

    /// <summary>The market screen (EarnCostPanel.Show(100, false)).</summary>
    void ShowMarket();

    /// <summary>The fan-meeting screen (FansMeetPanel.Show(0, false)).</summary>
    void ShowFansMeet();

    /// <summary>The live-room screen of a room (LiveRoomPanel.Show(roomId, false)).</summary>
    void ShowLiveRoom(int roomId);

    /// <summary>The flyer screen (OpenFansPanel.Show).</summary>
    void ShowOpenFans();

    void HideMain();

    /// <summary>The shopping run's start screen, where the player restocks (ShoppingPrePanel.Show), hiding the main screen.</summary>
    void ShowShoppingPre();
}
