using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Save;
using Stremora.Game.Scenes;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// The core managers over the shipped workbook, the shipped stores with their shelf pools, and a run whose goods
/// the test sets, the stores initialised as a run's start would.
/// </summary>
internal sealed class StoreBed : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestGame game;

    public StoreBed(Action<SaveBase>? prepare = null)
    {
        game = new TestGame(ConfigFixture.Shipped, prepare);
        PhysicsWorld.Install(Scene);
        Stores = StoreLoader.Load(Scene, ShippedPath, NavWorld.Install(Scene));
        Scene.SetService<IShopRunGoods>(Run);

        // Only the shelves' pools, filled at once.
        var library = BlueprintLibrary.Build(Scene);
        Pooler = Scene.Create<ObjectPooler>("ObjectPooler");
        foreach (var t in library.PoolTemplates.Where(t => t.Name.StartsWith(PoolKeys.ShelvesPrefix, StringComparison.Ordinal)))
        {
            Pooler.InitPoolTemplate(t.Name, t.Blueprint, t.SpwanNum);
        }

        Scene.Create<BlueprintManager>("BlueprintManager");
        Data.InitData();
        Stores.Mesh.InitData();
    }

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "data", "Scene", StoreLoader.FileName);

    public Scene Scene => game.Scene;

    public StoreScene Stores { get; }

    public WareHouseDWorld Data => Stores.Data;

    public ObjectPooler Pooler { get; }

    public RunGoods Run { get; } = new();

    public WareHouseShelvesSave Layout => game.Save.GetWareHouseShelvesSave();

    public WareHouseItem Store(int id) => Data.GetWareHouseItem(id)!;

    public void Seconds(float s) => Scene.Run(s, Frame);

    public void Dispose() => game.Dispose();

    /// <summary>The goods of the run in play, as the test sets them.</summary>
    internal sealed class RunGoods : IShopRunGoods
    {
        public List<int> Goods { get; } = new();

        public List<int> NewGoods { get; } = new();

        public IReadOnlyList<int> GoodsInGameIds => Goods;

        public IReadOnlyList<int> GoodsInGameNewIds => NewGoods;
    }
}
