using Stremora.Engine.Storage;
using Stremora.Game.Config;
using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>
/// Owns the save state: loads it when the scene starts, gives typed access to it, writes it when the game is
/// left and every <see cref="GameSettings.AutosaveSeconds"/> while it runs, works out the waits of the timed
/// rewards, and drives the one-second tick.
/// </summary>
/// <remarks>
/// The one-second callback and the return events are per instance, not static: several scenes may run at
/// once (tests), and each game's tick must reach only its own game manager.
/// </remarks>
public sealed class SaveManager : Singleton<SaveManager>
{
    public const string SaveFolder = "Configs/DataFile";
    public const string SaveFileName = "data.json";

    /// <summary>The saves of earlier moments, beside the save (see <see cref="BackupShelf"/>).</summary>
    public const string BackupFolder = "backups";

    private const float DefaultAutosaveSeconds = 60f;

    // Often enough to lose little to a kill, never so often that the game does little else.
    private const float MinAutosaveSeconds = 1f;
    private const float MaxAutosaveSeconds = 3600f;

    /// <summary>The one-second tick; the game manager sets it to its own handler.</summary>
    public Action? FocusTimer;

    private float timeUpdate;
    private bool showOffline;
    private bool timeFocus;
    private bool timeAwayDue;
    private float autosaveTimer;
    private float autosaveSeconds = DefaultAutosaveSeconds;
    private NetworkTime networkTime = null!;
    private KeyValueStore store = null!;
    private string dataDir = "";

    /// <summary>Raised on a return to the game after at least a minute away, with the time away; the game manager opens the offline-earnings screen.</summary>
    public event Action<TimeSpan>? OfflineReturn;

    /// <summary>Raised on every return to the game with the whole seconds away (0 on a first run); the game manager refills flyers.</summary>
    public event Action<int>? SaveTimeInit;

    /// <summary>
    /// True once the save on disk was replaced (an import or a restored backup): this run's state is stale, nothing
    /// of it is written any more, and the host starts the game again.
    /// </summary>
    public bool Replaced { get; private set; }

    /// <summary>The state of this run.</summary>
    public SaveBase saveBase { get; private set; } = null!;

    public DataBase DataBase { get; private set; } = null!;

    public string SaveFilePath => store.FilePath;

    /// <summary>What loading found on disk.</summary>
    public StoreStatus StoreStatus => store.Status;

    /// <summary>False when the last save was not written (the log says why): the newest progress is only in memory.</summary>
    public bool LastSaveWritten { get; private set; } = true;

    /// <summary>How the last save went, for the line a program ends with.</summary>
    public string SaveOutcome => Replaced
        ? "the save was replaced and loads at the next start"
        : LastSaveWritten
        ? "the game is saved"
        : store.ProgressPath is { } kept
            ? $"the game was NOT saved; the last saved progress is in {kept}"
            : "the game was NOT saved, and there is no saved progress on disk";

    internal KeyValueStore Store => store;

    internal bool TimeFocus => timeFocus;

    // ---- currencies and level ----

    public string GetGameCoin(bool format = false) => format ? GoldStrUtil.NormalizeGold(saveBase.gameCoin) : saveBase.gameCoin;

    public void UpdateGameCoin(string add, bool isSub) => saveBase.gameCoin = GoldStrUtil.GoldCompute(saveBase.gameCoin, add, isSub);

    public string GetGameDiamond(bool format = false) => format ? GoldStrUtil.NormalizeGold(saveBase.gameDiamond) : saveBase.gameDiamond;

    public void UpdateGameDiamond(string add, bool isSub) => saveBase.gameDiamond = GoldStrUtil.GoldCompute(saveBase.gameDiamond, add, isSub);

    public int GetGameTiket() => saveBase.gameTicket;

    /// <summary>Adds tickets, cut to the most a player can hold; there is no lower bound.</summary>
    public void UpdateGameTiket(int add)
    {
        saveBase.gameTicket += add;
        if (saveBase.gameTicket > StaticUtil.GameTicketMax)
        {
            saveBase.gameTicket = StaticUtil.GameTicketMax;
        }
    }

    public int GetPlayerLevel() => saveBase.playerLevel;

    public void UpdatePlayerLevel(int add)
    {
        if (saveBase.playerLevel < StaticUtil.PlayerLevelMax)
        {
            saveBase.playerLevel += add;
        }
    }

    public string GetPlayerLevelExp() => saveBase.playerLevelExp;

    public void UpdatePlayerLevelExp(string add) => saveBase.playerLevelExp = GoldStrUtil.NumberStringPlus(saveBase.playerLevelExp, add);

    public void ResetPlayerLevelExp() => saveBase.playerLevelExp = "1";

    // ---- plain properties ----

    public bool GameMusicOff { get => saveBase.gameMusicOff; set => saveBase.gameMusicOff = value; }

    public bool GameSoundOff { get => saveBase.gameSoundOff; set => saveBase.gameSoundOff = value; }

    public bool GameVibrateOff { get => saveBase.gameVibrateOff; set => saveBase.gameVibrateOff = value; }

    public int AchieveOrder { get => saveBase.achieveOrder; set => saveBase.achieveOrder = value; }

    public int OpenFansMeetingCount { get => saveBase.openFansMeetingCount; set => saveBase.openFansMeetingCount = value; }

    public int InitDoubleTimeSecond { get => saveBase.initDoubleTime; set => saveBase.initDoubleTime = value; }

    public int WatchAdsDoubleCount { get => saveBase.watchAdsCount; set => saveBase.watchAdsCount = value; }

    public int RichManComeCount { get => saveBase.richManInCount; set => saveBase.richManInCount = value; }

    public int OwnFansFlyersNum { get => saveBase.fansFlyersNum; set => saveBase.fansFlyersNum = value; }

    public int ShopGamePlayCount { get => saveBase.shopGamePlayCount; set => saveBase.shopGamePlayCount = value; }

    public int MainAchieveTutorial { get => saveBase.mainAchieveTutorial; set => saveBase.mainAchieveTutorial = value; }

    public string PlayerCompanyName { get => saveBase.companyName; set => saveBase.companyName = value; }

    public string LastFreeTicketDate { get => saveBase.lastFreeTicketDate; set => saveBase.lastFreeTicketDate = value; }

    public string LastFreeDiamondDate { get => saveBase.lastFreeDiamondDate; set => saveBase.lastFreeDiamondDate = value; }

    public string LastAdsDiamondDate { get => saveBase.lastAdsDiamondDate; set => saveBase.lastAdsDiamondDate = value; }

    /// <summary>Minutes of double profit that ads can still buy; never below 0.</summary>
    public int AvailableDoubleTime
    {
        get => saveBase.availableDoubleTime;
        set => saveBase.availableDoubleTime = Math.Max(0, value);
    }

    /// <summary>Any write stamps the current game time; the value passed is ignored.</summary>
    public string LastQuitGameDate
    {
        get => saveBase.lastQuitGameDate;
        set => saveBase.lastQuitGameDate = SaveDate.ToSaveString(Now);
    }

    // ---- records ----

    public TutorialSave GetTutorialSave() => saveBase.tutorialSave;

    public ReceptionSave GetReceptionSave() => saveBase.receptionSave;

    public ShopGameLevelSave GetShopGameLevelSave() => saveBase.shopGameLevelSave;

    public RestFieldSave GetRestFieldSave() => saveBase.restFieldSave;

    public WareHouseShelvesSave GetWareHouseShelvesSave() => saveBase.wareHouseShelvesSave;

    public LiveCharSave? GetLiveCharSave(int charId) => saveBase.liveCharSaves.Find(s => s.charId == charId);

    public LiveRoomSave? GetLiveRoomSave(int roomId) => saveBase.liveRoomSaves.Find(s => s.roomId == roomId);

    public WareHouseSave? GetWareHouseSave(int roomId) => saveBase.wareHouseSaves.Find(s => s.houseId == roomId);

    public MarketSaleSave? GetMarketSaleSave(int productId) => saveBase.marketSaleSaves.Find(s => s.productId == productId);

    public AssistSave? GetAssistSave(int assistId) => saveBase.assistSaves.Find(s => s.assistId == assistId);

    public AtmGiftSave? GetAtmGiftSave(int id) => saveBase.atmGiftSaves.Find(s => s.itemId == id);

    public AchieveSave? GetAchieveSave(int achieveId) => saveBase.achieveSaves.Find(s => s.itemId == achieveId);

    /// <summary>The fan in a seat, or <see cref="FansIds.None"/> when the seat does not exist.</summary>
    public int GetFansMeetingSave(int seatId) => saveBase.fansMeetingSaves.Find(s => s.seatId == seatId)?.fansId ?? FansIds.None;

    public void SetFansMeetingSave(int seatId, int fansId)
    {
        var seat = saveBase.fansMeetingSaves.Find(s => s.seatId == seatId);
        if (seat is not null)
        {
            seat.fansId = fansId;
        }
    }

    public void ClearansMeetingSave()
    {
        foreach (var seat in saveBase.fansMeetingSaves)
        {
            seat.fansId = FansIds.None;
        }
    }

    // ---- time spans ----

    /// <summary>The current game time (network time plus device time since).</summary>
    public DateTime Now => networkTime.GetCurrentTime();

    /// <summary>Time since the game was last left; zero when it never was.</summary>
    public TimeSpan GetLastQuitGameSpan() =>
        SaveDate.TryParse(saveBase.lastQuitGameDate, out var quit) ? ClampTimeSpan(Now - quit) : TimeSpan.Zero;

    /// <summary>Wait for the next free ticket; 9999 minutes while the ticket clock is stopped.</summary>
    public TimeSpan GetFreeTicketNextSpan() =>
        SaveDate.TryParse(saveBase.lastFreeTicketDate, out var since)
            ? TimeSpan.FromMinutes(StaticUtil.TicketCDMinutes) - ClampTimeSpan(Now - since)
            : TimeSpan.FromMinutes(StaticUtil.InfinityMinites);

    /// <summary>Wait for the next free diamond; zero or less means it can be taken now.</summary>
    public TimeSpan GetFreeDiamondNextSpan() =>
        SaveDate.TryParse(saveBase.lastFreeDiamondDate, out var since)
            ? TimeSpan.FromMinutes(StaticUtil.FreeDiamondCDMinutes) - ClampTimeSpan(Now - since)
            : TimeSpan.FromMinutes(StaticUtil.NullMinites);

    /// <summary>Wait for the next ad-paid diamond; zero or less means it can be taken now.</summary>
    public TimeSpan GetAdsDiamondNextSpan() =>
        SaveDate.TryParse(saveBase.lastAdsDiamondDate, out var since)
            ? TimeSpan.FromMinutes(StaticUtil.AdsDiamondCDMinutes) - ClampTimeSpan(Now - since)
            : TimeSpan.FromMinutes(StaticUtil.NullMinites);

    /// <summary>A clock that went back more than a second reads as 9999 minutes: waits end at once.</summary>
    public static TimeSpan ClampTimeSpan(TimeSpan span) =>
        span >= TimeSpan.FromSeconds(-1) ? span : TimeSpan.FromMinutes(StaticUtil.InfinityMinites);

    // ---- life cycle ----

    /// <summary>
    /// Writes the whole state now, after any autosave still under way. False when the file could not be written
    /// (the log says why).
    /// </summary>
    public bool SaveData()
    {
        autosaveTimer = 0;
        if (Replaced)
        {
            return true;
        }

        LastSaveWritten = saveBase.SaveData(store);
        return LastSaveWritten;
    }

    /// <summary>Waits for an autosave still being written, so that what is on disk is all that was saved.</summary>
    public void FinishWrites()
    {
        if (store.EndFlush(wait: true) is { } written)
        {
            LastSaveWritten = written;
        }
    }

    protected override void OnAwake()
    {
        var settings = Scene.GetService<GameSettings>() ?? new GameSettings();
        networkTime = Scene.GetService<NetworkTime>() ?? NetworkTime.GetInstance();

        // Asked while the loading screen runs; the time away is counted once the answer (or its failure) is in.
        networkTime.BeginSync();
        DataBase = Scene.GetService<DataBase>() ?? Config.DataBase.Init();
        saveBase = SaveBase.Init();
        dataDir = settings.ResolveDataDir();
        store = SaveTransfer.OpenFolder(dataDir, Scene.Clock, Scene.Log);
        saveBase.InitData();
        saveBase.LoadData(store, DataBase);
        timeFocus = true;
        showOffline = false;

        autosaveSeconds = settings.AutosaveSeconds;
        if (!float.IsFinite(autosaveSeconds) || autosaveSeconds <= 0)
        {
            Scene.Log.Warn($"Autosave interval {settings.AutosaveSeconds} s is not valid; saving every {DefaultAutosaveSeconds} s.");
            autosaveSeconds = DefaultAutosaveSeconds;
        }
        else if (autosaveSeconds is < MinAutosaveSeconds or > MaxAutosaveSeconds)
        {
            autosaveSeconds = Math.Clamp(autosaveSeconds, MinAutosaveSeconds, MaxAutosaveSeconds);
            Scene.Log.Warn($"Autosave interval {settings.AutosaveSeconds} s is outside {MinAutosaveSeconds} s to {MaxAutosaveSeconds} s; saving every {autosaveSeconds} s.");
        }
    }

    protected override void Update()
    {
        if (networkTime.ApplyAnswer() && timeAwayDue)
        {
            timeAwayDue = false;
            CountTimeAway();
        }

        timeUpdate += Time.DeltaTime;
        if (timeUpdate >= 1f)
        {
            timeUpdate = 0f;
            FocusTimer?.Invoke();
        }

        if (store.EndFlush() is { } written)
        {
            LastSaveWritten = written;
        }

        // Real seconds, so that a crash or a kill loses at most one interval of play whatever the time scale.
        autosaveTimer += Time.UnscaledDeltaTime;
        if (autosaveTimer >= autosaveSeconds && !store.IsWriting && !Replaced)
        {
            // Stamped as a leaving would, so that the time away after a crash counts from here. The record is
            // taken now; the disk is written on a worker, so the frame does not wait for it.
            autosaveTimer = 0;
            StampQuitDate();
            saveBase.StoreValues(store);
            if (!store.BeginFlush())
            {
                LastSaveWritten = false;
            }
        }
    }

    // ---- moving and restoring saves ----

    /// <summary>Where an export is written and a file import is read: the data folder.</summary>
    public string ExportFilePath => Path.Combine(dataDir, SaveTransfer.ExportFileName);

    /// <summary>The whole save as of now, as one text (written first, so that the text is what is on disk).</summary>
    public string ExportText()
    {
        // Stamped as an autosave is, so the text's date is now and a game that imports it counts its time away from here.
        StampQuitDate();
        SaveData();
        return SaveText.Encode(store.Snapshot());
    }

    /// <summary>The kept backups, newest first, each with what it holds (null when damaged).</summary>
    public IReadOnlyList<(BackupShelf.Backup Backup, SaveSummary? Summary)> Backups() =>
        store.Shelf!.List(SaveSchema.Schema)
            .Select(b => (b, b.Data is null ? null : SaveSummary.Of(b.Data, b.Stamp)))
            .ToList();

    /// <summary>Puts a kept backup in place of the save, as <see cref="Adopt"/> does; a damaged one is refused with its line.</summary>
    public string? Restore(BackupShelf.Backup backup) => backup.Data is { } data
        ? Adopt(new SaveOffer(data, SaveSummary.Of(data, backup.Stamp)))
        : $"This backup is damaged ({backup.Problem}) and cannot be restored. Nothing was changed.";

    /// <summary>
    /// Puts <paramref name="offer"/> in place of the save, after writing this run's state and keeping it as a
    /// backup. Null when done (the game must then start again, <see cref="Replaced"/>); otherwise the one line
    /// saying why nothing was changed.
    /// </summary>
    public string? Adopt(SaveOffer offer)
    {
        if (Replaced)
        {
            return "The save was already replaced; start the game again first.";
        }

        FinishWrites();
        if (!SaveData() || store.KeepOnShelf() is not null)
        {
            return "The current save could not be kept as a backup, so it was not replaced.";
        }

        if (!store.Replace(offer.Data))
        {
            LastSaveWritten = false;
            return "The save could not be written; the old one is still in place.";
        }

        Replaced = true;
        Scene.Log.Info($"-----the save was replaced by that of \"{offer.Summary.CompanyName}\" (level {offer.Summary.Level}, saved {offer.Summary.DateText})-----");
        return null;
    }

    protected override void OnApplicationQuit() => Leave();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        timeFocus = hasFocus;
        if (hasFocus)
        {
            Return();
        }
        else
        {
            Leave();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Leave();
            return;
        }

        networkTime.BeginSync();
        Return();
    }

    private void Leave()
    {
        showOffline = false;
        StampQuitDate();
        timeAwayDue = false;
        SaveData();
    }

    /// <summary>
    /// While the last absence is still to be counted (the time server has not answered yet), the quit date stays
    /// as it is: the next return counts the whole absence instead of losing it under a new date.
    /// </summary>
    private void StampQuitDate()
    {
        if (!timeAwayDue)
        {
            LastQuitGameDate = "";
        }
    }

    // A focus gain and a resume that follow the same absence handle it once.
    private void Return()
    {
        if (showOffline)
        {
            return;
        }

        showOffline = true;
        if (networkTime.Syncing)
        {
            timeAwayDue = true;
            return;
        }

        CountTimeAway();
    }

    private void CountTimeAway()
    {
        var span = GetLastQuitGameSpan();
        if (span >= TimeSpan.FromMinutes(1))
        {
            OfflineReturn?.Invoke(span);
        }

        SaveTimeInit?.Invoke((int)Math.Clamp(Math.Truncate(span.TotalSeconds), 0, int.MaxValue));
    }
}
