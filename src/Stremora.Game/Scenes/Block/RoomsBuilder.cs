/*
 * Builds every room of a block from its data and registers it with the map, mesh and target
 * records. For each room, Build checks the key and type, creates the room object with its tap box,
 * floors and built and locked looks, then wires those looks either through LiveRoomBuilder or
 * through RoomLock, and adds the targets last. A live layout's floors, props and targets are
 * merged with the room's own. Bad data stops the build with an error that names the line. After
 * the loop the shared lists are sorted, so their order does not depend on the data's.
 */
using System.Numerics;
using Stremora.Engine.Particles;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>The rooms: type and id, tap box, floors and looks, what builds them, their targets; live rooms get their layout on top.</summary>
internal sealed class RoomsBuilder
{
    private readonly BlockBuildContext block;
    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;
    private readonly TargetsBuilder targets;
    private readonly LiveRoomBuilder live;

    public RoomsBuilder(BlockBuildContext block, TargetsBuilder targets)
    {
        this.block = block;
        ctx = block.Context;
        geometry = block.Geometry;
        this.targets = targets;
        // Shares the same targets builder, so live room targets and plain ones go through one
        // instance.
        live = new LiveRoomBuilder(block, targets);
    }

    /// <summary>
    /// Returns each room paired with its data, in data order; worldRooms keeps that order too and
    /// is not sorted below.
    /// </summary>
    public List<(WorldRoom Room, RoomData Data)> Build()
    {
        var map = block.Map;
        var built = new List<(WorldRoom, RoomData)>();
        // Keys are compared by exact characters, so "Gym" and "gym" count as two rooms.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in block.File.Rooms)
        {
            var key = ctx.Key(r.Key, r.Line, "room");
            if (!keys.Add(key))
            {
                throw ctx.Fail(r.Line, $"room '{key}' is given twice");
            }

            // TryParse also accepts numbers written as text, even ones with no matching member;
            // IsDefined rejects those, so "999" fails like a misspelt name unless the enum defines
            // it.
            if (!Enum.TryParse<RoomType>(r.Type, false, out var type) || !Enum.IsDefined(type))
            {
                throw ctx.Fail(r.Line, $"room '{key}' has unknown type '{r.Type}' (one of {string.Join(", ", Enum.GetNames<RoomType>())})");
            }

            if (type == RoomType.Live && r.Live is null)
            {
                throw ctx.Fail(r.Line, $"live room '{key}' has no live layout");
            }

            // Stays null when not given: floors and props receive the null, while the build effect
            // and the live layout each fall back to a colour of their own.
            Rgba? accent = r.Accent is null ? null : ctx.Color(r.Accent, r.Line, null);
            var go = ctx.Scene.CreateObject("Room " + key, map.GameObject);
            go.Transform.Position = ctx.V3(r.Anchor, r.Line, "anchor");
            var room = go.AddComponent<WorldRoom>();
            room.roomType = type;
            room.roomId = r.Id;
            room.mapWorld = map;
            room.roomCollider = TapBox(r, key, go);

            // The merge depends on the layout being present, not on the room's type, so here and
            // for props and targets a non-live room with a layout gets its contents too.
            foreach (var floor in r.Floors.Concat(r.Live?.Floors ?? []))
            {
                geometry.Floor(floor, go, accent);
            }

            var builtLook = ctx.Scene.CreateObject("Built", go);
            var lockedLook = ctx.Scene.CreateObject("Locked", go);
            // The layout's props are placed before the room's own, the reverse of the floors
            // above.
            geometry.Props((r.Live?.Props ?? []).Concat(r.Props), builtLook, accent);
            geometry.Props((r.Live?.LockedProps ?? []).Concat(r.LockedProps), lockedLook, accent);

            var effect = BuildEffect(go, accent ?? Rgba.FromHex("FFD166"));
            if (type == RoomType.Live)
            {
                live.Build(r, go, builtLook, lockedLook, effect, accent ?? Rgba.White);
            }
            else
            {
                RoomLock(r, builtLook, lockedLook, effect);
            }

            Targets(r, key, go);
            if (r.Live?.Roles is { } roles)
            {
                live.Roles(key, room.roomId, roles, r.Line);
            }

            map.worldRooms.Add(room);
            built.Add((room, r));
        }

        // These lists are filled while rooms are built, so they are sorted only after the loop;
        // rooms given as 3, 1, 2 end up as 1, 2, 3.
        map.worldRoomUps.Sort((a, b) => a.roomId.CompareTo(b.roomId));
        block.Mesh.liveRoomMeshes.Sort((a, b) => a.roomId.CompareTo(b.roomId));
        block.Targets.liveRoomTargets.Sort((a, b) => a.roomId.CompareTo(b.roomId));
        // The tips are plain objects with no room id to compare, so they are sorted by name.
        SortByRoom(map.roomNoProfitTips);
        SortByRoom(map.roomNoGoodsTips);
        return built;
    }

    private BoxCollider TapBox(RoomData r, string key, GameObject go)
    {
        var tap = r.TapBox ?? throw ctx.Fail(r.Line, $"room '{key}' has no tap box");
        var box = ctx.Scene.CreateObject("TapBox", go);
        // Sits on a child with its own layer, so the room object itself keeps its layer.
        box.Layer = WorldLayers.RoomTap;
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = ctx.V3(tap.Center, tap.Line, "tap box centre");
        collider.Size = ctx.V3(tap.Size, tap.Line, "tap box size");
        return collider;
    }

    // A room's targets live under "room/target"; the shared live layout's come first, so a room can override their ids.
    private void Targets(RoomData r, string key, GameObject go)
    {
        var holder = ctx.Scene.CreateObject("Targets", go);
        foreach (var t in (r.Live?.Targets ?? []).Concat(r.Targets))
        {
            var local = ctx.Key(t.Key, t.Line, "target");
            // Null means the room gives no override, and the target builder gets no id from here.
            // Target "desk" in room "office" is registered as "office/desk", but its override is
            // looked up as plain "desk".
            var id = r.IdOverrides.TryGetValue(local, out var o) ? o : (int?)null;
            targets.Target(t, holder, key + "/" + local, id);
        }

        // Runs after the targets exist, so a misspelt key in the overrides stops the build instead
        // of being ignored.
        foreach (var over in r.IdOverrides.Keys)
        {
            if (!block.Targets.byKey.ContainsKey(key + "/" + over))
            {
                throw ctx.Fail(r.Line, $"room '{key}' overrides the id of '{over}', which it does not have");
            }
        }
    }

    private void RoomLock(RoomData r, GameObject builtLook, GameObject lockedLook, ItemAutoDisable effect)
    {
        // A room without a lock is built from the start: its locked look is hidden and its effect
        // is left unused.
        if (r.Lock is null)
        {
            lockedLook.SetActive(false);
            return;
        }

        var mesh = block.Mesh;
        var item = r.Lock switch
        {
            "restArea1" => mesh.dressPartObj,
            "restArea2" => mesh.videoPartObj,
            "restArea3" => mesh.drinkPartObj,
            "restArea4" => mesh.hindSofaPartObj,
            "restArea5" => mesh.basketPartObj,
            "fansMeeting" => mesh.fansMeetObj,
            "officeNew" => mesh.officeNewObj,
            _ => throw ctx.Fail(r.Line, $"room '{r.Key}' has unknown lock '{r.Lock}' (restArea1 to restArea5, fansMeeting, officeNew)"),
        };
        // unLockedObj doubles as the mark that a lock is taken. The first room with "restArea1"
        // sets it below, so a second one with the same lock stops here.
        if (item.unLockedObj is not null)
        {
            throw ctx.Fail(r.Line, $"lock '{r.Lock}' is given to two rooms");
        }

        item.lockedObj = lockedLook;
        item.unLockedObj = builtLook;
        item.effectObj = effect;
        // Comes after the three assignments because it shows the item's state using the objects
        // just given to it.
        item.ShowItemMesh(0, false);
    }

    private ItemAutoDisable BuildEffect(GameObject room, Rgba color)
    {
        var go = ctx.Scene.CreateObject("Build effect", room);
        go.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var burst = go.AddComponent<ParticleSystem>();
        burst.EmissionRate = 60f;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.2f;
        burst.StartSpeedMin = 2f;
        // With gravity at -4, a particle sent straight up at 3.5 peaks after 0.875 seconds, so one
        // that lives the full 1.2 seconds is already falling when it fades out.
        burst.StartSpeedMax = 3.5f;
        burst.ConeAngle = 40f;
        burst.EmitRadius = 1.2f;
        burst.Gravity = new Vector3(0, -4f, 0);
        burst.StartColor = color;
        burst.EndColor = Rgba.White.WithAlpha(0f);
        burst.StartSize = 0.22f;
        burst.EndSize = 0.08f;
        var effect = go.AddComponent<ItemAutoDisable>();
        effect.particle = burst;
        // Longer than LifetimeMax, so the first particles can live out their 1.2 seconds within
        // it.
        effect.lifeTime = 1.5f;
        // Inactive until something plays it; the caller keeps the returned component to do so.
        go.SetActive(false);
        return effect;
    }

    // The markers' names end in the room id, so name order is room order.
    private static void SortByRoom(List<GameObject> markers) =>
        markers.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
}
