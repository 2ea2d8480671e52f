/*
 * Checks the shipped store data against the numbers and geometry that the shopping run relies on.
 * xUnit builds one StoreFixture for the class and hands it to a fresh test object for each case,
 * so the cases share the same loaded stores and grids and must not leave changes that another case
 * would trip over. One group of tests compares ids, kinds and marker objects; another walks the
 * navigation grids from the runner start; the last compares the grid bounds of the stores and the
 * block.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Game.Scenes;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.ShopGame;

/// <summary>What the shopping run expects of the shipped stores: ids, kinds, places, points and walkable ground.</summary>
public class StoreDataTests : IClassFixture<StoreFixture>
{
    private readonly StoreFixture fx;

    public StoreDataTests(StoreFixture fx) => this.fx = fx;

    private WareHouseDWorld Data => fx.Stores.Data;

    public static TheoryData<int> StoreIds => new() { 101, 102, 103, 104, 105, 106, 107, 108 };

    [Fact]
    public void The_first_layouts_use_101_to_103_and_the_turn_has_small_stores_and_big_ones_for_many_goods()
    {
        // Sequence equality compares order as well as content, so swapping two stores in the list
        // fails here even though the same ids are present.
        Assert.Equal([101, 102, 103], Data.initHouseItems.Select(h => h.roomId));
        Assert.All(Data.initHouseItems, h => Assert.Equal(WareHouseType.TypeInit, h.houseType));
        Assert.Equal([104, 105, 106], Data.allHouseItems.Where(h => h.houseType == WareHouseType.TypeSmall).Select(h => h.roomId));
        Assert.Equal([107, 108], Data.allHouseItems.Where(h => h.houseType == WareHouseType.TypeBig).Select(h => h.roomId));
        // The mesh list has to run parallel to the store list: the same ids in the same order.
        Assert.Equal(Data.allHouseItems.Select(h => h.roomId), fx.Stores.Mesh.wareHouseMeshes.Select(m => m.roomId));

        // The fallback store is one the run can play in.
        Assert.NotNull(Data.GetWareHouseItem(WareHouseDWorld.FallbackRoomId));
    }

    [Theory]
    [MemberData(nameof(StoreIds))]
    public void Every_store_has_numbered_places_its_points_its_ground_and_starts_hidden(int id)
    {
        var store = Data.GetWareHouseItem(id)!;
        // Runs before the lists of groups and places are read below, and must leave the store
        // hidden, as the next check shows.
        store.InitWareHouse();
        Assert.False(store.GameObject.ActiveSelf);
        Assert.False(fx.Stores.Mesh.wareHouseMeshes.Single(m => m.roomId == id).GameObject.ActiveSelf);

        // Groups in scene order, each with places; the places numbered from 001 through the whole store.
        Assert.True(store.shelvesPackages.Count >= 4, $"store {id} has {store.shelvesPackages.Count} shelf groups");
        Assert.All(store.shelvesPackages, p => Assert.NotEmpty(p.shopShelvesObjs));
        Assert.Equal(Enumerable.Range(1, store.shelvesPackages.Count), store.shelvesPackages.Select(p => p.id));
        // Ids are padded to three digits, so the twelfth place is "012"; a gap, a duplicate or a
        // numbering restarted in the next group breaks the match.
        Assert.Equal(
            Enumerable.Range(1, store.shopShelvesEditObjs.Count).Select(n => n.ToString("000", CultureInfo.InvariantCulture)),
            store.shopShelvesEditObjs.Select(p => p.shelveSaveId));

        Assert.NotNull(store.charSpawnPos);
        Assert.NotNull(store.walkAreaAnchor);
        Assert.NotNull(store.outDoorAreaAnchor);
        // The store is inactive at this point, so the search has to include inactive objects.
        var zone = store.truckSpawnPos!.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        Assert.True(zone.IsTrigger);
        Assert.Equal(ShopTags.ThrowArea, zone.Tag);
        Assert.Equal(store.charSpawnPos!.Transform.Position with { Y = 0 }, Data.GetCharInitPos(id));
        Assert.Equal(store.truckSpawnPos.Transform.Position with { Y = 0 }, Data.GetTruckInitPos(id));

        // Thrown goods fly towards +z onto the truck, so it stands beyond the throw area.
        Assert.True(zone.Bounds.Max.Z < store.truckSpawnPos.Transform.Position.Z);
    }

    [Theory]
    [MemberData(nameof(StoreIds))]
    public void From_the_start_runners_reach_every_shelf_front_every_dynamic_obstacle_and_the_throw_area(int id)
    {
        var store = Data.GetWareHouseItem(id)!;
        var grid = fx.Stores.Grids[id];
        var start = Data.GetCharInitPos(id);
        var corners = new List<Vector3>();
        // The path must be complete and its last corner within 0.3 m of the target, measured on
        // the ground with heights dropped. The corners are read after FindPath reports success, so
        // a failed search never indexes the list.
        void Reach(Vector3 to, string what) =>
            Assert.True(grid.FindPath(start, to, corners) == NavPathStatus.Complete && Vector3.Distance(corners[^1] with { Y = 0 }, to with { Y = 0 }) < 0.3f, $"store {id}: {what} cannot be reached");

        var places = store.goodsAnchor!.GetComponentsInChildren<ShopShelvesEditObj>(includeInactive: true);
        foreach (var place in places)
        {
            var t = place.Transform;
            // The target lies 0.4 m beyond the shelf's front face: with a depth of 0.6 m that
            // would be 0.7 m from its centre along its forward direction.
            Reach(t.Position + (t.Forward * ((ShelvesBlueprint.Depth / 2f) + 0.4f)), "the front of shelf " + place.shelveSaveId);
        }

        foreach (var obstacle in store.dynamicObstacleAnchor!.GetComponentsInChildren<ShopObstacleEdit>(includeInactive: true))
        {
            Assert.Equal(EShopObstacleType.Dynamic, obstacle.obstacleType);
            Assert.Equal(ShopTags.ObstacleDyna, obstacle.GameObject.Tag);
            Assert.True(obstacle.GetComponent<BoxCollider>()!.IsTrigger);
            // Aims at the obstacle's own position, so the ground under it has to be walkable.
            Reach(obstacle.Transform.Position, "the " + obstacle.Name + " at " + obstacle.Transform.LocalPosition);
        }

        var zone = store.truckSpawnPos!.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        Reach(zone.Bounds.Center with { Y = 0 }, "the throw area");
        Assert.All(store.staticObstacleAnchor!.GetComponentsInChildren<ShopObstacleEdit>(includeInactive: true), o => Assert.Equal(EShopObstacleType.Static, o.obstacleType));
    }

    [Fact]
    public void The_stores_stand_apart_from_each_other_and_far_from_the_block()
    {
        var block = fx.Block.Grid;
        // Append puts the block last, so the highest index in a failure message is the block and
        // the others are stores.
        var areas = fx.Stores.Grids.Values.Append(block).Select(g => (Min: new Vector2(g.Min.X, g.Min.Z), Max: new Vector2(g.Max.X, g.Max.Z))).ToList();
        for (var i = 0; i < areas.Count; i++)
        {
            for (var j = i + 1; j < areas.Count; j++)
            {
                // On each axis the gap is positive when the areas are apart and negative when they
                // overlap. Spans of 0 to 10 and 45 to 55 give max(35, -55) = 35; a distance above
                // 30 on one axis is enough.
                var gap = Vector2.Max(areas[j].Min - areas[i].Max, areas[i].Min - areas[j].Max);
                Assert.True(MathF.Max(gap.X, gap.Y) > 30f, $"areas {i} and {j} lie within 30 m of each other");
            }
        }
    }
}
