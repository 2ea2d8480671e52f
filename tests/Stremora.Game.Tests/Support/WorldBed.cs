/*
 * Builds a running world scene for tests that need the block, the camera and the pointer together.
 * The constructor lets TestGame create the managers over a save, loads the block into the same
 * scene, places the camera over the hall, hands the block's map to the world manager and then
 * steps one frame. Pools are left out until a test calls AddPools, which needs that started scene.
 * Tests drive time through Seconds and input through TapAt.
 */
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Config;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Support;

/// <summary>The core managers, the shipped block, the main camera and the world manager in one scene.</summary>
internal sealed class WorldBed : IDisposable
{
    private readonly TestGame game;

    /// <summary>
    /// The prepare callback edits the save before the managers are created, so they start on the
    /// edited state. Without tables, the ones built by Tables below are used.
    /// </summary>
    public WorldBed(Action<SaveBase>? prepare = null, DataBase? tables = null)
    {
        game = new TestGame(tables ?? Tables(), prepare);
        PhysicsWorld.Install(Scene);
        // The block loader takes the navigation world as an argument, so it has to be installed
        // first.
        var nav = NavWorld.Install(Scene);
        Block = BlockLoader.Load(Scene, BlockFixture.ShippedPath, nav);
        var cameraObject = Scene.CreateObject(CameraManager.MainCameraName);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.SetPixelSize(750, 1334);
        Camera.FarClipPlane = 200f;
        CameraManager = cameraObject.AddComponent<CameraManager>();
        CameraManager.ApplySettings(Block.Camera);
        Camera.Transform.Rotation = MathUtil.FromEulerDegrees(Block.Camera.InitEuler);
        // The height comes from the offset alone and the hall's Y is ignored: a hall at (10, 2, 5)
        // with an offset of (0, 12, -8) puts the camera at (10, 12, -3).
        var hall = Block.HallPosition;
        var offset = Block.Camera.Offset;
        Camera.Transform.Position = new Vector3(hall.X + offset.X, offset.Y, hall.Z + offset.Z);
        World = Scene.Create<WorldManager>("WorldManager");
        // Map and mesh must be set before the first step below, because that step initialises the
        // world from them.
        World.bigMapInitData = Block.Map;
        World.bigMapInitMesh = Block.Mesh;
        Screens = RecordingNavigator.Install(Scene);

        // The first frame starts the game, which initialises the world.
        Scene.Step(1f / 60f);
    }

    public Scene Scene => game.Scene;

    public TestGame Game => game;

    public SaveManager Save => game.Save;

    public Stremora.Game.Scenes.BlockScene Block { get; }

    public Camera Camera { get; }

    public CameraManager CameraManager { get; }

    public WorldManager World { get; }

    public BigMapWorld Map => Block.Map;

    public RecordingNavigator Screens { get; }

    /// <summary>Tables with a few profits, goods multiples and reward bonuses.</summary>
    public static DataBase Tables()
    {
        var db = TestGame.Tables();
        // Profits are stored as invariant strings; level 3 gets "300" and "3000".
        db.LiveCharProfit = Enumerable.Range(1, 5).Select(l => new LCharLevelProfit
        {
            id = l,
            Char01Profit = (100 * l).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Char02Profit = (1000 * l).ToString(System.Globalization.CultureInfo.InvariantCulture),
        }).ToList();
        db.LiveCharReward = new List<LCharLevelReward>
        {
            new() { id = 1, CharAddNode = 0 },
            new() { id = 2, CharAddNode = 20 },
            new() { id = 3, CharAddNode = 100 },
        };
        foreach (var goods in db.MarketSales)
        {
            goods.ProfitMultiple = goods.id switch { 101 => 150, 102 => 0, 103 => 100, _ => 200 };
        }

        return db;
    }

    /// <summary>
    /// Sets the one flag and leaves the single steps as they were, unlike
    /// TestGame.HalfTutorialDone.
    /// </summary>
    public static void HalfOver(SaveBase save) => save.tutorialSave.TutorialHalfOver = true;

    public void Seconds(float s) => Scene.Run(s, 1f / 60f);

    /// <summary>Adds the pools and blueprints after start-up and lets them fill.</summary>
    public void AddPools()
    {
        var library = BlueprintLibrary.Build(Scene);
        var pooler = Scene.Create<ObjectPooler>("ObjectPooler");
        library.FillPooler(pooler);
        library.FillBlueprintManager(Scene.Create<BlueprintManager>("BlueprintManager"));
        // The wait grows with the pooler's entry count: 40 entries run for 3 seconds.
        Seconds((pooler.PooledObjects.Count * 0.05f) + 1f);
    }

    /// <summary>A press and release of the pointer on a world point, as the player's finger would.</summary>
    public void TapAt(Vector3 world, float move = 0f)
    {
        // The projected depth is dropped, so callers should pass a point in front of the camera.
        // Press and release fall in separate frames; a move of 30 releases 30 pixels to the right
        // of the press.
        var screen = Camera.WorldToScreenPoint(world);
        var pointer = Stremora.Engine.Input.InputState.Of(Scene);
        var at = new Vector2(screen.X, screen.Y);
        pointer.PressPointer(at);
        Scene.Step(1f / 60f);
        pointer.MovePointer(at + new Vector2(move, 0f));
        pointer.ReleasePointer(at + new Vector2(move, 0f));
        Scene.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();
}
