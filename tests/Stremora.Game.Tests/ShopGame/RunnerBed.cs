using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Crowd;
using Stremora.Game.ShopGame.Runners;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.ShopGame;

/// <summary>
/// A run in play on a bare floor: the core managers over the shipped workbook, the run's conductor with its clock
/// stopped far from the end, the real crowd with its runner templates on a flat walking grid 20 m square round the
/// origin, and goods items, obstacles and a throw area that a test puts where it wants them.
/// </summary>
internal sealed class RunnerBed : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Goods 111 are bags; 101 are drinks, carried as boxes.</summary>
    public const int BagGoods = 111;

    public const int BoxGoods = 101;

    /// <summary>Where thrown goods fly: 4 m north of the origin.</summary>
    public static readonly Vector3 TruckPoint = new(0f, 0f, 4f);

    private readonly TestGame game;
    private readonly GameObject shelf;
    private int seats;

    public RunnerBed(int carryLimit = 3, params int[] streamers)
    {
        game = new TestGame(ConfigFixture.Shipped, TestGame.HalfTutorialDone);
        PhysicsWorld.Install(Scene);
        NavWorld.Install(Scene).AddGrid(new NavGrid(new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, 10f)));
        Input = InputState.Install(Scene);
        Shop = Scene.Create<ShopGameManager>("ShopGameManager");
        var blueprints = Scene.CreateObject("Blueprints");
        blueprints.SetActive(false);
        Player = ShopGamePlayer.Create(Scene, blueprints);
        shelf = Scene.CreateObject("Shelf");

        // The first frame starts the game, which sets the run's conductor up; the run is opened after it.
        Step();
        Game.gameState = GameState.StateShopGame;
        Shop.isPlayingGame = true;
        Shop.playGameTime = 10_000f;
        Shop.charMoveSpeed = 2.5f;
        Shop.charAddBoxNum = carryLimit;
        Shop.charInCrowdIds = (streamers.Length == 0 ? [LiveCharIds.First] : streamers).ToList();
        Shop.wareHouseData = TruckOnly(Shop.curShowRoomId);
    }

    public Scene Scene => game.Scene;

    public GameManager Game => game.Game;

    public ShopGameManager Shop { get; }

    public ShopGamePlayer Player { get; }

    public InputState Input { get; }

    public ShopGameChar Runner => Player.charsInCrowd[0];

    /// <summary>Items collected in the run, all kinds together.</summary>
    public int Counted => Shop.goodsGetInGameIds.Values.Sum();

    public List<ShopGameChar> Spawn()
    {
        Player.SpawnCharacter();
        Step();
        return Player.charsInCrowd;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
        }
    }

    public void Seconds(float s) => Scene.Run(s, Frame);

    /// <summary>Steering as the keys or the joystick give it.</summary>
    public void Steer(float horizontal, float vertical)
    {
        Input.SetAxis(InputState.HorizontalAxis, horizontal, "Test");
        Input.SetAxis(InputState.VerticalAxis, vertical, "Test");
    }

    /// <summary>A goods item on the shelf at <paramref name="at"/>, a physics body as a stocked shelf has it.</summary>
    public GoodsItemEdit Item(int goodsId, Vector3 at)
    {
        var number = (++seats).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        var go = Scene.CreateObject("GoodsItem_" + number, shelf);
        go.Tag = ShopTags.Goods;
        go.Transform.LocalPosition = at;
        var item = go.AddComponent<GoodsItemEdit>();
        item.goodsSaveId = number;
        item.boxCollider = go.AddComponent<BoxCollider>();
        item.rigid = go.AddComponent<Rigidbody>();
        item.RememberSeat();
        item.InitGood("001", goodsId, true);
        return item;
    }

    /// <summary>A dynamic obstacle: a trigger box that trips runners.</summary>
    public GameObject Obstacle(Vector3 at)
    {
        var go = Scene.CreateObject("Obstacle");
        go.Tag = ShopTags.ObstacleDyna;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.Center = new Vector3(0f, 0.2f, 0f);
        return go;
    }

    /// <summary>The truck's throw zone round <paramref name="at"/>.</summary>
    public GameObject ThrowArea(Vector3 at)
    {
        var go = Scene.CreateObject("Throw area");
        go.Tag = ShopTags.ThrowArea;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1.2f, 1f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        return go;
    }

    public void Dispose() => game.Dispose();

    // A store that is only its truck point.
    private WareHouseDWorld TruckOnly(int roomId)
    {
        var stores = Scene.Create<WareHouseDWorld>("Stores");
        var store = Scene.Create<WareHouseItem>("Store " + roomId, stores.GameObject);
        store.roomId = roomId;
        store.truckSpawnPos = Scene.CreateObject("Truck point", store.GameObject);
        store.truckSpawnPos.Transform.Position = TruckPoint;
        stores.allHouseItems.Add(store);
        return stores;
    }
}
