namespace Stremora.Game.Config;

/// <summary>Every configuration list, loaded once and read-only afterwards.</summary>
public sealed class DataBase
{
    public static DataBase? Instance { get; private set; }

    public List<PlayerLevel> PlayerLevelList = new();
    public List<Reception> ReceptionList = new();
    public List<LiveChar> LiveCharList = new();
    public List<LiveRoom> LiveRoomList = new();
    public List<Furniture> FurnituresList = new();
    public List<SuperMarket> MarketSales = new();
    public List<LCharLevelCost> LiveCharCost = new();
    public List<LCharLevelFans> LiveCharFans = new();
    public List<LCharLevelProfit> LiveCharProfit = new();
    public List<LCharLevelReward> LiveCharReward = new();
    public List<LCharAssist> LiveCharAssist = new();
    public List<LCharAssistLevel> LiveCharAssistLevel = new();
    public List<AchieveData> AchieveDatas = new();
    public List<WareHouse> wareHouses = new();
    public List<ShopGameLevel> shopGameLevels = new();

    // TODO: load from data/GameConfig.
    public static DataBase Init()
    {
        Instance ??= new DataBase();
        return Instance;
    }
}
