using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Data;
using Stremora.Game.Scenes.Store;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Scenes;

/// <summary>
/// Turns a parsed stores file into scene objects: every store through <see cref="StoreBuilder"/>, the initial
/// stores in their order, and the truck. The pieces any scene file has come from Building/.
/// </summary>
internal sealed class StoresBuilder
{
    private readonly StoreBuildContext stores;

    public StoresBuilder(Scene scene, StoresFile file, string fileName) => stores = new StoreBuildContext(scene, file, fileName);

    public StoreScene Build()
    {
        var ctx = stores.Context;
        var file = stores.File;
        var data = stores.Data;
        var grids = new Dictionary<int, NavGrid>();
        var builder = new StoreBuilder(stores);
        foreach (var s in file.Stores)
        {
            if (grids.ContainsKey(s.Id))
            {
                throw ctx.Fail(s.Line, $"store {s.Id} is given twice");
            }

            var (item, mesh, grid) = builder.Build(s);
            data.allHouseItems.Add(item);
            stores.Mesh.wareHouseMeshes.Add(mesh);
            grids[s.Id] = grid;
        }

        foreach (var id in file.Initial)
        {
            var item = data.GetWareHouseItem(id) ?? throw ctx.Fail(file.Line, $"initial store {id} is not in the file");
            if (item.houseType != WareHouseType.TypeInit)
            {
                throw ctx.Fail(file.Stores.First(s => s.Id == id).Line, $"initial store {id} is not of type Init");
            }

            data.initHouseItems.Add(item);
        }

        if (!data.allHouseItems.Any(h => h.houseType == WareHouseType.TypeSmall))
        {
            throw ctx.Fail(file.Line, "the stores need at least one Small store, which every later layout can use");
        }

        return new StoreScene
        {
            Root = stores.Root,
            Data = data,
            Mesh = stores.Mesh,
            Truck = Truck(),
            Grids = grids,
            ShapeCount = stores.Geometry.ShapeCount,
            ModelCount = stores.Geometry.ModelCount,
        };
    }

    // Parked at the first store's truck point until a run moves it to its own.
    private GameObject Truck()
    {
        var go = stores.Context.Scene.CreateObject("Truck", stores.Root);
        go.Transform.Position = stores.Data.allHouseItems.FirstOrDefault()?.TruckInitPos ?? System.Numerics.Vector3.Zero;
        stores.Geometry.Model(go, StoreModels.Truck, Engine.UI.Rgba.White, 1f);
        return go;
    }
}
