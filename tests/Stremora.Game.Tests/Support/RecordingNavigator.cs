using System.Globalization;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Services.AdsEvent;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// Stands in for the screens: every request is written down as "LiveRoomPanel 104", "EarnCostPanel 102 guide 3",
/// "hide MainPanel" and so on, and every screen asked for counts as opened.
/// </summary>
public sealed class RecordingNavigator : IScreenNavigator
{
    /// <summary>What was asked, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The last screen asked to open; null before any.</summary>
    public string? LastShown { get; private set; }

    /// <summary>Installs a recorder as the scene's navigator, in place of the screens' own.</summary>
    public static RecordingNavigator Install(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var navigator = new RecordingNavigator();
        scene.SetService<IScreenNavigator>(navigator);
        return navigator;
    }

    public void ShowMain(bool direct) => Calls.Add("show MainPanel");

    public void HideMain(bool direct) => Calls.Add("hide MainPanel");

    public void ShowLoading() => Calls.Add("show LoadingPanel");

    public void HideLoading() => Calls.Add("hide LoadingPanel");

    public bool ShowLiveRoom(int roomId, bool direct) => Shown("LiveRoomPanel " + Num(roomId));

    public bool GuideLiveRoom(int roomId, int control) => Shown("LiveRoomPanel " + Num(roomId) + " guide " + Num(control));

    public bool ShowMarket(int roomId, bool direct) => Shown("EarnCostPanel" + Id(RoomIds.IsSet(roomId), roomId));

    public bool GuideMarket(int roomId, int grade) => Shown("EarnCostPanel" + Id(RoomIds.IsSet(roomId), roomId) + " guide " + Num(grade));

    public bool ShowRecruit(int charId, bool direct) => Shown("RecruitPanel" + Id(LiveCharIds.IsSet(charId), charId));

    public bool ShowLevelUp(int level, bool direct) => Shown("LevelUpPanel " + Num(level));

    public bool ShowOverview(bool direct) => Shown("OverviewPanel");

    public bool ShowSettings(bool direct) => Shown("SettingPanel");

    public bool ShowAchieve(bool direct) => Shown("AchievePanel");

    public bool ShowShop(bool direct) => Shown("ShopPanel");

    public bool ShowAdsEvent(AdsEventType type) => Shown("AdsEventPanel " + type);

    public bool ShowFansMeet() => Shown("FansMeetPanel");

    public bool ShowSuperStar() => Shown("SuperStarPanel");

    public bool ShowReception(bool direct) => Shown("OutDoorPanel");

    public bool ShowOpenFans() => Shown("OpenFansPanel");

    public bool ShowShoppingPre() => Shown("ShoppingPrePanel");

    /// <summary>The time away the offline screen was last asked with.</summary>
    public TimeSpan? OfflineAway { get; private set; }

    public bool ShowOffline(TimeSpan away, bool direct)
    {
        OfflineAway = away;
        return Shown("OfflinePanel " + Num((int)away.TotalMinutes) + " min");
    }

    public bool ShowDouble(bool direct) => Shown("DoublePanel");

    public bool ShowShoppingStart() => Shown("ShoppingStartPanel");

    public bool ShowShoppingEnd() => Shown("ShoppingEndPanel");

    public void ShowIdleInfo(bool show) => Calls.Add((show ? "show" : "hide") + " idle info");


    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // No room or streamer picked: no id.
    private static string Id(bool set, int id) => set ? " " + Num(id) : string.Empty;

    private bool Shown(string what)
    {
        LastShown = what;
        Calls.Add(what);
        return true;
    }
}
