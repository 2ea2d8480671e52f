using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// One store of the shopping run: its shelf groups and places, obstacles, the runners' start, the truck point and
/// the walkable ground. Stocked from the pools at the start of a run, after the saved layout when it has one.
/// </summary>
public sealed class WareHouseItem : Component
{
    public int roomId = 101;
    public WareHouseType houseType;

    /// <summary>Whether the layout's keep-or-change rule looks at what it holds.</summary>
    public bool isSaveData = true;

    /// <summary>Its children are the shelf groups; under each lie the shelf places.</summary>
    public GameObject? goodsAnchor;

    public GameObject? staticObstacleAnchor;
    public GameObject? dynamicObstacleAnchor;
    public GameObject? charSpawnPos;
    public GameObject? truckSpawnPos;

    /// <summary>The walkable and outdoor ground, hidden in play.</summary>
    public GameObject? walkAreaAnchor;

    public GameObject? outDoorAreaAnchor;

    public List<ShelvesPackage> shelvesPackages = new();
    public List<ShopShelvesEditObj> shopShelvesEditObjs = new();
    public List<ShopObstacleEdit> dynamicObstacleObjs = new();

    /// <summary>The shelves placed for the run in play.</summary>
    public List<ShopShelvesEdit> shopShelves = new();

    public WareHouseShelvesSave? houseShelvesSave;

    /// <summary>At game start: groups, places and dynamic obstacles collected in scene order, the layout record cached, hidden.</summary>
    public void InitWareHouse()
    {
        shelvesPackages.Clear();
        shopShelvesEditObjs.Clear();
        if (goodsAnchor is not null)
        {
            foreach (var group in goodsAnchor.Transform.Children)
            {
                var package = new ShelvesPackage
                {
                    id = shelvesPackages.Count + 1,
                    parent = group.GameObject,
                    shopShelvesObjs = group.GameObject.GetComponentsInChildren<ShopShelvesEditObj>(includeInactive: true),
                };
                shelvesPackages.Add(package);
                shopShelvesEditObjs.AddRange(package.shopShelvesObjs);
            }
        }

        dynamicObstacleObjs = dynamicObstacleAnchor?.GetComponentsInChildren<ShopObstacleEdit>(includeInactive: true) ?? new List<ShopObstacleEdit>();
        houseShelvesSave = Scene.FindSingleton<SaveManager>()?.GetWareHouseShelvesSave();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows the store with its shelves: as the layout record left them when it has been stocked, else stocked
    /// anew, group by group, with the goods on sale in their order (repeating when groups outnumber them).
    /// </summary>
    public void ShowWareHouse()
    {
        GameObject.SetActive(true);

        // A second showing without a reset would stand new shelves over the old ones.
        ReturnShelves();
        var save = houseShelvesSave;
        if (save is null)
        {
            Scene.Log.Warn("Store " + roomId + " has no layout record to stock from");
            return;
        }

        if (save.hasShelvesSave)
        {
            foreach (var place in shopShelvesEditObjs)
            {
                var record = save.shelvesSaves.Find(s => s.saveId == place.shelveSaveId);
                if (record is not null)
                {
                    PlaceShelf(place, record);
                }
            }

            return;
        }

        var goods = Scene.GetService<IShopRunGoods>()?.GoodsInGameIds ?? Array.Empty<int>();
        if (goods.Count == 0)
        {
            Scene.Log.Warn("Store " + roomId + " cannot be stocked without goods on sale");
            return;
        }

        save.hasShelvesSave = true;
        save.needDataSave = isSaveData;
        save.playCount = 1;
        for (var g = 0; g < shelvesPackages.Count; g++)
        {
            var goodsId = goods[g % goods.Count];
            foreach (var place in shelvesPackages[g].shopShelvesObjs)
            {
                var record = new ShelvesSaveStruct { saveId = place.shelveSaveId, goodsId = goodsId };
                save.shelvesSaves.Add(record);
                PlaceShelf(place, record);
            }
        }
    }

    /// <summary>When a run is reset or closed: shelves back to their pools, dynamic obstacles back in the way, hidden.</summary>
    public void ResetWareHouse()
    {
        ReturnShelves();
        foreach (var obstacle in dynamicObstacleObjs)
        {
            obstacle.GameObject.SetActive(true);
        }

        GameObject.SetActive(false);
    }

    /// <summary>The runners' start point on the ground.</summary>
    public Vector3 CharInitPos => OnGround(charSpawnPos);

    /// <summary>The truck point on the ground.</summary>
    public Vector3 TruckInitPos => OnGround(truckSpawnPos);

    private static Vector3 OnGround(GameObject? marker) => marker is null ? Vector3.Zero : marker.Transform.Position with { Y = 0f };

    private void PlaceShelf(ShopShelvesEditObj place, ShelvesSaveStruct record)
    {
        var shelf = Scene.FindSingleton<BlueprintManager>()?.GetShopShelves(record.goodsId);
        if (shelf is null)
        {
            return;
        }

        var t = shelf.Transform;
        t.SetParent(place.Transform.Parent, false);
        t.LocalPosition = place.Transform.LocalPosition;
        t.LocalRotation = place.Transform.LocalRotation;
        t.LocalScale = Vector3.One;
        shelf.InitGoods(record.saveId, record.goodsSaves);
        shopShelves.Add(shelf);
    }

    private void ReturnShelves()
    {
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        foreach (var shelf in shopShelves)
        {
            shelf.ResetGoods();
            blueprints?.DestoryShopShelves(shelf);
        }

        shopShelves.Clear();
    }
}
