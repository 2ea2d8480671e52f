/*
 * Builds one store from its file record as two separate objects sharing an id and an origin: the
 * building under the stores' mesh object, the layout under their data object. Build empties the
 * shared wall list, puts up the building, shelves and obstacles, and only then makes the walking
 * grid. The finished grid serves to check the runner start and the throw area. A missing section
 * stops the build with an error that names the file and line.
 */
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.ShopGame;
using Stremora.Game.ShopGame.Store;

namespace Stremora.Game.Scenes.Store;

/// <summary>
/// One store: its building (a <see cref="WareHouseMesh"/>), its layout (a <see cref="WareHouseItem"/>: shelf places,
/// obstacles, the runner start, the truck point with its throw area) and its own walking grid. Both halves stand at
/// the store's origin and start hidden.
/// </summary>
internal sealed class StoreBuilder
{
    private static readonly Rgba OutdoorColour = Rgba.FromHex("F2B632").WithAlpha(0.35f);

    private readonly StoreBuildContext stores;
    private readonly SceneBuildContext ctx;
    private readonly StoreShelvesBuilder shelves;
    private readonly StoreObstaclesBuilder obstacles;

    public StoreBuilder(StoreBuildContext stores)
    {
        this.stores = stores;
        ctx = stores.Context;
        shelves = new StoreShelvesBuilder(stores);
        obstacles = new StoreObstaclesBuilder(stores);
    }

    public (WareHouseItem Item, WareHouseMesh Mesh, NavGrid Grid) Build(StoreData s)
    {
        // The file's short name gets the enum's prefix, so "Init" is looked up as "TypeInit"; case
        // matters, and "init" fails.
        if (!Enum.TryParse<WareHouseType>("Type" + s.Type, false, out var type) || !Enum.IsDefined(type))
        {
            throw ctx.Fail(s.Line, $"store {s.Id} has unknown type '{s.Type}' (Init, Small or Big)");
        }

        // Height is dropped so the store stands on the ground: [10, 5, 20] gives (10, 0, 20).
        var origin = ctx.V3(s.At, s.Line, "store origin") with { Y = 0f };
        // No accent is passed in here, so a store whose own accent is "accent" fails instead of
        // referring to itself.
        Rgba? accent = s.Accent is null ? null : ctx.Color(s.Accent, s.Line, null);

        // Each store walks on its own grid: only its own walls count.
        ctx.NavWalls.Clear();
        var mesh = Building(s, origin, accent);

        var go = ctx.Scene.CreateObject("Store " + s.Id, stores.Data.GameObject);
        go.Transform.Position = origin;
        var item = go.AddComponent<WareHouseItem>();
        item.roomId = s.Id;
        item.houseType = type;
        item.isSaveData = s.SaveData;
        shelves.Build(s, item);
        obstacles.Build(s, item);
        item.charSpawnPos = stores.Places.Point(go, "Runner start", s.Start, s.Line, "runner start");
        var zone = TruckPoint(s, item);

        var nav = s.Navigation ?? throw ctx.Fail(s.Line, $"store {s.Id} has no navigation section");
        // The grid cuts out the walls gathered so far, so anything that must block runners has to
        // be built before this call.
        var area = stores.Navigation.Build(nav, go, origin);
        item.walkAreaAnchor = area.WalkArea;
        var outdoor = s.Outdoor ?? throw ctx.Fail(s.Line, $"store {s.Id} has no outdoor area");
        // The file gives outdoor corners in the store's frame; adding the origin makes them world
        // points. With origin (10, 20), a min of [-2, 3] becomes (8, 23).
        var o = new Vector2(origin.X, origin.Z);
        item.outDoorAreaAnchor = stores.Navigation.AreaMarker(go, "Outdoor area",
            ctx.V2(outdoor.Min, outdoor.Line, "outdoor min") + o, ctx.V2(outdoor.Max, outdoor.Line, "outdoor max") + o, OutdoorColour);

        if (!area.Grid.IsOnMesh(item.charSpawnPos.Transform.Position))
        {
            throw ctx.Fail(s.Line, $"the runner start of store {s.Id} is not on its walkable ground");
        }

        // Half the shorter ground side limits the search around the zone's centre: a size of [4,
        // 1, 2] gives a reach of 1.
        var reach = MathF.Min(zone.Size.X, zone.Size.Z) / 2f;
        if (!area.Grid.SamplePosition(zone.Transform.TransformPoint(zone.Center) with { Y = 0f }, reach, out _))
        {
            // Truck can't be null here, because TruckPoint has already thrown for a store without
            // one.
            throw ctx.Fail(s.Truck!.Line, $"the throw area of store {s.Id} does not reach its walkable ground");
        }

        go.SetActive(false);
        mesh.GameObject.SetActive(false);
        return (item, mesh, area.Grid);
    }

    private WareHouseMesh Building(StoreData s, Vector3 origin, Rgba? accent)
    {
        var go = ctx.Scene.CreateObject("Store " + s.Id + " building", stores.Mesh.GameObject);
        go.Transform.Position = origin;
        var mesh = go.AddComponent<WareHouseMesh>();
        mesh.roomId = s.Id;
        var b = s.Building ?? throw ctx.Fail(s.Line, $"store {s.Id} has no building");
        var geometry = stores.Geometry;
        foreach (var floor in b.Floors)
        {
            geometry.Floor(floor, go, accent);
        }

        foreach (var wall in b.Walls)
        {
            geometry.Wall(wall, go, accent);
        }

        geometry.Props(b.Props, go, accent);
        return mesh;
    }

    // Thrown goods fly to the point; runners throw from the zone behind the truck, which the point carries.
    private BoxCollider TruckPoint(StoreData s, WareHouseItem item)
    {
        var truck = s.Truck ?? throw ctx.Fail(s.Line, $"store {s.Id} has no truck point");
        var point = stores.Places.Point(item.GameObject, "Truck point", truck.At, truck.Line, "truck point");
        item.truckSpawnPos = point;
        var zone = truck.ThrowArea ?? throw ctx.Fail(truck.Line, $"the truck point of store {s.Id} has no throw area");
        // As a child of the truck point, the zone moves with it, and its centre is read relative
        // to that point.
        var area = ctx.Scene.CreateObject("Throw area", point);
        area.Tag = ShopTags.ThrowArea;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = ctx.V3(zone.Center, zone.Line, "throw area centre");
        box.Size = ctx.V3(zone.Size, zone.Line, "throw area size");
        // V3 also accepts [x, z] and sets the height to 0, so a two-number size such as [4, 2] is
        // rejected here.
        if (box.Size.X <= 0f || box.Size.Y <= 0f || box.Size.Z <= 0f)
        {
            throw ctx.Fail(zone.Line, "a throw area's size must be [x, y, z] above 0");
        }

        return box;
    }
}
