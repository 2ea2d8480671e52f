using Stremora.Engine.Storage;
using Stremora.Game.Config;
using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>
/// The whole player state, one field per save key. The save manager owns the one instance of a run; there is
/// no global copy, because several games (tests) may run side by side.
/// </summary>
public sealed class SaveBase
{
    /// <summary>First-run amounts: experience, gold and diamonds.</summary>
    internal const string FirstExp = "1";
    internal const string FirstCoin = "30000";
    internal const string FirstDiamond = "8";

    public string companyName = "";
    public int playerLevel = 1;
    public string playerLevelExp = FirstExp;
    public string gameCoin = FirstCoin;
    public string gameDiamond = FirstDiamond;
    public bool gameMusicOff;
    public bool gameSoundOff;
    public bool gameVibrateOff;
    public int gameTicket = StaticUtil.GameTicketMax;
    public string lastFreeTicketDate = StaticUtil.NullDate;
    public string lastQuitGameDate = StaticUtil.NullDate;
    public string lastFreeDiamondDate = StaticUtil.NullDate;
    public string lastAdsDiamondDate = StaticUtil.NullDate;
    public TutorialSave tutorialSave = new();
    public ReceptionSave receptionSave = new();
    public ShopGameLevelSave shopGameLevelSave = new();
    public int openFansMeetingCount;
    public int availableDoubleTime = StaticUtil.AvailableDoubleTimeMax;
    public int initDoubleTime = StaticUtil.InitDoubleTimeSecond;
    public int watchAdsCount;
    public int richManInCount;
    public int achieveOrder = 1;
    public int fansFlyersNum = StaticUtil.FlyersInitNum;
    public int shopGamePlayCount;
    public int mainAchieveTutorial;
    public RestFieldSave restFieldSave = new();
    public List<AchieveSave> achieveSaves = new();
    public List<AtmGiftSave> atmGiftSaves = new();
    public List<LiveCharSave> liveCharSaves = new();
    public List<LiveRoomSave> liveRoomSaves = new();
    public List<WareHouseSave> wareHouseSaves = new();
    public List<MarketSaleSave> marketSaleSaves = new();
    public List<AssistSave> assistSaves = new();
    public List<FansMeetingSave> fansMeetingSaves = new();
    public WareHouseShelvesSave wareHouseShelvesSave = new();

    /// <summary>The running game's state, reached through its save manager.</summary>
    public static SaveBase? Instance => SaveManager.Instance?.saveBase;

    /// <summary>Set once <see cref="LoadData"/> has run; later calls do nothing.</summary>
    public bool IsLoadData { get; private set; }

    /// <summary>A new, empty state; the save manager keeps it.</summary>
    public static SaveBase Init() => new();

    /// <summary>First-run values, set before loading.</summary>
    public void InitData()
    {
        playerLevel = 1;
        playerLevelExp = FirstExp;
        openFansMeetingCount = 0;
        watchAdsCount = 0;
        achieveOrder = 1;
        richManInCount = 0;
        gameCoin = FirstCoin;
        gameDiamond = FirstDiamond;
        gameTicket = StaticUtil.GameTicketMax;
    }

    /// <summary>Reads every key; a missing key takes its first-run value, and missing lists are built from the tables.</summary>
    public void LoadData(KeyValueStore store, DataBase dataBase)
    {
        if (IsLoadData)
        {
            return;
        }

        IsLoadData = true;
        companyName = store.Load("CompanyName", "");
        playerLevel = store.Load("PlayerLevel", 1);
        playerLevelExp = store.Load("PlayerLevelExp", FirstExp);
        gameCoin = store.Load("GameCoin", FirstCoin);
        gameDiamond = store.Load("GameDiamond", FirstDiamond);
        gameMusicOff = store.Load("GameMusicOff", false);
        gameSoundOff = store.Load("GameSoundOff", false);
        gameVibrateOff = store.Load("GameVibrateOff", false);
        gameTicket = store.Load("GameTicket", StaticUtil.GameTicketMax);
        lastFreeTicketDate = store.Load("LastFreeTicketDate", StaticUtil.NullDate);
        lastQuitGameDate = store.Load("LastQuitGameDate", StaticUtil.NullDate);
        lastFreeDiamondDate = store.Load("LastFreeDiamondDate", StaticUtil.NullDate);
        lastAdsDiamondDate = store.Load("LastAdsDiamondDate", StaticUtil.NullDate);
        tutorialSave = store.Load("TutorialSave", new TutorialSave());
        receptionSave = store.Load("ReceptionSave", new ReceptionSave());
        shopGameLevelSave = store.Load("ShopGameLevelSave", new ShopGameLevelSave());
        openFansMeetingCount = store.Load("OpenFansMeetingCount", 0);
        availableDoubleTime = store.Load("AvailableDoubleTime", StaticUtil.AvailableDoubleTimeMax);
        initDoubleTime = store.Load("InitDoubleTime", StaticUtil.InitDoubleTimeSecond);
        watchAdsCount = store.Load("WatchAdsCount", 0);
        richManInCount = store.Load("RichManInCount", 0);
        achieveOrder = store.Load("AchieveOrder", 1);
        fansFlyersNum = store.Load("FansFlyersNum", StaticUtil.FlyersInitNum);
        shopGamePlayCount = store.Load("ShopGamePlayCount", 0);
        mainAchieveTutorial = store.Load("MainAchieveTutorial", 0);
        restFieldSave = store.Load("RestFieldSave", new RestFieldSave());
        achieveSaves = LoadAchieveSaves(store, dataBase.AchieveDatas);
        atmGiftSaves = LoadList(store, "AtmGiftSave", () =>
            Enumerable.Range(0, StaticUtil.AtmGiftCD.Count).Select(i => new AtmGiftSave { itemId = AtmGiftIds.Of(i), nextGiftSpan = 0 }));
        liveCharSaves = LoadList(store, "LiveCharsSave", () =>
            dataBase.LiveCharList.Select(row => new LiveCharSave { charId = row.id, level = 0 }));
        liveRoomSaves = LoadList(store, "LiveRoomsSave", () => dataBase.LiveRoomList.Select(row => new LiveRoomSave
        {
            roomId = row.id,
            level = 0,
            addCharId = LiveCharIds.None,
            addGoodId = GoodsIds.None,
            addAssistId = AssistIds.None,
            furnitureLevel = 0,
            roomState = 0,
            danceCount = 0,
            workTime = 0,
            restTime = 0,
            rewardLevel = 1,
        }));
        wareHouseSaves = LoadList(store, "WareHouseSave", () =>
            dataBase.LiveRoomList.Select(row => new WareHouseSave { houseId = row.id, level = 1 }));
        marketSaleSaves = LoadList(store, "MarketSaleSave", () =>
            dataBase.MarketSales.Select(row => new MarketSaleSave { productId = row.id, level = 0 }));
        assistSaves = LoadList(store, "AssistSave", () =>
            dataBase.LiveCharAssist.Select(row => new AssistSave { assistId = row.id, level = 0 }));
        fansMeetingSaves = LoadList(store, "FansMeetingSave", () =>
            Enumerable.Range(0, StaticUtil.FansMeetingNumMax).Select(i => new FansMeetingSave { seatId = 1102 + i, fansId = FansIds.None }));
        wareHouseShelvesSave = store.Load("WareHouseShelvesSave", new WareHouseShelvesSave());
        Mend();
        SaveRanges.Apply(this, dataBase, store);

        // One line for all that was reset, after the file as it was is kept beside it.
        store.ReportResets();
    }

    /// <summary>Writes every key, then the file. False when the file could not be written (the log says why).</summary>
    public bool SaveData(KeyValueStore store)
    {
        StoreValues(store);
        return store.Flush();
    }

    /// <summary>Copies every value into the store's keys, ready for a write.</summary>
    public void StoreValues(KeyValueStore store)
    {
        store.Save("CompanyName", companyName);
        store.Save("PlayerLevel", playerLevel);
        store.Save("PlayerLevelExp", playerLevelExp);
        store.Save("GameCoin", gameCoin);
        store.Save("GameDiamond", gameDiamond);
        store.Save("GameTicket", gameTicket);
        store.Save("LastFreeTicketDate", lastFreeTicketDate);
        store.Save("LastQuitGameDate", lastQuitGameDate);
        store.Save("LastFreeDiamondDate", lastFreeDiamondDate);
        store.Save("LastAdsDiamondDate", lastAdsDiamondDate);
        store.Save("GameMusicOff", gameMusicOff);
        store.Save("GameSoundOff", gameSoundOff);
        store.Save("GameVibrateOff", gameVibrateOff);
        store.Save("OpenFansMeetingCount", openFansMeetingCount);
        store.Save("AvailableDoubleTime", availableDoubleTime);
        store.Save("InitDoubleTime", initDoubleTime);
        store.Save("WatchAdsCount", watchAdsCount);
        store.Save("FansFlyersNum", fansFlyersNum);
        store.Save("MainAchieveTutorial", mainAchieveTutorial);
        store.Save("ShopGamePlayCount", shopGamePlayCount);
        store.Save("RichManInCount", richManInCount);
        store.Save("AchieveOrder", achieveOrder);
        store.Save("TutorialSave", tutorialSave);
        store.Save("ReceptionSave", receptionSave);
        store.Save("ShopGameLevelSave", shopGameLevelSave);
        store.Save("AtmGiftSave", atmGiftSaves);
        store.Save("AchieveSave", achieveSaves);
        store.Save("LiveCharsSave", liveCharSaves);
        store.Save("LiveRoomsSave", liveRoomSaves);
        store.Save("MarketSaleSave", marketSaleSaves);
        store.Save("AssistSave", assistSaves);
        store.Save("FansMeetingSave", fansMeetingSaves);
        store.Save("WareHouseSave", wareHouseSaves);
        store.Save("WareHouseShelvesSave", wareHouseShelvesSave);
        store.Save("RestFieldSave", restFieldSave);
    }

    /// <summary>
    /// The one list that grows with its table: achievement rows added after the save was written get a record,
    /// appended in table order. A list at least as long as the table is kept as it is.
    /// </summary>
    private static List<AchieveSave> LoadAchieveSaves(KeyValueStore store, List<AchieveData> rows)
    {
        var list = LoadList(store, "AchieveSave", () => rows.Select(NewAchieveSave));
        if (list.Count < rows.Count)
        {
            var known = list.Select(a => a.itemId).ToHashSet();
            list.AddRange(rows.Where(row => !known.Contains(row.id)).Select(NewAchieveSave));
        }

        return list;
    }

    private static AchieveSave NewAchieveSave(AchieveData row) => new() { itemId = row.id, curProgress = 0, overStep = 0 };

    /// <summary>The stored list without its empty entries, or the generated one when the key is missing or unreadable.</summary>
    private static List<T> LoadList<T>(KeyValueStore store, string key, Func<IEnumerable<T>> generate) where T : class
    {
        var stored = store.Load<List<T?>?>(key, null);
        return stored is null ? generate().ToList() : stored.OfType<T>().ToList();
    }

    // The store keeps a field's default for a null, but a short stock array or an empty list entry must not be
    // left for every caller to trip over.
    private void Mend()
    {
        foreach (var house in wareHouseSaves.Where(h => h.storeAmount.Length < 3))
        {
            var amounts = new int[3];
            house.storeAmount.CopyTo(amounts, 0);
            house.storeAmount = amounts;
        }

        var shelves = wareHouseShelvesSave;
        shelves.shelvesSaves = shelves.shelvesSaves.OfType<ShelvesSaveStruct>().ToList();
        foreach (var shelf in shelves.shelvesSaves)
        {
            shelf.goodsSaves = shelf.goodsSaves.OfType<GoodsSaveStruct>().ToList();
        }
    }
}
