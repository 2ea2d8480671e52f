using Stremora.Game.Services.AdsEvent;

namespace Stremora.Game.Core;

/// <summary>
/// The one way rules and world taps open screens. The screens install the real one as a scene service; without
/// screens there is none and nothing opens. The Show methods answer whether a screen opened: a screen still to come
/// says so in a toast and answers false, so the caller keeps the main screen.
/// </summary>
public interface IScreenNavigator
{
    void ShowMain(bool direct);

    void HideMain(bool direct);

    /// <summary>The loading cover.</summary>
    void ShowLoading();

    /// <summary>The loading cover fades out.</summary>
    void HideLoading();

    /// <summary>The live-room screen of a room.</summary>
    bool ShowLiveRoom(int roomId, bool direct);

    /// <summary>The live-room screen of a room, its pointing hand on a control an achievement moves on with.</summary>
    bool GuideLiveRoom(int roomId, int control);

    /// <summary>The market on a room's goods; <see cref="RoomIds.None"/> opens the list without one.</summary>
    bool ShowMarket(int roomId, bool direct);

    /// <summary>The market on a room, the room's row pointing at the goods grade an achievement asks for.</summary>
    bool GuideMarket(int roomId, int grade);

    /// <summary>The recruiting screen with a streamer picked; <see cref="LiveCharIds.None"/> keeps the one picked last.</summary>
    bool ShowRecruit(int charId, bool direct);

    /// <summary>The company level-up screen with the rewards of <paramref name="level"/>.</summary>
    bool ShowLevelUp(int level, bool direct);

    bool ShowOverview(bool direct);

    bool ShowSettings(bool direct);

    bool ShowAchieve(bool direct);

    /// <summary>The diamond shop.</summary>
    bool ShowShop(bool direct);

    /// <summary>The ad-event screen with the look of one offer.</summary>
    bool ShowAdsEvent(AdsEventType type);

    bool ShowFansMeet();

    /// <summary>The waiting rich visitor's gift.</summary>
    bool ShowSuperStar();

    /// <summary>The reception's three tracks.</summary>
    bool ShowReception(bool direct);

    /// <summary>The flyer screen.</summary>
    bool ShowOpenFans();

    /// <summary>The shopping run's entry screen, where the player restocks.</summary>
    bool ShowShoppingPre();

    /// <summary>The offline earnings of <paramref name="away"/>: opening it sells from the warehouses.</summary>
    bool ShowOffline(TimeSpan away, bool direct);

    /// <summary>The double-profit screen with its videos and the ad bonus.</summary>
    bool ShowDouble(bool direct);

    /// <summary>The shopping run's upgrade and start screen.</summary>
    bool ShowShoppingStart();

    /// <summary>The shopping run's result screen, in place of the in-run screen.</summary>
    bool ShowShoppingEnd();

    /// <summary>The information bar's level and currencies and the building's banners; hidden while the shopping run covers the world.</summary>
    void ShowIdleInfo(bool show);
}
