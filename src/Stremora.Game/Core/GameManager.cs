using System.Collections;
using Stremora.Engine.Platform;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.ShopGame;
using Stremora.Game.World;

namespace Stremora.Game.Core;

/// <summary>
/// The central manager: start-up order, the one-second tick fan-out, currencies, tickets and experience,
/// ad-event timers and the double-profit countdown. It touches no screen: the screens show what it says by listening
/// to its events, and it opens screens through the scene's <see cref="IScreenNavigator"/>. The panel references are
/// in GameManager.Panels.cs.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    public const int PromoteEventSeconds = 300;
    public const int RedEventSeconds = 60;
    public const int CarEventSeconds = 65;
    public const int IdleHintSeconds = 9;
    public const int IdleHintMaxLevel = 9;
    public const float SwitchGoodsDelay = 0.15f;
    public const int WatchAdsCountMax = 5;

    public GameState gameState = GameState.StateIdle;

    public bool isInitGameSuccess;
    public bool isShowingTutorial;
    public int doubleProfitTime;
    public int doubleProfitRate = 1;
    public bool hasLevelUpPanel;
    public bool hasLevelUpEvent;

    public bool isSwitchGoodsSteping;
    public int adsEventPromoteTime;
    public int adsEventRedTime;
    public int adsEventCarTime;
    public bool Vibrate = true;

    public bool adsEventPromoteShow { get; set; }

    public bool adsEventRedShow { get; set; }

    public bool adsEventCarShow { get; set; }

    public bool btnClickShow { get; set; }

    public int btnClickTime { get; set; }

    /// <summary>
    /// Raised when gold, diamonds, tickets, level or experience change, with what changed and whether the gain is
    /// animated; the information bar shows it.
    /// </summary>
    public event Action<Currency, bool>? CurrencyChanged;

    /// <summary>Every change of gold or diamonds: the currency, the amount, whether it was spent, and its source.</summary>
    public event Action<Currency, string, bool, CurrencySource>? CurrencyFlow;

    /// <summary>Raised when the reward particles of gold or diamonds should play over the information bar.</summary>
    public event Action<Currency>? RewardEffect;

    /// <summary>Raised when double profit starts (true) or ends (false).</summary>
    public event Action<bool>? DoubleProfitChanged;

    /// <summary>Raised when the seconds of double profit left change: every second of the countdown, and when time is added.</summary>
    public event Action? DoubleTimeChanged;

    /// <summary>Raised when a rewarded video has counted towards the diamond bonus.</summary>
    public event Action? WatchAdsCountChanged;

    /// <summary>Raised with the room that has just run out of goods, for the main screen's ticker.</summary>
    public event Action<int>? RoomOutOfGoods;

    /// <summary>Raised when the main screen should look again for rooms without goods.</summary>
    public event Action? GoodsTipsRecheckDue;

    /// <summary>Raised when a level-up of the company becomes due.</summary>
    public event Action? LevelUpDue;

    /// <summary>Raised once the game has initialised; the information bar fills in.</summary>
    public event Action? GameInitialised;

    /// <summary>Raised with a short player message.</summary>
    public event Action<string>? Toast;

    /// <summary>Raised with the whole seconds spent away (flyer refill).</summary>
    public event Action<int>? TimeAwayCounted;

    /// <summary>Raised by the one-second tick once the game is up; the diamond shop counts its waits down on it.</summary>
    public event Action? SecondTicked;

    /// <summary>Raised with the haptic pattern number.</summary>
    public event Action<int>? Haptic;

    protected override void OnAwake()
    {
        Time.VSync = false;
        Time.TargetFrameRate = 60;
        isInitGameSuccess = false;
        var save = SaveManager.Instance;
        if (save is not null)
        {
            save.FocusTimer += OnLineTimeUpdate;
            save.OfflineReturn += ShowOfflinePanel;
            save.SaveTimeInit += InitSaveTime;
        }

        var pooler = ObjectPooler.Instance;
        if (pooler is not null)
        {
            pooler.LoadAsnyPoolCallback += LoadGameSuccess;
        }

        var tutorial = TutorialManager.Instance;
        if (tutorial is not null)
        {
            tutorial.StepCompleted += step => SDKManager.Instance?.AnalyticsEvent(step);
        }

        // Silent while loading; the saved settings come back once the game is initialised.
        SoundManager.Instance?.UpdateMusicState(true);
        SoundManager.Instance?.UpdateSoundState(true);
        InitAdsEvent();

        AttachScreens();
        Navigator?.ShowLoading();
    }

    protected override void Start()
    {
        AppToolManager.Instance?.InitTools();
        SDKManager.Instance?.InitSDK();
        AppToolManager.Instance?.ScheduleStartNotifications();

        // A scene without pools (small test games) has nothing to load.
        if (ObjectPooler.Instance is null)
        {
            LoadGameSuccess();
        }
    }

    protected override void OnDestroy()
    {
        var save = SaveManager.Instance;
        if (save is not null)
        {
            save.FocusTimer -= OnLineTimeUpdate;
            save.OfflineReturn -= ShowOfflinePanel;
            save.SaveTimeInit -= InitSaveTime;
        }

        var pooler = ObjectPooler.Instance;
        if (pooler is not null)
        {
            pooler.LoadAsnyPoolCallback -= LoadGameSuccess;
        }
    }

    /// <summary>Called once when everything is loaded.</summary>
    public void LoadGameSuccess()
    {
        InitGame();
        SDKManager.Instance?.AnalyticsEvent("LoadGameSuccess");
    }

    public void InitGame()
    {
        if (isInitGameSuccess)
        {
            return;
        }

        TutorialManager.Instance?.InitData();
        Scene.FindSingleton<WorldManager>()?.InitData();

        // Achievements read the rooms, streamers and goods the world has just set up.
        AchieveManager.Instance?.InitData();
        ShopGameManager.Instance?.InitData();

        isInitGameSuccess = true;
        var save = SaveManager.Instance;
        if (save is not null)
        {
            SoundManager.Instance?.UpdateMusicState(save.GameMusicOff);
            SoundManager.Instance?.UpdateSoundState(save.GameSoundOff);
        }

        InitUI();
        InitDoubleTime();
        GameInitialised?.Invoke();
    }

    /// <summary>Seconds between the end of loading (the loading cover gone) and the first boss dialog.</summary>
    public const float FirstTutorialDelay = 0.8f;

    /// <summary>
    /// Loading is over: the loading screen goes, and the first screen is the next boss dialog of the guidance or, with
    /// nothing left to guide, the main screen. The information bar fills in on <see cref="GameInitialised"/>.
    /// </summary>
    public void InitUI()
    {
        Navigator?.HideLoading();
        var tutorial = TutorialManager.Instance;
        var start = tutorial is null ? null : FirstTutorialStep(tutorial.IsTutorialStepOver, SaveManager.Instance?.GetPlayerLevel() ?? 1);
        if (start is not { } first)
        {
            Navigator?.ShowMain(false);
            return;
        }

        isShowingTutorial = true;
        if (first.ResetAssist)
        {
            tutorial!.ResetAssistTutorialSave();
        }

        // The pools may load before the loading bar has run full: the dialog must not type itself out under the cover.
        StartCoroutine(AfterLoadingCover(() => DelayActoin(FirstTutorialDelay, () =>
        {
            if (first.CameraToRoom)
            {
                Scene.FindSingleton<WorldManager>()?.MoveToTutorialRoom(false);
            }

            tutorial!.ShowBossDialog(first.Step, false);
        })));
    }

    private IEnumerator AfterLoadingCover(Action then)
    {
        while (loadingPanel is { loadBgSprite.Visible: true })
        {
            yield return null;
        }

        then();
    }

    /// <summary>
    /// The step whose dialog opens at start-up, whether the camera first goes to the tutorial room and whether the
    /// assistant steps start over; null when the main screen opens instead. The first row that holds wins.
    /// </summary>
    public static (TutorialState Step, bool CameraToRoom, bool ResetAssist)? FirstTutorialStep(Func<TutorialState, bool> isDone, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(isDone);
        if (!isDone(TutorialState.BuildName))
        {
            return (TutorialState.BuildName, false, false);
        }

        if (!isDone(TutorialState.BuildRoom))
        {
            return (TutorialState.BuildRoom, false, false);
        }

        foreach (var step in new[] { TutorialState.SignGoods, TutorialState.RecruitChar, TutorialState.CollectCoin })
        {
            if (!isDone(step))
            {
                return (step, true, false);
            }
        }

        if (!isDone(TutorialState.UpgradeChar))
        {
            return (TutorialState.UpgradeChar, false, false);
        }

        // A guidance left among the assistant steps starts them over from the streamer upgrade.
        if (!isDone(TutorialState.RecruitAssist) || !isDone(TutorialState.UpgradeAssist) || !isDone(TutorialState.UpgradeWare))
        {
            return (TutorialState.UpgradeChar, false, true);
        }

        foreach (var step in new[] { TutorialState.BrushGifts, TutorialState.ATMGift, TutorialState.TutorialHalfOver })
        {
            if (!isDone(step))
            {
                return (step, false, false);
            }
        }

        if (playerLevel >= StaticUtil.OpenFansPlayerLevel && !isDone(TutorialState.UnlockFans))
        {
            return (TutorialState.UnlockFans, false, false);
        }

        return null;
    }

    // ---- currencies ----

    public void UpdateGold(string add, bool isSub, bool anim, CurrencySource source = CurrencySource.Other)
    {
        SaveManager.Instance!.UpdateGameCoin(add, isSub);
        CurrencyFlow?.Invoke(Currency.Gold, add, isSub, source);
        CurrencyChanged?.Invoke(Currency.Gold, anim);
    }

    public void UpdateDiamond(string add, bool isSub, bool anim, CurrencySource source = CurrencySource.Other)
    {
        SaveManager.Instance!.UpdateGameDiamond(add, isSub);
        CurrencyFlow?.Invoke(Currency.Diamond, add, isSub, source);
        CurrencyChanged?.Invoke(Currency.Diamond, anim);
    }

    public void UpdateTicket(int add)
    {
        SaveManager.Instance!.UpdateGameTiket(add);
        CurrencyChanged?.Invoke(Currency.Ticket, false);
        CheckFreeTicket();
    }

    /// <summary>Starts the free-ticket clock when a ticket is missing, stops it when full.</summary>
    public void CheckFreeTicket()
    {
        var save = SaveManager.Instance!;
        var full = save.GetGameTiket() >= StaticUtil.GameTicketMax;
        if (!full && save.LastFreeTicketDate == StaticUtil.NullDate)
        {
            save.LastFreeTicketDate = SaveDate.ToSaveString(save.Now);
        }
        else if (full && save.LastFreeTicketDate != StaticUtil.NullDate)
        {
            save.LastFreeTicketDate = StaticUtil.NullDate;
        }
    }

    /// <summary>
    /// Experience gain. The check comes before the addition, so the gain that finds the level full raises the
    /// level-up instead of being counted.
    /// </summary>
    public void UpdatePlayerExp(string add)
    {
        if (!IsHalfTutorialOver() || hasLevelUpEvent)
        {
            return;
        }

        var save = SaveManager.Instance!;
        var level = save.GetPlayerLevel();
        var row = DataManager.Instance?.GetPlayerLevelData(level);
        if (row is not null && GoldStrUtil.CompareGoldString(save.GetPlayerLevelExp(), row.UpgradeEXP) && level < StaticUtil.PlayerLevelMax)
        {
            hasLevelUpPanel = true;
            hasLevelUpEvent = true;
            LevelUpDue?.Invoke();
        }
        else
        {
            save.UpdatePlayerLevelExp(add);
        }

        CurrencyChanged?.Invoke(Currency.Exp, false);
    }

    public void UpdatePlayerLevel(int add)
    {
        var save = SaveManager.Instance!;
        save.ResetPlayerLevelExp();
        if (save.GetPlayerLevel() < StaticUtil.PlayerLevelMax)
        {
            save.UpdatePlayerLevel(add);
        }

        if (hasLevelUpEvent)
        {
            hasLevelUpPanel = false;
            hasLevelUpEvent = false;
        }

        CurrencyChanged?.Invoke(Currency.Level, false);
    }

    /// <summary>Progress of the company level towards its next level, 0 to 1.</summary>
    public float GetLevelProgress()
    {
        var save = SaveManager.Instance!;
        var row = DataManager.Instance?.GetPlayerLevelData(save.GetPlayerLevel());
        return row is null ? 0f : Math.Clamp(GoldStrUtil.NumberStringDivision(save.GetPlayerLevelExp(), row.UpgradeEXP), 0f, 1f);
    }

    // ---- double profit ----

    /// <summary>Starts what is left of a new save's double profit, once the first half of the guidance is done.</summary>
    public void InitDoubleTime()
    {
        var save = SaveManager.Instance!;
        if (IsHalfTutorialOver() && save.InitDoubleTimeSecond > 0)
        {
            doubleProfitTime = save.InitDoubleTimeSecond;
            StartDoubleProfit();
        }
    }

    /// <summary>Double profit for <paramref name="seconds"/> more (a video bought them).</summary>
    public void AddDoubleTime(int seconds)
    {
        doubleProfitTime += seconds;
        StartDoubleProfit();
    }

    private void StartDoubleProfit()
    {
        doubleProfitRate = 2;
        DoubleProfitChanged?.Invoke(true);
        DoubleTimeChanged?.Invoke();
    }

    public void UpdateDoubleTime(int sub)
    {
        if (!IsHalfTutorialOver() || doubleProfitTime <= 0)
        {
            return;
        }

        var save = SaveManager.Instance!;
        doubleProfitTime -= sub;
        if (save.InitDoubleTimeSecond > 0)
        {
            save.InitDoubleTimeSecond -= sub;
        }

        DoubleTimeChanged?.Invoke();
        if (doubleProfitTime <= 0)
        {
            doubleProfitRate = 1;
            DoubleProfitChanged?.Invoke(false);
        }
    }

    // ---- ad events ----

    public void InitAdsEvent()
    {
        adsEventPromoteTime = adsEventRedTime = adsEventCarTime = 0;
        adsEventPromoteShow = adsEventRedShow = adsEventCarShow = false;
    }

    /// <summary>One second of the offer timers; a timer rests while its offer is showing.</summary>
    public void UpdateAdsEvent()
    {
        if (!IsHalfTutorialOver())
        {
            return;
        }

        if (SaveManager.Instance!.GetPlayerLevel() <= IdleHintMaxLevel && !btnClickShow)
        {
            btnClickTime++;
            if (btnClickTime >= IdleHintSeconds)
            {
                btnClickShow = true;
            }
        }

        if (!adsEventPromoteShow && ++adsEventPromoteTime >= PromoteEventSeconds)
        {
            adsEventPromoteShow = true;
            adsEventPromoteTime = 0;
        }

        if (!adsEventRedShow && ++adsEventRedTime >= RedEventSeconds)
        {
            adsEventRedShow = true;
            adsEventRedTime = 0;
        }

        if (!adsEventCarShow && ++adsEventCarTime >= CarEventSeconds)
        {
            adsEventCarShow = true;
            adsEventCarTime = 0;
        }
    }

    /// <summary>An offer was taken or dismissed: its flag goes, so its timer runs again from 0.</summary>
    public void ClearAdsEvent(AdsEventType type)
    {
        switch (type)
        {
            case AdsEventType.TypePromote:
                adsEventPromoteShow = false;
                break;
            case AdsEventType.TypeCarService:
                adsEventCarShow = false;
                break;
            default:
                adsEventRedShow = false;
                break;
        }
    }

    /// <summary>A button was pressed: the idle hint starts over.</summary>
    public void ResetIdleHint()
    {
        btnClickTime = 0;
        btnClickShow = false;
    }

    /// <summary>Seconds of total income that an ad reward pays at the current company level.</summary>
    public int GetAdsProfitSeconds() => GetAdsProfitSeconds(SaveManager.Instance!.GetPlayerLevel());

    public static int GetAdsProfitSeconds(int level) => level switch
    {
        < 10 => 600,
        < 20 => 900,
        < 30 => 1200,
        < 40 => 1500,
        _ => 1800,
    };

    // ---- the one-second tick ----

    public void OnLineTimeUpdate()
    {
        if (!isInitGameSuccess)
        {
            return;
        }

        UpdateDoubleTime(1);
        if (gameState == GameState.StateShopGame)
        {
            ShopGameManager.Instance?.UpdateGameCanvas();
        }

        Visitors.FansManager.Instance?.UpdateBySecond();
        SecondTicked?.Invoke();
        UpdateAdsEvent();
    }

    // ---- returning to the game ----

    /// <summary>A return after a minute or more is on its way to the offline-earnings screen (it waits for loading).</summary>
    public bool IsOfflineScreenDue { get; private set; }

    public void ShowOfflinePanel(TimeSpan lastQuit)
    {
        if (!IsHalfTutorialOver())
        {
            return;
        }

        IsOfflineScreenDue = true;
        StartCoroutine(WaitAndShowOffline(lastQuit));
    }

    private IEnumerator WaitAndShowOffline(TimeSpan lastQuit)
    {
        while (!isInitGameSuccess)
        {
            yield return Wait.Seconds(0.5f);
        }

        IsOfflineScreenDue = false;
        if (!isShowingTutorial)
        {
            Navigator?.ShowOffline(lastQuit, false);
        }
    }

    public void InitSaveTime(int totalSecond)
    {
        Visitors.FansManager.Instance?.InitFansFlyersNum(totalSecond);
        TimeAwayCounted?.Invoke(totalSecond);
    }

    // ---- small services ----

    /// <summary>A haptic pulse, unless the player switched vibration off in the settings.</summary>
    public void HandheldVibrate(int level)
    {
        if (SaveManager.Instance?.GameVibrateOff ?? false)
        {
            return;
        }

        Vibrate = true;
        Scene.GetService<IHaptics>()?.Play(level);
        Haptic?.Invoke(level);
    }

    /// <summary>The switch-goods guidance: the market of the tutorial room opens a moment after the level-up screen goes.</summary>
    public void ShowSwitchGoodsTutorial()
    {
        isSwitchGoodsSteping = true;
        DelayActoin(SwitchGoodsDelay, () => Navigator?.ShowMarket(TutorialManager.TutorialRoomId, false));
    }

    /// <summary>
    /// A rewarded video paid out: one more towards the 20-diamond bonus (at most 5). The count is kept here, so it
    /// holds with or without screens; the double-profit screen's marks and the main screen's hint show it.
    /// </summary>
    public void UpdateWatchAdsCount()
    {
        var save = SaveManager.Instance;
        if (save is not null && save.WatchAdsDoubleCount <= WatchAdsCountMax - 1)
        {
            save.WatchAdsDoubleCount++;
        }

        WatchAdsCountChanged?.Invoke();
    }

    public void ShowToast(string msg)
    {
        Scene.Log.Info("toast: " + msg);
        Toast?.Invoke(msg);
    }

    public void ShowCoinAddEffect() => RewardEffect?.Invoke(Currency.Gold);

    public void ShowDiamondAddEffect() => RewardEffect?.Invoke(Currency.Diamond);

    /// <summary>Covers the screen for <paramref name="delay"/> seconds of game time (around scene changes).</summary>
    public void ShowLoadingDelay(float delay)
    {
        if (Navigator is not { } screens)
        {
            return;
        }

        screens.ShowLoading();
        DelayActoin(delay, screens.HideLoading);
    }

    /// <summary>A room has just run out of goods: the main screen's ticker takes it.</summary>
    public void AddGoodsEnoughMainTip(int roomId) => RoomOutOfGoods?.Invoke(roomId);

    /// <summary>A moment later the main screen looks again for rooms that ran out of goods.</summary>
    public void CheckGoodsEnoughMainTips() => DelayActoin(1.01f, () => GoodsTipsRecheckDue?.Invoke());

    /// <summary>Where the rules open screens; none in a scene without screens.</summary>
    private IScreenNavigator? Navigator => Scene.GetService<IScreenNavigator>();

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="dtime"/> seconds of game time.</summary>
    public void DelayActoin(float dtime, Action callback) => Invoke(dtime, callback);

    public bool IsHalfTutorialOver() => TutorialManager.Instance?.IsTutorialStepOver(TutorialState.TutorialHalfOver)
        ?? SaveManager.Instance?.GetTutorialSave().TutorialHalfOver ?? false;
}
