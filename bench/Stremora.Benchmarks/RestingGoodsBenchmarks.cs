using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.World;

namespace Stremora.Benchmarks;

/// <summary>
/// One physics step of the fullest store stocked on every shelf while nothing moves: its goods items are rigid bodies
/// resting on their tiers, beside the block's and the other stores' colliders as in the game's scene. Asleep, as
/// they fall after half a second, and kept awake, as every step was before bodies slept; and the same with eight
/// runners walking up and down the store among them, each moved once a step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
public class RestingGoodsBenchmarks
{
    private const float RunnerSpeed = 4f;
    private const float LegLength = 16f;
    private const int StepsPerLeg = 250;

    private readonly List<CharacterMover> runners = new();
    private readonly List<Vector3> starts = new();
    private PhysicsWorld world = null!;
    private int steps;

    [Params(true, false)]
    public bool Asleep { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var folder = BenchData.Find(Path.Combine("data", "Scene"), StoreLoader.FileName);
        var scene = new Scene(log: new MemoryLog());
        world = PhysicsWorld.Install(scene);
        var nav = NavWorld.Install(scene);
        BlockLoader.Load(scene, Path.Combine(folder, BlockLoader.FileName), nav);
        var stores = StoreLoader.Load(scene, Path.Combine(folder, StoreLoader.FileName), nav);
        scene.SetService<IShopRunGoods>(new AllGoods());

        var library = BlueprintLibrary.Build(scene);
        var pooler = scene.Create<ObjectPooler>("ObjectPooler");
        foreach (var t in library.PoolTemplates.Where(t => t.Name.StartsWith(PoolKeys.ShelvesPrefix, StringComparison.Ordinal)))
        {
            pooler.InitPoolTemplate(t.Name, t.Blueprint, t.SpwanNum);
        }

        scene.Create<BlueprintManager>("BlueprintManager");
        stores.Data.InitData();
        var store = stores.Data.allHouseItems.MaxBy(h => h.shopShelvesEditObjs.Count)!;
        store.houseShelvesSave = new WareHouseShelvesSave();
        store.ShowWareHouse();
        for (var i = 0; i < 8; i++)
        {
            var go = scene.CreateObject("runner " + (i + 1));
            go.Transform.Position = store.CharInitPos + new Vector3((i - 3.5f) * 0.7f, 0f, 0f);
            var runner = go.AddComponent<CharacterMover>();
            runner.Radius = 0.3f;
            runner.Height = 1.6f;
            runner.Center = new Vector3(0f, 0.8f, 0f);
            runners.Add(runner);
            starts.Add(go.Transform.Position);
        }

        var items = store.shopShelves.SelectMany(s => s.goodsSeats).Select(g => g.rigid!).ToList();
        foreach (var item in items.Where(_ => !Asleep))
        {
            item.SleepThreshold = 0f;
        }

        // Two seconds for the items to settle on their tiers.
        for (var i = 0; i < 100; i++)
        {
            Step();
        }

        if (items.Count != 336 || items.Any(b => b.IsKinematic || b.Velocity != Vector3.Zero || b.IsSleeping != Asleep))
        {
            throw new InvalidOperationException($"expected 336 goods items at rest in store {store.roomId}, asleep: {Asleep}; found {items.Count}");
        }
    }

    [Benchmark]
    public void Step() => world.Simulate(GameTime.DefaultFixedDeltaTime);

    [Benchmark]
    public void StepWithRunners()
    {
        // Up the store from their start and back, sliding along what is in the way.
        var north = (steps++ / StepsPerLeg) % 2 == 0;
        for (var i = 0; i < runners.Count; i++)
        {
            var at = runners[i].Transform.Position;
            var to = starts[i] + (north ? new Vector3(0f, 0f, LegLength) : Vector3.Zero) - at;
            to.Y = 0f;
            var reach = RunnerSpeed * GameTime.DefaultFixedDeltaTime;
            runners[i].Move(to.Length() <= reach ? to : Vector3.Normalize(to) * reach);
        }

        Step();
    }

    private sealed class AllGoods : IShopRunGoods
    {
        public IReadOnlyList<int> GoodsInGameIds => GoodsIds.All;

        public IReadOnlyList<int> GoodsInGameNewIds => Array.Empty<int>();
    }
}
