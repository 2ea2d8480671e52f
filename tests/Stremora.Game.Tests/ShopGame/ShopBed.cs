using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.Services;
using Stremora.Game.ShopGame;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.ShopGame;

/// <summary>
/// The core managers with the shopping run's conductor, the shipped stores (without their shelves' pools), a
/// recording navigator, analytics to a file, and stand-ins for the crowd and the joystick that write down what they
/// are asked. The shipped tables, except the run's levels (fixed numbers below) and a warehouse of 1,000 a level.
/// </summary>
internal sealed class ShopBed : IDisposable
{
    public const int Capacity = 1000;
    public const float BoxCap = 0.05f;

    // Read once for the beds that keep the shipped goals; no bed changes its tables.
    private static readonly Lazy<DataBase> SharedTables = new(Tables);

    private readonly string analyticsPath = Path.Combine(Path.GetTempPath(), "stremora-shop-" + Guid.NewGuid().ToString("N") + ".jsonl");

    /// <param name="prepare">Changes the save before the game starts; the guidance's first half is done already.</param>
    /// <param name="achieves">The achievement table; by default the shipped one.</param>
    public ShopBed(Action<SaveBase>? prepare = null, List<AchieveData>? achieves = null)
    {
        var tables = achieves is null ? SharedTables.Value : Tables();
        if (achieves is not null)
        {
            tables.AchieveDatas = achieves;
        }

        Game = new TestGame(tables, s =>
        {
            TestGame.HalfTutorialDone(s);
            s.tutorialSave.OpenShopGame = s.tutorialSave.ShopGameDetail = true;
            prepare?.Invoke(s);
        });
        LanguageUtil.Load(Scene);
        Screens = RecordingNavigator.Install(Scene);
        var analytics = new AnalyticsLog(analyticsPath, Game.Clock, Game.Log);
        analytics.Start("key", "channel");
        Scene.SetService(analytics);
        Scene.Create<SDKManager>("SDKManager");
        Achieve = Scene.Create<AchieveManager>("AchieveManager");
        PhysicsWorld.Install(Scene);
        Stores = StoreLoader.Load(Scene, StoreBed.ShippedPath, NavWorld.Install(Scene));
        Scene.SetService(Stores);
        Shop = Scene.Create<ShopGameManager>("ShopGameManager");
        Player = Scene.Create<FakeCrowd>("Crowd");
        Shop.shopGamePlayer = Player;
        Shop.shopGameETC = Joystick;

        // The first frame initialises the game, the run's conductor with it.
        Scene.Step(0.05f);
    }

    public TestGame Game { get; }

    public Scene Scene => Game.Scene;

    public RecordingNavigator Screens { get; }

    public AchieveManager Achieve { get; }

    public ShopGameManager Shop { get; }

    public StoreScene Stores { get; }

    public FakeCrowd Player { get; }

    public FakeJoystick Joystick { get; } = new();

    public SaveManager Save => Game.Save;

    /// <summary>The shipped tables, with run levels whose numbers follow from the level and a warehouse of 1,000 at level 1.</summary>
    public static DataBase Tables()
    {
        var db = DataBase.Load(DataBase.DefaultFolder);
        db.shopGameLevels = Enumerable.Range(1, StaticUtil.SGCharSpeedLevelMax).Select(Level).ToList();
        db.wareHouses = Enumerable.Range(1, 10).Select(l => new WareHouse { id = l, WareStock = Capacity * l }).ToList();
        return db;
    }

    /// <summary>Level n: costs 10n, 20n and 30n diamonds; the run lasts 28 + 2n seconds; BoxCap 0.05; n carried.</summary>
    public static ShopGameLevel Level(int n) => new()
    {
        id = n,
        CharSpeed = 2.5f + ((n - 1) * 0.02f),
        SpeedUpCost = 10 * n,
        GameTime = 28 + (2 * n),
        TimeUpCost = 20 * n,
        BoxCap = BoxCap,
        BoxCapUpCost = 30 * n,
        BoxShowNum = n,
    };

    /// <summary>Rooms from 101 on selling their basic goods with a streamer, one room for each stock given.</summary>
    public static Action<SaveBase> Selling(params int[] stocks) => s =>
    {
        for (var i = 0; i < stocks.Length; i++)
        {
            var room = RoomIds.First + i;
            TestGame.RunRoom(s, room, BasicGoods(room), charLevel: 1, stock: stocks[i]);
        }
    };

    /// <summary>The grade-B goods of a room in the shipped market table.</summary>
    public static int BasicGoods(int room) => room switch
    {
        <= 103 => room,
        <= 106 => room + 6,
        _ => room + 12,
    };

    public int Stock(int room, int grade = 1) => Save.GetWareHouseSave(room)!.storeAmount[grade - 1];

    /// <summary>Opens a run and starts its clock, as the entry and start screens do.</summary>
    public void StartRun()
    {
        Assert.True(Shop.ShowGameCanvas());
        Assert.True(Shop.StartRun());
    }

    /// <summary>Ticks of the game's one-second clock.</summary>
    public void Ticks(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Game.Game.OnLineTimeUpdate();
        }
    }

    public List<string> AnalyticsEvents() =>
        File.Exists(analyticsPath)
            ? File.ReadAllLines(analyticsPath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new List<string>();

    public void Dispose()
    {
        Game.Dispose();
        File.Delete(analyticsPath);
    }

    internal sealed class FakeCrowd : Component, IShopGamePlayer
    {
        public List<string> Calls { get; } = new();

        public void InitData() => Calls.Add("init");

        public void SpawnCharacter() => Calls.Add("spawn");

        public void ResetData() => Calls.Add("reset");

        public Transform? GetCharParent() => Transform;
    }

    internal sealed class FakeJoystick : IShopGameETC
    {
        public bool Shown { get; private set; } = true;

        public void InitData() => Shown = false;

        public void EnableETC() => Shown = true;

        public void DisableETC() => Shown = false;
    }
}
