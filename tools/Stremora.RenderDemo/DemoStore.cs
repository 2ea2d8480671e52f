using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Scenes;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.World;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.RenderDemo;

/// <summary>
/// The booted game with one of its stores stocked and shown as a run would show it: the goods of the first
/// <c>kinds</c> categories on its shelves (the first of them new), the truck at its point, and the camera where the
/// run's camera follows the runners (or, with a zoom, looking down on the whole store).
/// </summary>
internal static class DemoStore
{
    /// <summary>One goods of each category, grade B, in category order.</summary>
    private static readonly int[] Goods = [101, 102, 103, 110, 111, 112, 119, 120];

    public static EngineScene Show(int storeId, int kinds, Vector3? focus, float? zoom)
    {
        var scene = GameScene.Boot(null, 1, 9.8f);
        var stores = scene.GetService<StoreScene>()!;
        var run = new Run(Goods.Take(Math.Clamp(kinds, 1, Goods.Length)).ToArray());
        scene.SetService<IShopRunGoods>(run);
        stores.Data.InitData();
        stores.Mesh.InitData();
        var item = stores.Data.GetWareHouseItem(storeId) ?? throw new ArgumentException($"there is no store {storeId}");
        stores.Mesh.ShowHouseMesh(storeId);
        stores.Data.ShowHouseItem(storeId);
        stores.Truck.Transform.Position = stores.Data.GetTruckInitPos(storeId);

        var camera = CameraManager.Instance!;
        camera.Enabled = false;
        var cam = camera.cameraMain!;
        var origin = item.Transform.Position;
        var look = focus is { } f ? origin + f : stores.Data.GetCharInitPos(storeId);
        if (zoom is { } size)
        {
            cam.Orthographic = true;
            cam.OrthographicSize = size;
            cam.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(60f, 0f, 0f));
            cam.Transform.Position = look - (cam.Transform.Forward * 40f);
        }
        else
        {
            // As the run's camera: 7 m up and 7 m behind the runners, looking north 45° down.
            cam.Orthographic = false;
            cam.FieldOfView = 60f;
            cam.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(45f, 0f, 0f));
            cam.Transform.Position = look + new Vector3(0f, 7f, -7f);
        }

        cam.FarClipPlane = 300f;
        return scene;
    }

    private sealed class Run(int[] goods) : IShopRunGoods
    {
        public IReadOnlyList<int> GoodsInGameIds => goods;

        public IReadOnlyList<int> GoodsInGameNewIds => goods[..1];
    }
}
