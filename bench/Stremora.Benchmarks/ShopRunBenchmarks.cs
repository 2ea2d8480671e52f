using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Input;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Runners;

namespace Stremora.Benchmarks;

/// <summary>
/// The shopping run at its busiest: the whole game booted headless with every room selling and all eight streamers
/// hired, a run open in the store with the most shelves, and the crowd steered round it, taking goods, throwing them
/// onto the truck and tripping over what is in the way. One operation is one frame of game logic at 60 frames a
/// second; each iteration opens a fresh run and plays ten seconds of it.
/// </summary>
[MemoryDiagnoser]
public class ShopRunBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int FramesPerRun = 600;

    // Where the player steers, as (horizontal, vertical, seconds): along the shelves, across, and on to the truck.
    private static readonly (float H, float V, float Seconds)[] Route =
    [
        (-1f, 0f, 1.2f), (0f, 1f, 2f), (1f, 0f, 2.4f), (0f, 1f, 1.5f), (-1f, 0.4f, 1.4f), (0f, 1f, 1.5f),
    ];

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "stremora-bench-shop-" + Guid.NewGuid().ToString("N"));
    private Scene scene = null!;
    private ShopGameManager shop = null!;
    private InputState input = null!;
    private int fullestStore;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        var tables = DataBase.Init();
        var time = new NetworkTime("127.0.0.1", clock, timeoutMs: 200, port: 9);
        PrepareSave(clock, tables, time);
        scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = dataDir },
            Clock = clock,
            Seed = 1,
            Log = new QuietLog(),
            NetworkTime = time,
            DataBase = tables,
        });

        for (var i = 0; i < 1200 && GameManager.Instance is not { isInitGameSuccess: true }; i++)
        {
            scene.Step(Frame);
        }

        shop = ShopGameManager.Instance ?? throw new InvalidOperationException("the game has no shopping run");
        input = InputState.Of(scene);
        var stores = scene.RequireService<StoreScene>().Data.allHouseItems;
        fullestStore = stores.MaxBy(s => s.shopShelvesEditObjs.Count)!.roomId;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.SendApplicationQuit();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>A fresh run in the fullest store, its crowd spawned and its clock going far from the end.</summary>
    [IterationSetup]
    public void OpenRun()
    {
        if (GameManager.Instance!.gameState == GameState.StateShopGame)
        {
            shop.QuitGame(afterResult: false);
            scene.Run(1f, Frame);
        }

        // A layout that is kept but not stocked yet: the store is stocked anew, every shelf full.
        var layout = SaveManager.Instance!.GetWareHouseShelvesSave();
        layout.ResetShelvesSave();
        (layout.houseIndex, layout.roomId, layout.needDataSave) = (10, fullestStore, false);
        layout.goodsItemIds.AddRange(shop.goodsInGameIds);
        if (!shop.ShowGameCanvas() || !shop.StartRun())
        {
            throw new InvalidOperationException("the run did not open");
        }

        shop.playGameTime = 10_000f;
        scene.Run(1f, Frame);
        if (shop.curShowRoomId != fullestStore || scene.FindAll<ShopGameChar>().Count != LiveCharIds.All.Count)
        {
            throw new InvalidOperationException($"the run is in store {shop.curShowRoomId} with {scene.FindAll<ShopGameChar>().Count} runners");
        }

        frame = 0;
    }

    [Benchmark]
    [InvocationCount(FramesPerRun)]
    public void RunFrame()
    {
        var (h, v) = Steering(frame++ * Frame);
        input.SetAxis(InputState.HorizontalAxis, h, "Bench");
        input.SetAxis(InputState.VerticalAxis, v, "Bench");
        scene.Step(Frame);
    }

    private static (float H, float V) Steering(float t)
    {
        foreach (var (h, v, seconds) in Route)
        {
            if (t < seconds)
            {
                return (h, v);
            }

            t -= seconds;
        }

        return (0f, 0f);
    }

    // Every room built and selling, its own streamer hired, the guidance done: all eight streamers run.
    private void PrepareSave(IClock clock, DataBase tables, NetworkTime time)
    {
        var prep = new Scene(clock, new SeededRandom(1), new QuietLog());
        prep.SetService(new GameSettings { DataDir = dataDir });
        prep.SetService(time);
        prep.SetService(tables);
        var manager = prep.Create<SaveManager>("SaveManager");
        var save = manager.saveBase;
        foreach (var flag in typeof(TutorialSave).GetFields().Where(f => f.FieldType == typeof(bool)))
        {
            flag.SetValue(save.tutorialSave, true);
        }

        save.companyName = "星光传媒";
        save.playerLevel = StaticUtil.PlayerLevelMax;
        save.shopGameLevelSave.charBoxNumLevel = StaticUtil.SGCharBoxLevelMax;
        foreach (var room in save.liveRoomSaves)
        {
            var goods = tables.MarketSales.First(m => m.OwnRoomID == room.roomId).id;
            (room.level, room.addCharId, room.addGoodId, room.roomState) = (1, room.roomId, goods, (int)LiveRoomState.Working);
            var streamer = save.liveCharSaves.Single(c => c.charId == room.roomId);
            (streamer.level, streamer.addRoomId, streamer.addGoodId) = (20, room.roomId, goods);
            var sale = save.marketSaleSaves.Single(p => p.productId == goods);
            (sale.level, sale.ownRoomId) = (1, room.roomId);
            save.wareHouseSaves.Single(w => w.houseId == room.roomId).storeAmount[0] = 500;
        }

        if (!manager.SaveData())
        {
            throw new InvalidOperationException("the benchmark's save could not be written");
        }
    }

    private sealed class QuietLog : ILog
    {
        public void Info(string message)
        {
        }

        public void Warn(string message)
        {
        }

        public void Error(string message)
        {
        }
    }
}
