/*
 * Assembles the object pooler, blueprint manager and effect manager in a bare scene, on a manual
 * clock and fixed seed by default so runs repeat. The constructor fills the pooler and blueprint
 * manager from the library but does not step the scene; a test calls Load to step until the pools
 * are ready. Blueprint adds further templates, and Errors filters the shared log.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Support;

/// <summary>A scene with the game's blueprints, the pooler, the catalogue and the effect manager.</summary>
internal sealed class PoolScene
{
    public const float Frame = 1f / 60f;

    public PoolScene(bool withLibrary = true, IClock? clock = null)
    {
        Scene = new Scene(clock ?? new ManualClock(new DateTime(2024, 5, 1)), new SeededRandom(7), Log);
        if (withLibrary)
        {
            Library = BlueprintLibrary.Build(Scene);
        }

        Pooler = Scene.Create<ObjectPooler>("ObjectPooler");
        Blueprints = Scene.Create<BlueprintManager>("BlueprintManager");
        Effects = Scene.Create<EffectManager>("EffectManager");
        // Without a library both fills are skipped, leaving the pooler and blueprint manager for
        // the test to fill.
        Library?.FillPooler(Pooler);
        Library?.FillBlueprintManager(Blueprints);
        // Subscribed before the first step, so callbacks raised while loading are captured too.
        Pooler.LoadAsnyPoolCallback += () => Callbacks.Add(Scene.Time.Time);
    }

    /// <summary>
    /// Created by the first Blueprint call and shared by the later ones.
    /// </summary>
    private GameObject? blueprintRoot;

    public MemoryLog Log { get; } = new();

    public Scene Scene { get; }

    public BlueprintLibrary? Library { get; }

    public ObjectPooler Pooler { get; }

    public BlueprintManager Blueprints { get; }

    public EffectManager Effects { get; }

    /// <summary>Game time of each start-up callback.</summary>
    public List<double> Callbacks { get; } = new();

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == "error").Select(l => l.Message);

    /// <summary>Steps until the pools are loaded.</summary>
    public PoolScene Load()
    {
        // Pools that are already loaded cost no step. The cap is about 167 seconds of game time,
        // after which the assert fails.
        for (var i = 0; i < 10_000 && !Pooler.IsPoolLoaded; i++)
        {
            Scene.Step(Frame);
        }

        Assert.True(Pooler.IsPoolLoaded);
        return this;
    }

    /// <summary>A blueprint of its own under an inactive root, as the authored scene would hold it.</summary>
    public GameObject Blueprint(string name, int children = 0)
    {
        if (blueprintRoot is null)
        {
            blueprintRoot = Scene.CreateObject("TestBlueprints");
            // Objects under an inactive root are inactive in the hierarchy, so the templates do
            // not run as live objects.
            blueprintRoot.SetActive(false);
        }

        var go = Scene.CreateObject(name, blueprintRoot);
        for (var i = 0; i < children; i++)
        {
            // Two children of "Coin" are named "Coin_part0" and "Coin_part1".
            Scene.CreateObject(name + "_part" + i, go);
        }

        return go;
    }
}
