/*
 * Turns the road, zone and path sections of the block file into live objects, filling the shared
 * targets and map that the build context carries. Build runs the three steps in turn, and the
 * roads only look up targets by key, so the rooms' and street's targets must be in place first.
 * Zones and paths become scene objects under holders of their own. Paths are also sorted by role
 * into the map's lists, and a bad entry stops the build with its line.
 */
using Stremora.Engine.Paths;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>The street: the fans' roads between targets, the trigger zones, and the paths of cars and passers-by.</summary>
internal sealed class StreetBuilder
{
    private readonly BlockBuildContext block;
    private readonly SceneBuildContext ctx;
    /// <summary>
    /// Filled by BuildPaths and handed out through Paths as the same dictionary, so it is empty
    /// until Build has run. Keys are compared by ordinal, so case matters.
    /// </summary>
    private readonly Dictionary<string, ScenePath> paths = new(StringComparer.Ordinal);

    public StreetBuilder(BlockBuildContext block)
    {
        this.block = block;
        ctx = block.Context;
    }

    /// <summary>Every street path by key.</summary>
    public IReadOnlyDictionary<string, ScenePath> Paths => paths;

    /// <summary>Builds roads, zones and paths; the targets the roads name must be built already.</summary>
    public void Build()
    {
        Roads();
        Zones();
        BuildPaths();
    }

    private void Roads()
    {
        var targets = block.Targets;
        foreach (var road in block.File.FansRoads)
        {
            // A missing key fails the same way as an unknown one, so a road never holds a null
            // target.
            TargetData Get(string? k) => k is not null && targets.byKey.TryGetValue(k, out var t) ? t
                : throw ctx.Fail(road.Line, $"fans' road names unknown target '{k}'");
            // ToList runs the lookups here, so a bad leave key stops the build at its road instead
            // of surfacing when the list is first read.
            targets.roadTargets.Add(new FansWalkRoad { spawnTarget = Get(road.Spawn), destoryTarget = road.Leave.Select(Get).ToList() });
        }
    }

    private void Zones()
    {
        var holder = ctx.Scene.CreateObject("Zones", block.Root);
        foreach (var z in block.File.Zones)
        {
            var go = ctx.Scene.CreateObject("Zone " + ctx.Key(z.Key, z.Line, "zone"), holder);
            go.Layer = WorldLayers.Zone;
            // The tag is required because the check further down compares it to choose which zones
            // also get a RichCarDestory.
            go.Tag = string.IsNullOrWhiteSpace(z.Tag) ? throw ctx.Fail(z.Line, $"zone '{z.Key}' has no tag") : z.Tag;
            go.Transform.Position = ctx.V3(z.Center, z.Line, "zone centre");
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = ctx.V3(z.Size, z.Line, "zone size");
            var zone = go.AddComponent<SceneZone>();
            zone.key = z.Key!;
            // An ordinary zone may leave its kind out and gets an empty string; only zones tagged
            // for RichCarDestory must name a known one.
            zone.kind = z.Kind ?? string.Empty;
            zone.slot = z.Slot;
            if (go.Tag == RichCarDestory.ZoneTag)
            {
                var rich = go.AddComponent<RichCarDestory>();
                // TryParse also accepts digits, so IsDefined is needed to turn away a number that
                // matches no member. Names must match in case.
                rich.destoryType = Enum.TryParse<RichCarDestoryType>(z.Kind, out var kind) && Enum.IsDefined(kind) ? kind
                    : throw ctx.Fail(z.Line, $"zone '{z.Key}' has unknown kind '{z.Kind}' ({string.Join(", ", Enum.GetNames<RichCarDestoryType>())})");
                rich.slot = z.Slot;
            }
        }
    }

    private void BuildPaths()
    {
        var map = block.Map;
        var holder = ctx.Scene.CreateObject("Paths", block.Root);
        // The rich car paths are gathered by slot first, because the file may give them in any
        // order while the map wants plain lists. Each role has its own slots, so one slot number
        // may appear once in each of the three.
        var richIn = new SortedDictionary<int, MapCarPath>();
        var richBack = new SortedDictionary<int, MapCarPath>();
        var richOut = new SortedDictionary<int, MapCarPath>();
        foreach (var p in block.File.Paths)
        {
            var key = ctx.Key(p.Key, p.Line, "path");
            if (p.Points.Count < 2)
            {
                throw ctx.Fail(p.Line, $"path '{key}' needs at least two points");
            }

            var go = ctx.Scene.CreateObject("Path " + key, holder);
            var path = go.AddComponent<ScenePath>();
            // Points are set before a role is handled, because the car and walk components copy
            // the path's Length when they are made.
            path.SetPoints(p.Points.Select(pt => ctx.V3(pt, p.Line, "path point")).ToList(), p.Closed);
            if (!paths.TryAdd(key, path))
            {
                throw ctx.Fail(p.Line, $"path '{key}' is given twice");
            }

            switch (p.Role)
            {
                case "car":
                    map.worldCarPaths.Add(CarPath(go, path));
                    break;
                case "walk":
                    var walk = go.AddComponent<MapCharPath>();
                    walk.path = path;
                    walk.pathLength = path.Length;
                    map.worldCharPaths.Add(walk);
                    break;
                case "richIn":
                    AddSlot(richIn, p, CarPath(go, path));
                    break;
                case "richBack":
                    AddSlot(richBack, p, CarPath(go, path));
                    break;
                case "richOut":
                    AddSlot(richOut, p, CarPath(go, path));
                    break;
                case "adsIn":
                    map.adsCarInPath = CarPath(go, path);
                    break;
                case "adsOut":
                    map.adsCarOutPath = CarPath(go, path);
                    break;
                default:
                    throw ctx.Fail(p.Line, $"path '{key}' has unknown role '{p.Role}' (car, walk, richIn, richBack, richOut, adsIn, adsOut)");
            }
        }

        // Values come out in ascending slot order, and gaps close up: slots 0 and 2 land at list
        // indexes 0 and 1. A list index therefore equals the slot only when slots run from 0
        // without gaps.
        map.richCarInPath = richIn.Values.ToList();
        map.richCarInBackPath = richBack.Values.ToList();
        map.richCarOutPath = richOut.Values.ToList();
    }

    /// <summary>
    /// Puts the car component on the path's own object and stores the length once; changing the
    /// points later would not update pathLength.
    /// </summary>
    private static MapCarPath CarPath(GameObject go, ScenePath path)
    {
        var car = go.AddComponent<MapCarPath>();
        car.path = path;
        car.pathLength = path.Length;
        return car;
    }

    /// <summary>
    /// Rejects a second path for a slot within one role, since the sorted dictionary holds one path
    /// per slot.
    /// </summary>
    private void AddSlot(SortedDictionary<int, MapCarPath> slots, PathData p, MapCarPath path)
    {
        if (!slots.TryAdd(p.Slot, path))
        {
            throw ctx.Fail(p.Line, $"two {p.Role} paths for slot {p.Slot}");
        }
    }
}
