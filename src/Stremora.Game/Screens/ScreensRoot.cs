using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Market;
using Stremora.Game.Business.Reception;
using Stremora.Game.Business.Overlays;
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
using Stremora.Game.Services;
using Stremora.Game.ShopGame.RunScreens;

using Stremora.Game.Visitors.OpenFans;
using Stremora.Game.Visitors.SuperStar;

namespace Stremora.Game.Screens;

/// <summary>
/// The widget root of the game's screens and the one place that creates every panel. It installs the scene's
/// <see cref="ScreenNavigator"/> first; each panel registers there as it is built, and listens to the game manager
/// from the moment both exist, whichever of the two is created first.
/// </summary>
public sealed class ScreensRoot : Component
{
    public const string ObjectName = "UI Root";

    // Panels are siblings; depth orders them. The bar stays above dialogs, loading covers everything.
    public const int WorldUIDepth = 5;
    public const int MainDepth = 10;
    public const int ScreenDepth = 20;
    public const int LevelUpDepth = 45;

    // The boss's guidance sits over the screens it explains, under dialogs and the bar.
    public const int TutorialDepth = 40;

    public const int DialogDepth = 50;
    public const int InfoDepth = 60;

    // The pointing hand is drawn over every screen and the bar, under the video and the loading cover.
    public const int GuideHandDepth = 80;
    public const int AdsVideoDepth = 90;
    public const int LoadingDepth = 100;

    private ScreenNavigator navigator = null!;

    public UIRoot Root { get; private set; } = null!;

    public InfoPanel InfoPanel { get; private set; } = null!;

    public DialogPanel DialogPanel { get; private set; } = null!;

    public LoadingPanel LoadingPanel { get; private set; } = null!;

    public AdsVideoPanel AdsVideoPanel { get; private set; } = null!;

    public WorldUIPanel WorldUIPanel { get; private set; } = null!;

    /// <summary>The one pointing hand's layer; kept when the screens are rebuilt.</summary>
    public GuideHand GuideHand { get; private set; } = null!;

    public MainPanel MainPanel { get; private set; } = null!;

    public OverviewPanel OverviewPanel { get; private set; } = null!;

    public LiveRoomPanel LiveRoomPanel { get; private set; } = null!;

    public EarnCostPanel EarnCostPanel { get; private set; } = null!;

    public RecruitPanel RecruitPanel { get; private set; } = null!;

    public LevelUpPanel LevelUpPanel { get; private set; } = null!;

    public SettingPanel SettingPanel { get; private set; } = null!;

    /// <summary>Set by <see cref="RebuildScreens"/>; the screens are rebuilt at the start of the next frame.</summary>
    public bool IsRebuildPending { get; private set; }

    private Action? afterRebuild;
    public TutorialPanel TutorialPanel { get; private set; } = null!;
    public AchievePanel AchievePanel { get; private set; } = null!;
    public OfflinePanel OfflinePanel { get; private set; } = null!;
    public DoublePanel DoublePanel { get; private set; } = null!;

    public OpenFansPanel OpenFansPanel { get; private set; } = null!;

    public Visitors.Meeting.FansMeetPanel FansMeetPanel { get; private set; } = null!;
    public ShopPanel ShopPanel { get; private set; } = null!;
    public AdsEventPanel AdsEventPanel { get; private set; } = null!;
    public SuperStarPanel SuperStarPanel { get; private set; } = null!;
    public OutDoorPanel OutDoorPanel { get; private set; } = null!;

    /// <summary>Creates the root object with every screen on it.</summary>
    public static ScreensRoot Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(ObjectName);
        go.AddComponent<UIRoot>();
        return go.AddComponent<ScreensRoot>();
    }

    protected override void Awake()
    {
        Root = GetComponent<UIRoot>() ?? AddComponent<UIRoot>();
        navigator = ScreenNavigator.Install(Scene);

        WorldUIPanel = AddPanel<WorldUIPanel>("WorldUIPanel", WorldUIDepth);
        WorldUIPanel.Show(true);

        CreateScreens();
        GuideHand = GuideHand.Add(Root, GuideHandDepth);

        // The loading panel shows itself at creation (its first-start picture starts at once).
        LoadingPanel = AddPanel<LoadingPanel>("LoadingPanel", LoadingDepth);

        // A notification that comes due while the game is open reads as a toast.
        var notifications = Scene.GetService<LoggingNotifications>();
        if (notifications is not null)
        {
            notifications.Due += (_, message) => GameManager.Instance?.ShowToast(message);
        }

        if (GameManager.Instance is { } game)
        {
            navigator.Attach(game);
        }
    }

    /// <summary>
    /// Every screen but the world overlays and the loading cover, built from the current language and the save.
    /// Runs again on a language change. A screen still to come adds its line here and nothing elsewhere.
    /// </summary>
    private void CreateScreens()
    {
        MainPanel = AddPanel<MainPanel>("MainPanel", MainDepth);
        MainPanel.Hide(true);
        OverviewPanel = AddPanel<OverviewPanel>("OverviewPanel", ScreenDepth);
        OverviewPanel.Hide(true);
        LiveRoomPanel = AddPanel<LiveRoomPanel>("LiveRoomPanel", ScreenDepth);
        LiveRoomPanel.Hide(true);
        EarnCostPanel = AddPanel<EarnCostPanel>("EarnCostPanel", ScreenDepth);
        EarnCostPanel.Hide(true);
        RecruitPanel = AddPanel<RecruitPanel>("RecruitPanel", ScreenDepth);
        RecruitPanel.Hide(true);
        LevelUpPanel = AddPanel<LevelUpPanel>("LevelUpPanel", LevelUpDepth);
        LevelUpPanel.Hide(true);
        SettingPanel = AddPanel<SettingPanel>("SettingPanel", ScreenDepth);
        SettingPanel.Hide(true);
        TutorialPanel = AddPanel<TutorialPanel>("TutorialPanel", TutorialDepth);
        TutorialPanel.Hide(true);
        AchievePanel = AddPanel<AchievePanel>("AchievePanel", ScreenDepth);
        AchievePanel.Hide(true);
        OfflinePanel = AddPanel<OfflinePanel>("OfflinePanel", ScreenDepth);
        OfflinePanel.Hide(true);
        DoublePanel = AddPanel<DoublePanel>("DoublePanel", ScreenDepth);
        DoublePanel.Hide(true);
        OpenFansPanel = AddPanel<OpenFansPanel>("OpenFansPanel", ScreenDepth);
        OpenFansPanel.Hide(true);
        FansMeetPanel = AddPanel<Visitors.Meeting.FansMeetPanel>("FansMeetPanel", ScreenDepth);
        FansMeetPanel.Hide(true);
        ShopPanel = AddPanel<ShopPanel>("ShopPanel", ScreenDepth);
        ShopPanel.Hide(true);
        AdsEventPanel = AddPanel<AdsEventPanel>("AdsEventPanel", ScreenDepth);
        AdsEventPanel.Hide(true);
        SuperStarPanel = AddPanel<SuperStarPanel>("SuperStarPanel", ScreenDepth);
        SuperStarPanel.Hide(true);
        OutDoorPanel = AddPanel<OutDoorPanel>("OutDoorPanel", ScreenDepth);
        OutDoorPanel.Hide(true);

        foreach (var shopping in new BasePanel[]
        {
            AddPanel<ShoppingPrePanel>("ShoppingPrePanel", ScreenDepth), AddPanel<ShoppingStartPanel>("ShoppingStartPanel", ScreenDepth),
            AddPanel<ShoppingGamePanel>("ShoppingGamePanel", ScreenDepth), AddPanel<ShoppingEndPanel>("ShoppingEndPanel", ScreenDepth),
        })
        {
            shopping.Hide(true);
        }

        InfoPanel = AddPanel<InfoPanel>("InfoPanel", InfoDepth);
        InfoPanel.Show(true);

        DialogPanel = AddPanel<DialogPanel>("DialogPanel", DialogDepth);
        DialogPanel.Hide(true);

        AdsVideoPanel = AddPanel<AdsVideoPanel>("AdsVideoPanel", AdsVideoDepth);
        AdsVideoPanel.Hide(true);
    }

    /// <summary>
    /// Asks for every screen to be built again (after a language change), at the start of the next frame so the tap
    /// that asked is over. The panels keep nothing of their own: they refill from the save. Only the settings
    /// screen comes back open, the other screens closed; the world overlays and the loading cover stay as they are.
    /// </summary>
    public void RebuildScreens(Action? then = null)
    {
        IsRebuildPending = true;
        afterRebuild = then;
    }

    private void Rebuild()
    {
        IsRebuildPending = false;
        foreach (var panel in GameObject.GetComponentsInChildren<BasePanel>().Where(p => p != WorldUIPanel && p != LoadingPanel).ToList())
        {
            Scene.Destroy(panel.GameObject);
        }

        // The new panels register and listen to the game as they are built; the bar fills itself in.
        CreateScreens();
        SettingPanel.Show(true);
        Scene.Log.Info("-----screens rebuilt in language " + LanguageUtil.Current + "-----");
        var then = afterRebuild;
        afterRebuild = null;
        then?.Invoke();
    }

    protected override void Update()
    {
        if (IsRebuildPending)
        {
            Rebuild();
        }

        var video = AdsVideoPanel.Video;
        if (video is { IsShowing: true } && !AdsVideoPanel.IsShowing)
        {
            AdsVideoPanel.Show(true);
        }

        if (InputState.Of(Scene).GetKeyDown(Key.Escape))
        {
            Back();
        }
    }

    /// <summary>The back key: the topmost open panel that takes it closes (or skips, or goes back).</summary>
    public bool Back()
    {
        foreach (var panel in GameObject.GetComponentsInChildren<BasePanel>().Where(p => p.IsShowing).OrderByDescending(p => p.Depth))
        {
            if (panel.OnBack())
            {
                return true;
            }
        }

        return false;
    }

    private T AddPanel<T>(string name, int depth) where T : BasePanel, new()
    {
        var panel = Scene.Create<T>(name, GameObject);
        panel.Depth = depth;
        return panel;
    }
}
