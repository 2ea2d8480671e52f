using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Business.Overlays;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Business.Staff;
using Stremora.Game.Config;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.Screens;
using Stremora.Game.Services;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Crowd;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Core;

/// <summary>What a run of the game is started with; everything has a default.</summary>
public sealed class BootOptions
{
    public GameSettings Settings { get; init; } = new();

    public IClock Clock { get; init; } = SystemClock.Instance;

    public int? Seed { get; init; }

    public ILog Log { get; init; } = new ConsoleLog();

    /// <summary>The time source; by default a query of the settings' time server.</summary>
    public NetworkTime? NetworkTime { get; init; }

    /// <summary>The configuration; by default read from <see cref="ConfigFolder"/>.</summary>
    public DataBase? DataBase { get; init; }

    /// <summary>The workbook to read when no <see cref="DataBase"/> is given; by default the one that ships with the game.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>The sound device; by default none, and the game runs silent.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>
    /// Runs on the new scene once its services are set, before any screen or manager exists: the window installs
    /// its UI system (real pointer, real font metrics) here.
    /// </summary>
    public Action<Scene>? ConfigureScene { get; init; }

    /// <summary>The city block to build; by default the one that ships with the game.</summary>
    public string? BlockPath { get; init; }

    /// <summary>The stores of the shopping run; by default the ones that ship with the game.</summary>
    public string? StoresPath { get; init; }
}

/// <summary>Builds the game's scene: its services, then the managers in start-up order.</summary>
public static class GameBoot
{
    /// <summary>Creates a running game. Throws <see cref="GameStartException"/> with one plain line when it cannot start.</summary>
    public static Scene Start(BootOptions options)
    {
        var random = options.Seed is int seed ? new SeededRandom(seed) : new SeededRandom();
        var scene = new Scene(options.Clock, random, options.Log);
        var settings = options.Settings;
        scene.SetService(settings);
        scene.SetService(options.NetworkTime ?? new NetworkTime(settings.TimeServerHost, options.Clock, log: options.Log));
        try
        {
            scene.SetService(options.DataBase ?? (options.ConfigFolder is { } folder ? DataBase.Load(folder) : DataBase.Init()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.Tables.TableLoadException or GameConfigException)
        {
            throw new GameStartException("The game's tables could not be loaded: " + e.Message, e);
        }

        LanguageUtil.Load(scene, settings.Language);
        if (options.AudioBackend is not null)
        {
            scene.SetService(options.AudioBackend);
        }

        options.ConfigureScene?.Invoke(scene);

        // Headless runs and tests get a pointer driven by code and font-free metrics.
        if (scene.GetService<UISystem>() is null)
        {
            UISystem.Install(scene, new ScriptedPointer(scene.Time), new MonospaceTextMeasurer());
        }

        // Without a window there is no system clipboard: the game's own keeps an export for a paste.
        if (scene.GetService<IClipboard>() is null)
        {
            scene.SetService<IClipboard>(new MemoryClipboard());
        }

        // The save manager comes first: it queries the time, and the others read the save when they wake.
        scene.Create<SaveManager>("SaveManager");
        scene.Create<DataManager>("DataManager");
        scene.Create<TutorialManager>("TutorialManager");
        scene.Create<AchieveManager>("AchieveManager");

        // Before the game manager, which mutes it while loading.
        scene.Create<SoundManager>("SoundManager");
        PlatformServices.Create(scene);

        BuildWorld(scene, options.BlockPath ?? BlockLoader.DefaultPath, options.StoresPath ?? StoreLoader.DefaultPath);

        // The pools fill over the first seconds; their end is what starts the game.
        var library = BlueprintLibrary.Build(scene);
        library.FillPooler(scene.Create<ObjectPooler>("ObjectPooler"));
        library.FillBlueprintManager(scene.Create<BlueprintManager>("BlueprintManager"));
        scene.Create<EffectManager>("EffectManager");
        scene.Create<WorldUIManager>("WorldUIManager");

        // The people of the building; the world spawns them when it initialises, once the pools are full.
        scene.Create<LiveCharManager>("LiveCharManager");
        scene.Create<AssistManager>("AssistManager");
        scene.Create<ReceptionManager>("ReceptionManager");
        scene.Create<FansManager>("FansManager");
        scene.Create<BossManager>("BossManager");
        scene.Create<BusinessManager>("BusinessManager");
        scene.Create<DresserManager>("DresserManager");
        scene.Create<VideographerManager>("VideographerManager");
        scene.Create<ShopGameManager>("ShopGameManager");
        ShopGamePlayer.Create(scene, library.Root);
        scene.Create<ShopGameETC>("ShopGameETC");
        scene.Create<Visitors.RichManManager>("RichManManager");

        // Screens before the game manager: it shows the loading screen as it is created.
        ScreensRoot.Create(scene);
        scene.Create<GameManager>("GameManager");
        return scene;
    }

    /// <summary>
    /// Physics and walking first (the block and the stores register colliders and grids), then the block and the
    /// shopping run's stores beside it, then the main camera, which starts over the block's hall, and the world
    /// manager over the block.
    /// </summary>
    private static void BuildWorld(Scene scene, string blockPath, string storesPath)
    {
        PhysicsWorld.Install(scene);
        var nav = NavWorld.Install(scene);
        BlockScene block;
        StoreScene stores;
        try
        {
            block = BlockLoader.Load(scene, blockPath, nav);
        }
        catch (BlockFileException e)
        {
            throw new GameStartException("The city block could not be loaded: " + e.Message, e);
        }

        try
        {
            stores = StoreLoader.Load(scene, storesPath, nav);
        }
        catch (BlockFileException e)
        {
            throw new GameStartException("The stores could not be loaded: " + e.Message, e);
        }

        scene.SetService(block);
        scene.SetService(stores);
        scene.SetService(block.Lighting);
        scene.SetService<ITargetLists>(new BlockTargetLists(block.Targets));
        if (scene.GetService<ILiveRoomWork>() is null)
        {
            scene.SetService<ILiveRoomWork>(new LiveRoomWork(scene));
        }

        if (scene.GetService<Characters.ICharacterWorld>() is null)
        {
            scene.SetService<Characters.ICharacterWorld>(new GameCharacterWorld(scene));
        }

        var cameraObject = scene.CreateObject(CameraManager.MainCameraName);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 9.8f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        var cameraManager = cameraObject.AddComponent<CameraManager>();
        cameraManager.ApplySettings(block.Camera);
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(block.Camera.InitEuler);
        var hall = block.HallPosition;
        var offset = block.Camera.Offset;
        camera.Transform.Position = new System.Numerics.Vector3(hall.X + offset.X, offset.Y, hall.Z + offset.Z);

        var world = scene.Create<WorldManager>("WorldManager");
        world.bigMapInitData = block.Map;
        world.bigMapInitMesh = block.Mesh;
    }
}

/// <summary>The game cannot start; the message says why in one line.</summary>
public sealed class GameStartException : Exception
{
    public GameStartException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
