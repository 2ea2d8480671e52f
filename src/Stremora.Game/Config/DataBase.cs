namespace Stremora.Game.Config;

/// <summary>
/// Every configuration list, loaded once and read-only afterwards. <see cref="Instance"/> is the shared copy the
/// game reads; <see cref="Load"/> makes a separate one from any folder (tests, tools).
/// </summary>
public sealed class DataBase
{
    private static DataBase? instance;
    private static readonly object InitLock = new();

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

    /// <summary>Empty lists, for tables built by hand (tests, benchmarks).</summary>
    public DataBase()
    {
        Folder = "";
    }

    private DataBase(string folder)
    {
        var loader = new GameConfigLoader(folder);
        loader.Load();
        PlayerLevelList = loader.GetList<PlayerLevel>();
        ReceptionList = loader.GetList<Reception>();
        LiveCharList = loader.GetList<LiveChar>();
        LiveRoomList = loader.GetList<LiveRoom>();
        FurnituresList = loader.GetList<Furniture>();
        MarketSales = loader.GetList<SuperMarket>();
        LiveCharCost = loader.GetList<LCharLevelCost>();
        LiveCharFans = loader.GetList<LCharLevelFans>();
        LiveCharProfit = loader.GetList<LCharLevelProfit>();
        LiveCharReward = loader.GetList<LCharLevelReward>();
        LiveCharAssist = loader.GetList<LCharAssist>();
        LiveCharAssistLevel = loader.GetList<LCharAssistLevel>();
        AchieveDatas = loader.GetList<AchieveData>();
        wareHouses = loader.GetList<WareHouse>();
        shopGameLevels = loader.GetList<ShopGameLevel>();
        Folder = folder;
        if (GameConfigCheck.Problems(this, loader.RowNumber) is { Count: > 0 } problems)
        {
            throw new GameConfigException(folder, problems);
        }
    }

    /// <summary>The shared configuration, once <see cref="Init"/> has run.</summary>
    public static DataBase? Instance => Volatile.Read(ref instance);

    /// <summary>The folder the lists were read from.</summary>
    public string Folder { get; }

    /// <summary>The workbook that ships next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data", "GameConfig");

    /// <summary>
    /// Loads the shared configuration once; later calls return it unchanged. A bad cell throws
    /// <see cref="Stremora.Engine.Tables.TableLoadException"/>, whose message names the sheet, row, column and value;
    /// a workbook that reads but fails <see cref="GameConfigCheck"/> throws <see cref="GameConfigException"/>.
    /// </summary>
    public static DataBase Init(string? configDir = null)
    {
        var current = Instance;
        if (current is not null)
        {
            return current;
        }

        lock (InitLock)
        {
            instance ??= new DataBase(configDir ?? DefaultFolder);
            return instance;
        }
    }

    /// <summary>A configuration of its own, read from <paramref name="folder"/>; the shared one is left alone.</summary>
    public static DataBase Load(string folder) => new(folder);
}
