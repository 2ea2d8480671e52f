using Stremora.Engine.Scene;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Business.Reception;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms.LiveRoomScreen;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Main;
using Stremora.Game.Screens.Overview;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.Services.DoubleProfit;
using Stremora.Game.Services.Offline;
using Stremora.Game.Services.Shop;
using Stremora.Game.ShopGame.RunScreens;
using Stremora.Game.Visitors.SuperStar;

namespace Stremora.Game.Screens;

/// <summary>
/// The real navigator and the registry of the screens that exist. Every panel registers itself when it is built and
/// leaves when it is destroyed, and listens to the game's events from the moment both it and the game exist, so a
/// language change (which rebuilds every screen) leaves no handler of an old screen behind; <see cref="Get(string)"/>
/// finds one by its type's name.
/// </summary>
public sealed class ScreenNavigator : IScreenNavigator
{
    private readonly Scene scene;
    private readonly Dictionary<Type, BasePanel> panels = new();
    private GameManager? game;

    public ScreenNavigator(Scene scene) => this.scene = scene ?? throw new ArgumentNullException(nameof(scene));

    /// <summary>Installs a navigator as the scene's, for the rules and for the panels' registration.</summary>
    public static ScreenNavigator Install(Scene scene)
    {
        var navigator = new ScreenNavigator(scene);
        scene.SetService(navigator);
        scene.SetService<IScreenNavigator>(navigator);
        return navigator;
    }

    public T? Get<T>() where T : BasePanel => panels.TryGetValue(typeof(T), out var panel) ? (T)panel : null;

    /// <summary>The registered panel whose type has this name, as "OfflinePanel".</summary>
    public BasePanel? Get(string name) => panels.Values.FirstOrDefault(p => p.GetType().Name == name);

    /// <summary>A panel was built; it replaces an earlier one of its type.</summary>
    public void Register(BasePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panels[panel.GetType()] = panel;
        if (game is not null)
        {
            panel.AttachGame(game);
        }
    }

    public void Unregister(BasePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panels.TryGetValue(panel.GetType(), out var registered) && ReferenceEquals(registered, panel))
        {
            panels.Remove(panel.GetType());
        }
    }

    /// <summary>The game exists: every screen starts listening to it, and every screen built later at once.</summary>
    public void Attach(GameManager gameManager)
    {
        game = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        foreach (var panel in panels.Values.ToList())
        {
            panel.AttachGame(gameManager);
        }
    }

    public void ShowMain(bool direct) => Get<MainPanel>()?.Show(direct);

    public void HideMain(bool direct) => Get<MainPanel>()?.Hide(direct);

    public void ShowLoading() => Get<LoadingPanel>()?.Show(false);

    public void HideLoading() => Get<LoadingPanel>()?.Hide(false);

    public bool ShowLiveRoom(int roomId, bool direct) => Open(Get<LiveRoomPanel>(), p => p.Show(roomId, direct));

    public bool GuideLiveRoom(int roomId, int control) => Open(Get<LiveRoomPanel>(), p =>
    {
        p.SetAchiveGuide(control);
        p.Show(roomId, false);
    });

    public bool ShowMarket(int roomId, bool direct) => Open(Get<EarnCostPanel>(), p => p.Show(roomId, direct));

    public bool GuideMarket(int roomId, int grade) => Open(Get<EarnCostPanel>(), p =>
    {
        p.SetAchiveGoodsGuide(grade);
        p.Show(roomId, false);
    });

    public bool ShowRecruit(int charId, bool direct) => Open(Get<RecruitPanel>(), p => p.Show(charId, direct));

    public bool ShowLevelUp(int level, bool direct) => Open(Get<LevelUpPanel>(), p => p.Show(level, direct));

    public bool ShowOverview(bool direct) => Open(Get<OverviewPanel>(), p => p.Show(0, direct));

    public bool ShowSettings(bool direct) => Open(Get<SettingPanel>(), p => p.Show(direct));

    public bool ShowAchieve(bool direct) => Open(Get<AchievePanel>(), p => p.Show(direct));

    public bool ShowShop(bool direct) => Open(Get<ShopPanel>(), p => p.Show(direct));

    public bool ShowAdsEvent(AdsEventType type) => Open(Get<AdsEventPanel>(), p => p.ShowAdsEvent(type));

    public bool ShowFansMeet() => Open(Get<Visitors.Meeting.FansMeetPanel>(), p => p.Show(0, false));

    public bool ShowSuperStar() => Open(Get<SuperStarPanel>(), p => p.Show(false));

    public bool ShowReception(bool direct) => Open(Get<OutDoorPanel>(), p => p.Show(direct));

    public bool ShowOpenFans() => Open(Get<Visitors.OpenFans.OpenFansPanel>(), p => p.Show(false));

    public bool ShowShoppingPre() => Open(Get<ShoppingPrePanel>(), p => p.Show());

    public bool ShowOffline(TimeSpan away, bool direct) => Open(Get<OfflinePanel>(), p => p.Show(away, direct));

    public bool ShowDouble(bool direct) => Open(Get<DoublePanel>(), p => p.Show(direct));

    public bool ShowShoppingStart() => Open(Get<ShoppingStartPanel>(), p => p.Show());

    public bool ShowShoppingEnd()
    {
        Get<ShoppingGamePanel>()?.Hide();
        return Open(Get<ShoppingEndPanel>(), p => p.Show());
    }

    public void ShowIdleInfo(bool show)
    {
        Get<InfoPanel>()?.ShowIdleInfoAnchor(show);
        Get<WorldUIPanel>()?.ShowMeshUIBanner(show);
    }

    private static bool Open<T>(T? panel, Action<T> show) where T : BasePanel
    {
        if (panel is null)
        {
            return false;
        }

        show(panel);
        return true;
    }
}
