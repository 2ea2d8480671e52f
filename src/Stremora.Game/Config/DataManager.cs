using Stremora.Game.Core;

namespace Stremora.Game.Config;

/// <summary>
/// Every read of the configuration goes through here: whole lists, rows by id and the per-streamer or per-room
/// column of a level row. A row lookup returns the first row in sheet order with that id, or null.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    private DataBase? database;
    private Indexes? indexes;

    /// <summary>The configuration read: the one set here, else the scene's, else the shared <see cref="DataBase.Instance"/>.</summary>
    public DataBase Database
    {
        get => database ??= Scene.GetService<DataBase>() ?? DataBase.Instance ?? throw new InvalidOperationException("DataBase.Init has not run");
        set
        {
            database = value;
            indexes = null;
        }
    }

    // ---- whole lists, in sheet order ----

    public List<LiveChar> GetLiveCharList() => Database.LiveCharList;

    public List<LiveRoom> GetLiveRoomList() => Database.LiveRoomList;

    public List<Furniture> GetFurnituresList() => Database.FurnituresList;

    public List<SuperMarket> GetMarketSaleList() => Database.MarketSales;

    public List<AchieveData> GetAchieveDataList() => Database.AchieveDatas;

    // ---- rows by id ----

    public PlayerLevel? GetPlayerLevelData(int id) => Index.PlayerLevels.Find(id);

    public Reception? GetReceptionLevelData(int id) => Index.Receptions.Find(id);

    public LiveChar? GetLiveChar(int id) => Index.LiveChars.Find(id);

    public LiveRoom? GetLiveRoom(int id) => Index.LiveRooms.Find(id);

    public Furniture? GetFurniture(int id) => Index.Furnitures.Find(id);

    public SuperMarket? GetMarketProduct(int id) => Index.Market.Find(id);

    public LCharAssist? GetLiveCharAssist(int id) => Index.Assists.Find(id);

    public LCharAssistLevel? GetAssistLevel(int levelId) => Index.AssistLevels.Find(levelId);

    public WareHouse? GetWareHouseLevel(int levelId) => Index.WareHouses.Find(levelId);

    public ShopGameLevel? GetShopGameLevel(int levelId) => Index.ShopGameLevels.Find(levelId);

    public AchieveData? GetAchieveData(int id) => Index.Achieves.Find(id);

    public LCharLevelCost? GetLiveCharCost(int levelId) => Index.Costs.Find(levelId);

    public LCharLevelFans? GetLiveCharFans(int levelId) => Index.Fans.Find(levelId);

    public LCharLevelProfit? GetLiveCharProfit(int levelId) => Index.Profits.Find(levelId);

    public LCharLevelReward? GetLiveCharFurnitReward(int furnitId) => Index.Rewards.Find(furnitId);

    // ---- column pickers ----
    // Ids 101..108 pick the column of their number (id − 100); any other id reads column 01, except the warehouse,
    // which has no fallback.
    // A level without a row gives the empty string: callers stay within the caps, so this only guards a slip.

    public string GetLiveCharUpgradeCost(int charId, int levelId) =>
        GetLiveCharCost(levelId) is { } r
            ? Column(LiveCharIds.Number(charId), r.Char01UpCoin, r.Char02UpCoin, r.Char03UpCoin, r.Char04UpCoin, r.Char05UpCoin, r.Char06UpCoin, r.Char07UpCoin, r.Char08UpCoin)
            : "";

    public string GetLiveCharLevelFans(int charId, int levelId) =>
        GetLiveCharFans(levelId) is { } r
            ? Column(LiveCharIds.Number(charId), r.Char01Fans, r.Char02Fans, r.Char03Fans, r.Char04Fans, r.Char05Fans, r.Char06Fans, r.Char07Fans, r.Char08Fans)
            : "";

    public string GetLiveCharLevelProfit(int charId, int levelId) =>
        GetLiveCharProfit(levelId) is { } r
            ? Column(LiveCharIds.Number(charId), r.Char01Profit, r.Char02Profit, r.Char03Profit, r.Char04Profit, r.Char05Profit, r.Char06Profit, r.Char07Profit, r.Char08Profit)
            : "";

    public string GetAssistLevelCost(int charId, int levelId) =>
        GetAssistLevel(levelId) is { } r
            ? Column(AssistIds.Number(charId), r.Assist01UpCoin, r.Assist02UpCoin, r.Assist03UpCoin, r.Assist04UpCoin, r.Assist05UpCoin, r.Assist06UpCoin, r.Assist07UpCoin, r.Assist08UpCoin)
            : "";

    public string GetWareHouseUpCost(WareHouse? houseData, int roomId) => houseData is null ? "" : RoomIds.Number(roomId) switch
    {
        1 => houseData.Ware01UpCoin,
        2 => houseData.Ware02UpCoin,
        3 => houseData.Ware03UpCoin,
        4 => houseData.Ware04UpCoin,
        5 => houseData.Ware05UpCoin,
        6 => houseData.Ware06UpCoin,
        7 => houseData.Ware07UpCoin,
        8 => houseData.Ware08UpCoin,
        _ => "",
    };

    private static string Column(int number, string c1, string c2, string c3, string c4, string c5, string c6, string c7, string c8) => number switch
    {
        2 => c2,
        3 => c3,
        4 => c4,
        5 => c5,
        6 => c6,
        7 => c7,
        8 => c8,
        _ => c1,
    };

    private Indexes Index => indexes ??= new Indexes(Database);

    /// <summary>
    /// First-match indexes over the lists, each built on first use, so a lookup in the 3000-row level tables
    /// costs a hash probe instead of a scan while keeping the "earliest row wins" rule.
    /// </summary>
    private sealed class Indexes
    {
        public Indexes(DataBase db)
        {
            PlayerLevels = new(db.PlayerLevelList, r => r.id);
            Receptions = new(db.ReceptionList, r => r.id);
            LiveChars = new(db.LiveCharList, r => r.id);
            LiveRooms = new(db.LiveRoomList, r => r.id);
            Furnitures = new(db.FurnituresList, r => r.id);
            Market = new(db.MarketSales, r => r.id);
            Assists = new(db.LiveCharAssist, r => r.id);
            AssistLevels = new(db.LiveCharAssistLevel, r => r.id);
            WareHouses = new(db.wareHouses, r => r.id);
            ShopGameLevels = new(db.shopGameLevels, r => r.id);
            Achieves = new(db.AchieveDatas, r => r.id);
            Costs = new(db.LiveCharCost, r => r.id);
            Fans = new(db.LiveCharFans, r => r.id);
            Profits = new(db.LiveCharProfit, r => r.id);
            Rewards = new(db.LiveCharReward, r => r.id);
        }

        public FirstMatchIndex<PlayerLevel> PlayerLevels { get; }
        public FirstMatchIndex<Reception> Receptions { get; }
        public FirstMatchIndex<LiveChar> LiveChars { get; }
        public FirstMatchIndex<LiveRoom> LiveRooms { get; }
        public FirstMatchIndex<Furniture> Furnitures { get; }
        public FirstMatchIndex<SuperMarket> Market { get; }
        public FirstMatchIndex<LCharAssist> Assists { get; }
        public FirstMatchIndex<LCharAssistLevel> AssistLevels { get; }
        public FirstMatchIndex<WareHouse> WareHouses { get; }
        public FirstMatchIndex<ShopGameLevel> ShopGameLevels { get; }
        public FirstMatchIndex<AchieveData> Achieves { get; }
        public FirstMatchIndex<LCharLevelCost> Costs { get; }
        public FirstMatchIndex<LCharLevelFans> Fans { get; }
        public FirstMatchIndex<LCharLevelProfit> Profits { get; }
        public FirstMatchIndex<LCharLevelReward> Rewards { get; }
    }
}
