using Stremora.Game.Business.Market;
using Stremora.Game.Business.Reception;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms.LiveRoomScreen;
using Stremora.Game.Progression;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Main;
using Stremora.Game.Screens.Overview;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.Services.DoubleProfit;
using Stremora.Game.Services.Offline;
using Stremora.Game.Services.Shop;
using Stremora.Game.ShopGame.RunScreens;
using Stremora.Game.Visitors.SuperStar;

namespace Stremora.Game.Core;

/// <summary>
/// The screen references, looked up in the navigator's registry: null until their screen exists, the current one
/// after a rebuild. With the boot and <see cref="ScreensRoot"/> this is the only start-up wiring that knows the
/// screens; the rules reach them through <see cref="IScreenNavigator"/> and the events.
/// </summary>
public sealed partial class GameManager
{
    public WorldUIPanel? worldUIPanel => Panel<WorldUIPanel>();

    public InfoPanel? infoPanel => Panel<InfoPanel>();

    public LoadingPanel? loadingPanel => Panel<LoadingPanel>();

    public MainPanel? mainPanel => Panel<MainPanel>();

    public RecruitPanel? recruitPanel => Panel<RecruitPanel>();

    public EarnCostPanel? earnCostPanel => Panel<EarnCostPanel>();

    public OverviewPanel? overviewPanel => Panel<OverviewPanel>();

    public LiveRoomPanel? liveRoomPanel => Panel<LiveRoomPanel>();

    public OutDoorPanel? outDoorPanel => Panel<OutDoorPanel>();

    public Visitors.Meeting.FansMeetPanel? fansMeetPanel => Panel<Visitors.Meeting.FansMeetPanel>();

    public OfflinePanel? offlinePanel => Panel<OfflinePanel>();

    public LevelUpPanel? levelUpPanel => Panel<LevelUpPanel>();

    public DoublePanel? doublePanel => Panel<DoublePanel>();

    public AchievePanel? achievePanel => Panel<AchievePanel>();

    public SuperStarPanel? superStarPanel => Panel<SuperStarPanel>();

    public SettingPanel? settingPanel => Panel<SettingPanel>();

    public Visitors.OpenFans.OpenFansPanel? openFansPanel => Panel<Visitors.OpenFans.OpenFansPanel>();

    public ShoppingPrePanel? shoppingPrePanel => Panel<ShoppingPrePanel>();

    public ShoppingStartPanel? shoppingStartPanel => Panel<ShoppingStartPanel>();

    public ShoppingGamePanel? shoppingGamePanel => Panel<ShoppingGamePanel>();

    public ShoppingEndPanel? shoppingEndPanel => Panel<ShoppingEndPanel>();

    public DialogPanel? dialogPanel => Panel<DialogPanel>();

    public TutorialPanel? tutorialPanel => Panel<TutorialPanel>();

    public ShopPanel? shopPanel => Panel<ShopPanel>();

    public AdsEventPanel? adsEventPanel => Panel<AdsEventPanel>();

    private ScreenNavigator? Registry => Scene.GetService<ScreenNavigator>();

    private T? Panel<T>() where T : BasePanel => Registry?.Get<T>();

    /// <summary>The screens listen to this game from now on (they may have been built first).</summary>
    private void AttachScreens() => Registry?.Attach(this);
}
