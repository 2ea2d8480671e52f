using System.Globalization;
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Navigation;
using Stremora.Engine.Particles;
using Stremora.Engine.Paths;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Gifts;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Scenes.Data;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Scenes;

/// <summary>Turns a parsed block file into scene objects, checking every reference on the way.</summary>
internal sealed class BlockBuilder
{
    private const float WallThick = 0.16f;

    /// <summary>Signs in the rooms turn their face to the camera, which looks from the north-west.</summary>
    private const float SpeedBoardYaw = 315f;

    private const float HeartSide = 0.48f;
    private const float HeartHeight = 1.12f;

    /// <summary>ATM gifts sit on top of their machine, so their coin bag hangs just over it.</summary>
    private const float AtmTop = 1.3f;

    private static readonly Dictionary<string, float> WallHeights = new(StringComparer.Ordinal)
    {
        ["tall"] = 2.8f,
        ["low"] = 0.45f,
        ["part"] = 1.1f,
    };

    /// <summary>The room types the world looks up by type: one room each.</summary>
    private static readonly RoomType[] LookedUp =
    [
        RoomType.Hall, RoomType.Offer, RoomType.Market, RoomType.WaitRoom, RoomType.OpenFans,
        RoomType.Pantry, RoomType.HindRoom, RoomType.DressRoom, RoomType.StudioRoom, RoomType.BasketRoom,
    ];

    private static readonly string[] ArrowNames = ["liveRoom", "roomBrush", "roomCoin", "atmGift", "reception", "fans"];
    private static readonly string[] DropNames = ["dress", "studio", "party", "basket", "hindSofa"];

    private readonly Scene scene;
    private readonly BlockFile file;
    private readonly string fileName;
    private readonly Dictionary<string, Rgba> palette = new(StringComparer.Ordinal);
    private readonly List<NavWall> navWalls = new();
    private readonly Dictionary<string, ScenePath> paths = new(StringComparer.Ordinal);
    private GameObject root = null!;
    private BigMapWorld map = null!;
    private BigMapMesh mesh = null!;
    private WorldTargets targets = null!;
    private int shapes;
    private int models;

    public BlockBuilder(Scene scene, BlockFile file, string fileName)
    {
        this.scene = scene;
        this.file = file;
        this.fileName = fileName;
    }

    public BlockScene Build()
    {
        foreach (var (name, hex) in file.Palette)
        {
            palette[name] = Rgba.TryParseHex(hex, out var c) ? c : throw Fail(file.Line, $"palette colour '{name}' is not a hex colour: '{hex}'");
        }

        root = scene.CreateObject("Block");
        map = scene.CreateObject("BigMapWorld", root).AddComponent<BigMapWorld>();
        mesh = scene.CreateObject("BigMapMesh", root).AddComponent<BigMapMesh>();
        targets = root.AddComponent<WorldTargets>();

        var scenery = scene.CreateObject("Scenery", root);
        foreach (var prop in file.Props)
        {
            Prop(prop, scenery, null);
        }

        var walls = scene.CreateObject("Walls", root);
        foreach (var wall in file.Walls)
        {
            Wall(wall, walls);
        }

        var rooms = BuildRooms();
        var street = scene.CreateObject("Street targets", root);
        foreach (var t in file.Targets)
        {
            Target(t, street, Key(t.Key, t.Line, "target"), null);
        }

        Lists();
        Roads();
        Zones();
        Paths();
        Points();
        var grid = Grid();
        CheckWorld(rooms);

        var hall = map.GetRoomByType(RoomType.Hall)!.Transform.Position;
        return new BlockScene
        {
            Root = root,
            Map = map,
            Mesh = mesh,
            Targets = targets,
            Grid = grid,
            Camera = Camera(hall),
            Lighting = Lighting(),
            HallPosition = hall,
            Paths = paths,
            ShapeCount = shapes,
            ModelCount = models,
        };
    }

    // ---- rooms ----

    private List<(WorldRoom Room, RoomData Data)> BuildRooms()
    {
        var built = new List<(WorldRoom, RoomData)>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in file.Rooms)
        {
            var key = Key(r.Key, r.Line, "room");
            if (!keys.Add(key))
            {
                throw Fail(r.Line, $"room '{key}' is given twice");
            }

            if (!Enum.TryParse<RoomType>(r.Type, false, out var type) || !Enum.IsDefined(type))
            {
                throw Fail(r.Line, $"room '{key}' has unknown type '{r.Type}' (one of {string.Join(", ", Enum.GetNames<RoomType>())})");
            }

            if (type == RoomType.Live && r.Live is null)
            {
                throw Fail(r.Line, $"live room '{key}' has no live layout");
            }

            Rgba? accent = r.Accent is null ? null : Color(r.Accent, r.Line, null);
            var go = scene.CreateObject("Room " + key, map.GameObject);
            go.Transform.Position = V3(r.Anchor, r.Line, "anchor");
            var room = go.AddComponent<WorldRoom>();
            room.roomType = type;
            room.roomId = r.Id;
            room.mapWorld = map;
            if (r.TapBox is { } tap)
            {
                var box = scene.CreateObject("TapBox", go);
                box.Layer = WorldLayers.RoomTap;
                var collider = box.AddComponent<BoxCollider>();
                collider.IsTrigger = true;
                collider.Center = V3(tap.Center, tap.Line, "tap box centre");
                collider.Size = V3(tap.Size, tap.Line, "tap box size");
                room.roomCollider = collider;
            }
            else
            {
                throw Fail(r.Line, $"room '{key}' has no tap box");
            }

            foreach (var floor in r.Floors.Concat(r.Live?.Floors ?? []))
            {
                Floor(floor, go, accent);
            }

            var builtLook = scene.CreateObject("Built", go);
            var lockedLook = scene.CreateObject("Locked", go);
            foreach (var p in (r.Live?.Props ?? []).Concat(r.Props))
            {
                Prop(p, builtLook, accent);
            }

            foreach (var p in (r.Live?.LockedProps ?? []).Concat(r.LockedProps))
            {
                Prop(p, lockedLook, accent);
            }

            var effect = BuildEffect(go, accent ?? Rgba.FromHex("FFD166"));
            if (type == RoomType.Live)
            {
                LiveRoom(r, go, builtLook, lockedLook, effect, accent ?? Rgba.White);
            }
            else
            {
                RoomLock(r, builtLook, lockedLook, effect);
            }

            var holder = scene.CreateObject("Targets", go);
            foreach (var t in (r.Live?.Targets ?? []).Concat(r.Targets))
            {
                var local = Key(t.Key, t.Line, "target");
                var id = r.IdOverrides.TryGetValue(local, out var o) ? o : (int?)null;
                Target(t, holder, key + "/" + local, id);
            }

            foreach (var over in r.IdOverrides.Keys)
            {
                if (!targets.byKey.ContainsKey(key + "/" + over))
                {
                    throw Fail(r.Line, $"room '{key}' overrides the id of '{over}', which it does not have");
                }
            }

            if (r.Live?.Roles is { } roles)
            {
                Roles(key, room.roomId, roles, r.Line);
            }

            map.worldRooms.Add(room);
            built.Add((room, r));
        }

        map.worldRoomUps.Sort((a, b) => a.roomId.CompareTo(b.roomId));
        mesh.liveRoomMeshes.Sort((a, b) => a.roomId.CompareTo(b.roomId));
        targets.liveRoomTargets.Sort((a, b) => a.roomId.CompareTo(b.roomId));
        SortByRoom(map.roomNoProfitTips);
        SortByRoom(map.roomNoGoodsTips);
        return built;
    }

    private void LiveRoom(RoomData r, GameObject go, GameObject builtLook, GameObject lockedLook, ItemAutoDisable effect, Rgba accent)
    {
        var live = r.Live!;
        go.AddComponent<LiveRoomLogic>().roomId = r.Id;
        var roomMesh = go.AddComponent<LiveRoomMesh>();
        roomMesh.roomId = r.Id;
        roomMesh.unlockAnchor = builtLook;
        roomMesh.lockAnchor = lockedLook;

        // Live rooms play the pooled build effect; the room's own one is for the other rooms.
        effect.GameObject.SetActive(false);

        var pre = scene.CreateObject("PreUnlock", go);
        foreach (var p in live.PreUnlockProps)
        {
            Prop(p, pre, accent);
        }

        roomMesh.preUnlockAnchor = pre;
        Lights(live, builtLook, roomMesh, accent);
        Furniture(r, builtLook, roomMesh, accent);

        var board = SpeedBoard(live, builtLook, r.Id, accent);
        roomMesh.roomSpeedBoard = board;

        var up = scene.CreateObject("Room up", go);
        up.Transform.LocalPosition = V3(live.RoomUp, live.Line, "room up anchor");
        var roomUp = up.AddComponent<WorldRoomUp>();
        roomUp.roomId = r.Id;
        roomUp.click3D = board.GetComponent<BtnClick3D>();
        map.worldRoomUps.Add(roomUp);

        map.roomNoProfitTips.Add(Marker(go, "No profit " + r.Id, V3(live.NoProfitTip, live.Line, "no-profit marker"), Rgba.FromHex("FF9F1C")));
        map.roomNoGoodsTips.Add(NoGoodsSign(go, "No goods " + r.Id, V3(live.NoGoodsTip, live.Line, "no-goods marker")));
        mesh.liveRoomMeshes.Add(roomMesh);
    }

    // The lamp and the "on air" sign glow while the room works; the sign stands dark otherwise.
    private void Lights(LiveLayoutData live, GameObject builtLook, LiveRoomMesh roomMesh, Rgba accent)
    {
        var on = scene.CreateObject("Lights on", builtLook);
        var off = scene.CreateObject("Lights off", builtLook);
        if (live.Light is { } lightAt)
        {
            var lamp = scene.CreateObject("Room light", on);
            lamp.Transform.LocalPosition = V3(lightAt, live.Line, "light");
            var light = lamp.AddComponent<LightSource>();
            light.Color = Rgba.Lerp(accent, Rgba.White, 0.25f);
            light.Range = 4.8f;
            light.Intensity = 0.65f;
        }

        if (live.OnAir is { } signAt)
        {
            var at = V3(signAt, live.Line, "on-air sign");
            Shape(on, "on air", RenderShape.RoundedBox, at, new Vector3(0.62f, 0.22f, 0.04f), Rgba.FromHex("FF3B5C"), null, emissive: true).CornerRadius = 0.05f;
            Shape(on, "on air dot", RenderShape.Sphere, at + new Vector3(-0.2f, 0f, 0.03f), new Vector3(0.08f, 0.08f, 0.02f), Rgba.White, null, emissive: true);
            Shape(off, "on air", RenderShape.RoundedBox, at, new Vector3(0.62f, 0.22f, 0.04f), Rgba.FromHex("5A5F6B"), null).CornerRadius = 0.05f;
        }

        off.SetActive(false);
        on.SetActive(false);
        roomMesh.roomLightOpen = on;
        roomMesh.roomLightClose = off;
    }

    private void Furniture(RoomData r, GameObject builtLook, LiveRoomMesh roomMesh, Rgba accent)
    {
        var pieces = r.Live!.Furniture;
        if (pieces.Count > StaticUtil.RoomFurnitureLevelMax)
        {
            throw Fail(r.Live.Line, $"live room '{r.Key}' has {pieces.Count} furniture pieces, at most {StaticUtil.RoomFurnitureLevelMax}");
        }

        var controller = new AnimatorController(
            [new AnimatorState("Idle", 1f, true), new AnimatorState(LiveRoomMesh.FurnitureAnim, 0.6f, false)], defaultState: "Idle");
        for (var i = 0; i < pieces.Count; i++)
        {
            var f = pieces[i];
            var piece = scene.CreateObject("Furniture " + (i + 1) + " " + (f.Name ?? "piece"), builtLook);
            var animator = piece.AddComponent<Animator>();
            animator.Controller = controller;
            var pop = piece.AddComponent<AnimatorPop>();
            pop.animator = animator;
            pop.stateName = LiveRoomMesh.FurnitureAnim;
            foreach (var p in f.Props)
            {
                Prop(p, piece, accent);
            }

            piece.SetActive(false);
            roomMesh.roomFurnitures.Add(piece);
        }
    }

    /// <summary>The heart-shaped board on its post, turned to the camera, with its fill, guide, tap hint and tap hearts.</summary>
    private RoomSpeedBoard SpeedBoard(LiveLayoutData live, GameObject builtLook, int roomId, Rgba accent)
    {
        var board = scene.CreateObject("Speed board", builtLook);
        board.Transform.LocalPosition = V3(live.SpeedBoard, live.Line, "speed board");
        board.Transform.LocalRotation = MathUtil.FromYaw(SpeedBoardYaw);
        var speed = board.AddComponent<RoomSpeedBoard>();
        speed.roomId = roomId;
        speed.openMaterial = Rgba.Lerp(accent, Rgba.White, 0.45f);
        var box = board.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.75f, 0);
        box.Size = new Vector3(0.9f, 1.5f, 0.35f);
        board.AddComponent<BtnClick3D>();
        Shape(board, "board post", RenderShape.Cylinder, new Vector3(0, 0.4f, -0.02f), new Vector3(0.06f, 0.8f, 0.06f), Rgba.FromHex("8A8F98"), null);
        Shape(board, "board foot", RenderShape.Cylinder, new Vector3(0, 0.02f, -0.02f), new Vector3(0.36f, 0.04f, 0.36f), Rgba.FromHex("8A8F98"), null, shadow: true);

        var heart = new HeartShape(HeartSide);
        var heartObj = scene.CreateObject("Heart", board);
        heartObj.Transform.LocalPosition = new Vector3(0, HeartHeight, 0);
        HeartSolid(heartObj, "heart rim", new HeartShape(HeartSide * 1.16f), -0.012f, 0.05f, Rgba.White);
        speed.heartRenderers.AddRange(HeartSolid(heartObj, "heart", heart, 0f, 0.08f, speed.closeMaterial));
        speed.heartObj = heartObj;
        speed.heartAnim = heartObj.AddComponent<PulseScale>();
        speed.heartAnim.amount = 0.06f;
        speed.heartAnim.period = 0.8f;

        var fill = scene.CreateObject("Fill", heartObj);
        speed.spriteRenderer = fill.AddComponent<BoardFill>();
        speed.spriteRenderer.Build(heart, Rgba.Lerp(accent, Rgba.FromHex("FF2E63"), 0.55f), 0.046f);

        // A pointer bobbing over the heart while a full bag waits.
        var guide = scene.CreateObject("Guide", heartObj);
        guide.Transform.LocalPosition = new Vector3(0, heart.Top + 0.22f, 0.05f);
        guide.AddComponent<BobUpDown>().height = 0.08f;
        Shape(guide, "guide head", RenderShape.Cone, new Vector3(0, 0.1f, 0), new Vector3(0.22f, -0.2f, 0.22f), Rgba.FromHex("FFD23F"), null, emissive: true);
        Shape(guide, "guide shaft", RenderShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.09f, 0.22f, 0.09f), Rgba.FromHex("FFD23F"), null, emissive: true);
        guide.SetActive(false);
        speed.effectGuide = guide;

        // The hint: a ring that keeps spreading from the heart.
        var tip = scene.CreateObject("Tap tip", heartObj);
        tip.Transform.LocalPosition = new Vector3(0, 0.02f, 0.06f);
        var ring = tip.AddComponent<PulseScale>();
        ring.ripple = true;
        ring.from = 0.7f;
        ring.amount = 0.45f;
        ring.period = 1.1f;
        foreach (var (x, y) in new[] { (-1f, 0f), (1f, 0f), (0f, 1f), (0f, -1f), (-0.7f, 0.7f), (0.7f, 0.7f), (-0.7f, -0.7f), (0.7f, -0.7f) })
        {
            Shape(tip, "tip dot", RenderShape.Sphere, new Vector3(x * 0.46f, y * 0.46f, 0), new Vector3(0.07f, 0.07f, 0.02f), Rgba.White.WithAlpha(0.85f), null, emissive: true);
        }

        tip.SetActive(false);
        speed.tapTipAnim = tip;

        // The answer to a tap: little hearts that jump off the board.
        var zan = scene.CreateObject("Zan tap", heartObj);
        var zanAnimator = zan.AddComponent<Animator>();
        zanAnimator.Controller = new AnimatorController(
            [new AnimatorState("Idle", 1f, true), new AnimatorState(RoomSpeedBoard.ZanTapState, 0.55f, false)], defaultState: "Idle");
        speed.zanTapAnim = zanAnimator;
        var hearts = scene.CreateObject("Zan hearts", zan);
        hearts.Transform.LocalPosition = new Vector3(0, heart.Top, 0.08f);
        var pop = hearts.AddComponent<AnimatorPop>();
        pop.animator = zanAnimator;
        pop.stateName = RoomSpeedBoard.ZanTapState;
        pop.burst = true;
        pop.rise = new Vector3(0, 0.55f, 0);
        var small = new HeartShape(0.11f);
        foreach (var (x, y) in new[] { (-0.24f, 0f), (0.02f, 0.12f), (0.26f, 0.02f) })
        {
            var h = scene.CreateObject("zan heart", hearts);
            h.Transform.LocalPosition = new Vector3(x, y, 0);
            HeartSolid(h, "zan", small, 0f, 0.03f, Rgba.FromHex("FF4D88"), emissive: true);
        }

        hearts.Transform.LocalScale = Vector3.Zero;
        return speed;
    }

    /// <summary>A solid heart facing +z: two discs and a square on its corner; returns its faces.</summary>
    private List<ShapeRenderer> HeartSolid(GameObject parent, string name, HeartShape heart, float z, float thick, Rgba color, bool emissive = false)
    {
        var faces = new List<ShapeRenderer>();
        foreach (var disc in new[] { heart.LeftDisc, heart.RightDisc })
        {
            var go = scene.CreateObject(name + " lobe", parent);
            go.Transform.LocalPosition = new Vector3(disc.X, disc.Y, z);
            go.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(90f, 0f, 0f));
            faces.Add(Shape(go, "shape", RenderShape.Cylinder, Vector3.Zero, new Vector3(heart.Side, thick, heart.Side), color, null, emissive: emissive));
        }

        var point = scene.CreateObject(name + " point", parent);
        point.Transform.LocalPosition = new Vector3(0, 0, z);
        point.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 45f));
        faces.Add(Shape(point, "shape", RenderShape.Box, Vector3.Zero, new Vector3(heart.Side, heart.Side, thick), color, null, emissive: emissive));
        return faces;
    }

    /// <summary>The out-of-stock sign: a red board with an empty crate, tapped to go restocking.</summary>
    private GameObject NoGoodsSign(GameObject room, string name, Vector3 local)
    {
        var go = scene.CreateObject(name, room);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = MathUtil.FromYaw(SpeedBoardYaw);
        go.Transform.LocalScale = new Vector3(1.3f);
        var sign = scene.CreateObject("sign", go);
        sign.AddComponent<BobUpDown>();
        var box = sign.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.8f, 0.3f);
        sign.AddComponent<BtnClick3D>();
        sign.AddComponent<WorldRoomNoGoods>();
        Shape(sign, "sign board", RenderShape.RoundedBox, Vector3.Zero, new Vector3(0.72f, 0.62f, 0.08f), Rgba.FromHex("F25C54"), Rgba.FromHex("D8433C"), emissive: true).CornerRadius = 0.12f;
        Shape(sign, "sign face", RenderShape.RoundedBox, new Vector3(0, 0, 0.045f), new Vector3(0.6f, 0.5f, 0.01f), Rgba.FromHex("FFF4E4"), null, emissive: true).CornerRadius = 0.08f;
        Shape(sign, "crate", RenderShape.Box, new Vector3(0, -0.06f, 0.06f), new Vector3(0.32f, 0.2f, 0.02f), Rgba.FromHex("C8955E"), null, emissive: true);
        Shape(sign, "crate slat", RenderShape.Box, new Vector3(0, -0.06f, 0.072f), new Vector3(0.32f, 0.03f, 0.01f), Rgba.FromHex("8A5A3B"), null, emissive: true);
        Shape(sign, "empty mark", RenderShape.Box, new Vector3(0, 0.12f, 0.07f), new Vector3(0.05f, 0.14f, 0.01f), Rgba.FromHex("F25C54"), null, emissive: true);
        Shape(sign, "empty dot", RenderShape.Box, new Vector3(0, 0.17f + 0.04f, 0.07f), new Vector3(0.05f, 0.05f, 0.01f), Rgba.FromHex("F25C54"), null, emissive: true);
        go.SetActive(false);
        return go;
    }

    private void RoomLock(RoomData r, GameObject builtLook, GameObject lockedLook, ItemAutoDisable effect)
    {
        if (r.Lock is null)
        {
            lockedLook.SetActive(false);
            return;
        }

        var item = r.Lock switch
        {
            "restArea1" => mesh.dressPartObj,
            "restArea2" => mesh.videoPartObj,
            "restArea3" => mesh.drinkPartObj,
            "restArea4" => mesh.hindSofaPartObj,
            "restArea5" => mesh.basketPartObj,
            "fansMeeting" => mesh.fansMeetObj,
            "officeNew" => mesh.officeNewObj,
            _ => throw Fail(r.Line, $"room '{r.Key}' has unknown lock '{r.Lock}' (restArea1 to restArea5, fansMeeting, officeNew)"),
        };
        if (item.unLockedObj is not null)
        {
            throw Fail(r.Line, $"lock '{r.Lock}' is given to two rooms");
        }

        item.lockedObj = lockedLook;
        item.unLockedObj = builtLook;
        item.effectObj = effect;
        item.ShowItemMesh(0, false);
    }

    private void Roles(string roomKey, int roomId, LiveRolesData roles, int line)
    {
        TargetData Role(string? key, string what) =>
            key is not null && targets.byKey.TryGetValue(roomKey + "/" + key, out var t) ? t
                : throw Fail(roles.Line > 0 ? roles.Line : line, $"live room '{roomKey}' has no target '{key}' for its {what}");

        var work = Role(roles.Work, "broadcast spot");
        var dance = Role(roles.Dance, "dance spot");
        targets.liveRoomTargets.Add(new LiveRoomTarget
        {
            roomId = roomId,
            workTarget = work,
            danceTarget = dance,
            restTarget = roles.Prepare.Select(p => Role(p, "preparation spots")).ToList(),
        });
        AddToList("AssistManager.liveWorkTargets", Role(roles.AssistSeat, "assistant seat"), roomId);
        AddToList("AssistManager.liveIdleTargets", Role(roles.AssistIdle, "assistant's waiting spot"), roomId);
        AddToList("AssistManager.liveCharTelecastTarget", work, roomId);
        AddToList("AssistManager.liveCharDanceTarget", dance, roomId);
        AddToList("RichManManager.workTargets", Role(roles.RichSpot, "rich visitor's spot"), roomId);
    }

    // Per-room lists are kept in room id order, whatever order the rooms come in.
    private void AddToList(string name, TargetData target, int roomId)
    {
        if (!targets.lists.TryGetValue(name, out var list))
        {
            targets.lists[name] = list = new List<TargetData>();
        }

        roomOfTarget[target] = roomId;
        list.Add(target);
        list.Sort((a, b) => RoomOf(a).CompareTo(RoomOf(b)));
    }

    private readonly Dictionary<TargetData, int> roomOfTarget = new();

    private int RoomOf(TargetData t) => roomOfTarget.GetValueOrDefault(t);

    private static void SortByRoom(List<GameObject> markers) =>
        markers.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

    // ---- targets ----

    private void Target(TargetDef t, GameObject parent, string key, int? idOverride)
    {
        if (targets.byKey.ContainsKey(key))
        {
            throw Fail(t.Line, $"target '{key}' is given twice");
        }

        if (!Enum.TryParse<TargetType>(t.Kind, false, out var kind) || !Enum.IsDefined(kind))
        {
            throw Fail(t.Line, $"target '{key}' has unknown kind '{t.Kind}'");
        }

        var locked = TargetLocked.InitLock;
        if (t.Lock is not null && (!Enum.TryParse(t.Lock, false, out locked) || !Enum.IsDefined(locked)))
        {
            throw Fail(t.Line, $"target '{key}' has unknown lock '{t.Lock}' (InitLock, RoomLVLock, GameLVLock)");
        }

        var stay = t.Stay ?? [0f, 0f];
        if (stay.Length != 2 || stay[1] < stay[0] || !float.IsFinite(stay[0]) || !float.IsFinite(stay[1]))
        {
            throw Fail(t.Line, $"target '{key}' needs a stay of [min, max] with min at most max");
        }

        var at = V3(t.At, t.Line, "target point");
        var go = scene.CreateObject("Target " + key, parent);
        go.Transform.LocalPosition = at;
        var flag = scene.CreateObject("flag", go);
        var seat = scene.CreateObject("seat", go);
        seat.Transform.LocalPosition = t.Seat is null ? Vector3.Zero : V3(t.Seat, t.Line, "seat point") - at;
        seat.Transform.LocalEulerAngles = new Vector3(0f, t.Yaw, 0f);
        var item = go.AddComponent(new TargetItem
        {
            targetId = idOverride ?? t.Id,
            targetType = kind,
            targetLock = locked,
            targetLockNum = t.LockNum,
            flagObject = flag,
            seatObject = seat,
        });
        targets.byKey[key] = new TargetData(item, stay[0], stay[1]);
    }

    private void Lists()
    {
        foreach (var l in file.TargetLists)
        {
            var name = Key(l.Name, l.Line, "target list");
            if (targets.lists.ContainsKey(name))
            {
                throw Fail(l.Line, $"target list '{name}' is given twice");
            }

            targets.lists[name] = l.Targets.Select(k => targets.byKey.TryGetValue(k, out var t) ? t
                : throw Fail(l.Line, $"target list '{name}' names unknown target '{k}'")).ToList();
        }
    }

    private void Roads()
    {
        foreach (var road in file.FansRoads)
        {
            TargetData Get(string? k) => k is not null && targets.byKey.TryGetValue(k, out var t) ? t
                : throw Fail(road.Line, $"fans' road names unknown target '{k}'");
            targets.roadTargets.Add(new FansWalkRoad { spawnTarget = Get(road.Spawn), destoryTarget = road.Leave.Select(Get).ToList() });
        }
    }

    // ---- zones and paths ----

    private void Zones()
    {
        var holder = scene.CreateObject("Zones", root);
        foreach (var z in file.Zones)
        {
            var go = scene.CreateObject("Zone " + Key(z.Key, z.Line, "zone"), holder);
            go.Layer = WorldLayers.Zone;
            go.Tag = string.IsNullOrWhiteSpace(z.Tag) ? throw Fail(z.Line, $"zone '{z.Key}' has no tag") : z.Tag;
            go.Transform.Position = V3(z.Center, z.Line, "zone centre");
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = V3(z.Size, z.Line, "zone size");
            var zone = go.AddComponent<SceneZone>();
            zone.key = z.Key!;
            zone.kind = z.Kind ?? string.Empty;
            zone.slot = z.Slot;
        }
    }

    private void Paths()
    {
        var holder = scene.CreateObject("Paths", root);
        var richIn = new SortedDictionary<int, MapCarPath>();
        var richBack = new SortedDictionary<int, MapCarPath>();
        var richOut = new SortedDictionary<int, MapCarPath>();
        foreach (var p in file.Paths)
        {
            var key = Key(p.Key, p.Line, "path");
            if (p.Points.Count < 2)
            {
                throw Fail(p.Line, $"path '{key}' needs at least two points");
            }

            var go = scene.CreateObject("Path " + key, holder);
            var path = go.AddComponent<ScenePath>();
            path.SetPoints(p.Points.Select(pt => V3(pt, p.Line, "path point")).ToList(), p.Closed);
            if (!paths.TryAdd(key, path))
            {
                throw Fail(p.Line, $"path '{key}' is given twice");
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
                case "adsIn" or "adsOut":
                    break;
                default:
                    throw Fail(p.Line, $"path '{key}' has unknown role '{p.Role}' (car, walk, richIn, richBack, richOut, adsIn, adsOut)");
            }
        }

        map.richCarInPath = richIn.Values.ToList();
        map.richCarInBackPath = richBack.Values.ToList();
        map.richCarOutPath = richOut.Values.ToList();
    }

    private static MapCarPath CarPath(GameObject go, ScenePath path)
    {
        var car = go.AddComponent<MapCarPath>();
        car.path = path;
        car.pathLength = path.Length;
        return car;
    }

    private void AddSlot(SortedDictionary<int, MapCarPath> slots, PathData p, MapCarPath path)
    {
        if (!slots.TryAdd(p.Slot, path))
        {
            throw Fail(p.Line, $"two {p.Role} paths for slot {p.Slot}");
        }
    }

    // ---- fixed points ----

    private void Points()
    {
        var pts = file.Points ?? throw Fail(file.Line, "the block has no points section");
        var holder = scene.CreateObject("Points", root);

        for (var i = 0; i < pts.AtmGifts.Count; i++)
        {
            var place = pts.AtmGifts[i];
            var go = Place(holder, "ATM " + (i + 1), place);
            go.Transform.Position += new Vector3(0, AtmTop, 0);
            var gift = go.AddComponent<AtmRoomGift>();
            gift.roomId = 101 + i;
            var model = scene.CreateObject("ATM model", go);
            model.Transform.LocalPosition = new Vector3(0, -AtmTop, 0);
            var box = model.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.8f, 0);
            box.Size = new Vector3(0.8f, 1.6f, 0.7f);
            model.AddComponent<BtnClick3D>();
            Model(model, "ATM", Vector3.Zero, 0f, Rgba.White, 1f);
            map.atmRoomGifts.Add(gift);
            mesh.atmGiftMeshes.Add(model);
        }

        foreach (var (name, list) in pts.Drops)
        {
            var target = name switch
            {
                "dress" => map.dressDTrans,
                "studio" => map.studioDTrans,
                "party" => map.partyDTrans,
                "basket" => map.basketDTrans,
                "hindSofa" => map.hindSofaDTrans,
                _ => throw Fail(pts.Line, $"unknown drop area '{name}' ({string.Join(", ", DropNames)})"),
            };
            for (var i = 0; i < list.Count; i++)
            {
                var go = scene.CreateObject($"Drop {name} {i + 1}", holder);
                go.Transform.Position = V3(list[i], pts.Line, "drop point");
                target.Add(go);
            }
        }

        if (pts.AdsCar is { } ads)
        {
            map.adsCarTrans = Place(holder, "Ads car spot", ads);
        }

        if (pts.AdsCarStart is { } start)
        {
            Place(holder, "Ads car start", start);
        }

        if (pts.AdsCarPause is { } pause)
        {
            Place(holder, "Ads car pause", pause);
        }

        for (var i = 0; i < pts.RichCars.Count; i++)
        {
            var go = Place(holder, "Rich car parked " + i, pts.RichCars[i]);
            Model(go, "Car", Vector3.Zero, 0f, Color(pts.RichCars[i].Tint ?? "FFFFFF", pts.RichCars[i].Line, null), 1f);
            map.mapRichCarMesh.Add(go);
        }

        foreach (var (name, at) in pts.Arrows)
        {
            var arrow = Arrow(holder, name, V3(at, pts.Line, "arrow"));
            switch (name)
            {
                case "liveRoom": map.liveRoomArrow = arrow; break;
                case "roomBrush": map.roomBrushArrow = arrow; break;
                case "roomCoin": map.roomCoinArrow = arrow; break;
                case "atmGift": map.atmGiftArrow = arrow; break;
                case "reception": map.receptionArrow = arrow; break;
                case "fans": map.fansArrow = arrow; break;
                default: throw Fail(pts.Line, $"unknown arrow '{name}' ({string.Join(", ", ArrowNames)})");
            }
        }

        if (pts.CompanySign is { } sign)
        {
            var go = Place(holder, "Company sign", sign);
            var label = scene.CreateObject("Company name", go);
            label.Transform.LocalPosition = new Vector3(0, 2.1f, 0.08f);
            mesh.companyName = label.AddComponent<WorldLabel>();
            mesh.companyName.color = Rgba.White;
        }

        if (pts.FlyerCounter is { } counter)
        {
            var go = Place(holder, "Flyer counter", counter);
            var bob = scene.CreateObject("Flyer stack", go);
            map.fansFlyerAnim = bob.AddComponent<BobUpDown>();
            Shape(bob, "flyers", RenderShape.RoundedBox, new Vector3(0, 1.9f, 0), new Vector3(0.5f, 0.12f, 0.36f), Rgba.FromHex("FFFFFF"), null, shadow: false, emissive: true);
            Shape(bob, "flyer top", RenderShape.Box, new Vector3(0, 1.97f, 0), new Vector3(0.42f, 0.01f, 0.28f), Rgba.FromHex("FD6835"), null, emissive: true);
            var text = scene.CreateObject("Flyer count", bob);
            text.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
            map.fansFlyerMeshText = text.AddComponent<WorldLabel>();
            map.fansFlyerMesh = go;
        }

        mesh.room07GoodsB = Display(holder, "Room 107 goods B", pts.Room07GoodsB);
        mesh.room07GoodsS = Display(holder, "Room 107 goods S", pts.Room07GoodsS);
        mesh.tutorialAtmGiftEffect = scene.CreateObject("ATM tutorial glow", holder);
        if (map.atmRoomGifts.Count > 0)
        {
            mesh.tutorialAtmGiftEffect.Transform.Position = map.atmRoomGifts[0].Transform.Position - new Vector3(0, AtmTop, 0);
            Shape(mesh.tutorialAtmGiftEffect, "glow", RenderShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.02f, 1.6f), Rgba.FromHex("FFE066").WithAlpha(0.7f), null, emissive: true);
        }

        mesh.tutorialAtmGiftEffect.SetActive(false);

        var carAnchor = scene.CreateObject("Street cars", root);
        carAnchor.Transform.Position = pts.CarAnchor is null ? Vector3.Zero : V3(pts.CarAnchor, pts.Line, "car anchor");
        map.worldCarAnchor = carAnchor;
        var charAnchor = scene.CreateObject("Street people", root);
        charAnchor.Transform.Position = pts.CharAnchor is null ? Vector3.Zero : V3(pts.CharAnchor, pts.Line, "people anchor");
        map.worldCharAnchor = charAnchor;
    }

    private GameObject? Display(GameObject holder, string name, PlaceData? place)
    {
        if (place is null)
        {
            return null;
        }

        var go = Place(holder, name, place);
        foreach (var p in place.Props)
        {
            Prop(p, go, null);
        }

        go.SetActive(false);
        return go;
    }

    private GameObject Place(GameObject holder, string name, PlaceData place)
    {
        var go = scene.CreateObject(name, holder);
        go.Transform.Position = V3(place.At, place.Line, name);
        go.Transform.Rotation = MathUtil.FromYaw(place.Yaw);
        foreach (var p in place.Props)
        {
            if (!name.StartsWith("Room 107", StringComparison.Ordinal))
            {
                Prop(p, go, null);
            }
        }

        return go;
    }

    private GameObject Arrow(GameObject holder, string name, Vector3 at)
    {
        var go = scene.CreateObject("Arrow " + name, holder);
        go.Transform.Position = at;
        var bob = scene.CreateObject("bob", go);
        bob.AddComponent<BobUpDown>().height = 0.25f;
        var orange = Rgba.FromHex("FF7A1A");
        Shape(bob, "arrow head", RenderShape.Cone, new Vector3(0, 0.35f, 0), new Vector3(0.7f, -0.7f, 0.7f), orange, null, emissive: true);
        Shape(bob, "arrow shaft", RenderShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.3f, 0.7f, 0.3f), orange, null, emissive: true);
        go.SetActive(false);
        return go;
    }

    private GameObject Marker(GameObject room, string name, Vector3 local, Rgba color)
    {
        var go = scene.CreateObject(name, room);
        go.Transform.LocalPosition = local;
        go.AddComponent<BobUpDown>();
        Shape(go, "bubble", RenderShape.Sphere, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), color, null, emissive: true);
        Shape(go, "mark", RenderShape.Box, new Vector3(0, 0.05f, 0.3f), new Vector3(0.08f, 0.26f, 0.02f), Rgba.White, null, emissive: true);
        Shape(go, "dot", RenderShape.Box, new Vector3(0, -0.16f, 0.3f), new Vector3(0.08f, 0.08f, 0.02f), Rgba.White, null, emissive: true);
        go.SetActive(false);
        return go;
    }

    private ItemAutoDisable BuildEffect(GameObject room, Rgba color)
    {
        var go = scene.CreateObject("Build effect", room);
        go.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var burst = go.AddComponent<ParticleSystem>();
        burst.EmissionRate = 60f;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.2f;
        burst.StartSpeedMin = 2f;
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
        effect.lifeTime = 1.5f;
        go.SetActive(false);
        return effect;
    }

    // ---- looks ----

    private void Floor(FloorData f, GameObject parent, Rgba? accent)
    {
        var min = V2(f.Min, f.Line, "floor min");
        var max = V2(f.Max, f.Line, "floor max");
        if (!(max.X > min.X) || !(max.Y > min.Y))
        {
            throw Fail(f.Line, "floor max must lie beyond its min");
        }

        var color = Color(f.Color ?? "floor", f.Line, accent);
        var c = new Vector3((min.X + max.X) * 0.5f, f.Top * 0.5f, (min.Y + max.Y) * 0.5f);
        var size = new Vector3(max.X - min.X, MathF.Max(f.Top, 0.01f), max.Y - min.Y);
        Shape(parent, "floor", RenderShape.Box, c, size, color, null);
        if (f.Rug)
        {
            Shape(parent, "rug", RenderShape.Box, c with { Y = f.Top + 0.005f }, new Vector3(size.X * 0.55f, 0.01f, size.Z * 0.5f), Rgba.Lerp(color, Rgba.White, 0.35f), null);
        }
    }

    private void Wall(WallData w, GameObject parent)
    {
        var a = V2(w.From, w.Line, "wall start");
        var b = V2(w.To, w.Line, "wall end");
        if (!WallHeights.TryGetValue(w.Style, out var height))
        {
            throw Fail(w.Line, $"wall style '{w.Style}' is not tall, low or part");
        }

        var length = Vector2.Distance(a, b);
        if (length < 0.01f)
        {
            throw Fail(w.Line, "wall has no length");
        }

        var dir = (b - a) / length;
        var edges = new List<float> { 0f };
        foreach (var d in w.Doors.Order())
        {
            if (d - (w.DoorWidth / 2f) < 0f || d + (w.DoorWidth / 2f) > length)
            {
                throw Fail(w.Line, $"door at {d.ToString(CultureInfo.InvariantCulture)} m does not fit in the wall of {length.ToString("0.##", CultureInfo.InvariantCulture)} m");
            }

            edges.Add(d - (w.DoorWidth / 2f));
            edges.Add(d + (w.DoorWidth / 2f));
        }

        edges.Add(length);
        var color = Color(w.Color ?? "wall", w.Line, null);
        var shade = Color("wallShade", w.Line, null);
        var trim = Color("trim", w.Line, null);
        var yaw = MathUtil.YawOf(new Vector3(dir.X, 0, dir.Y));
        for (var i = 0; i + 1 < edges.Count; i += 2)
        {
            var s = edges[i];
            var e = edges[i + 1];
            if (e - s < 0.01f)
            {
                continue;
            }

            var mid = a + (dir * ((s + e) / 2f));
            var seg = scene.CreateObject("wall", parent);
            seg.Transform.Position = new Vector3(mid.X, 0.1f + (height / 2f), mid.Y);
            seg.Transform.Rotation = MathUtil.FromYaw(yaw);
            var thick = w.Style == "part" ? WallThick * 0.7f : WallThick;
            Shape(seg, "wall", RenderShape.Box, Vector3.Zero, new Vector3(thick, height, (e - s) + thick), color, shade);
            if (w.Style == "tall")
            {
                Shape(seg, "wall top", RenderShape.Box, new Vector3(0, height / 2f, 0), new Vector3(thick + 0.06f, 0.08f, (e - s) + thick + 0.06f), trim, null);
                if (w.Windows)
                {
                    for (var z = -((e - s) / 2f) + 2.5f; z < ((e - s) / 2f) - 1.5f; z += 5f)
                    {
                        Shape(seg, "window", RenderShape.Box, new Vector3(0, 0.2f, z), new Vector3(thick + 0.04f, 1.0f, 2.0f), Color("glass", w.Line, null), Color("glassShade", w.Line, null));
                    }
                }
            }

            navWalls.Add(NavWall.Box(seg.Transform.Position, new Vector3(thick, 0, (e - s) + thick), yaw));
        }
    }

    private void Prop(PropData p, GameObject parent, Rgba? accent)
    {
        if ((p.Model is null) == (p.Shape is null))
        {
            throw Fail(p.Line, "a prop is either a model or a shape");
        }

        if (p.Count < 1)
        {
            throw Fail(p.Line, "a prop's count must be at least 1");
        }

        var at = V3(p.At, p.Line, "prop point");
        var step = p.Step is null ? Vector3.Zero : V3(p.Step, p.Line, "prop step");
        for (var i = 0; i < p.Count; i++)
        {
            var go = scene.CreateObject(p.Name ?? p.Model ?? p.Shape!, parent);
            go.Transform.LocalPosition = at + (step * i);
            go.Transform.LocalRotation = MathUtil.FromYaw(p.Yaw);
            Vector3 footprint;
            if (p.Model is not null)
            {
                Model(go, p.Model, Vector3.Zero, 0f, p.Tint is null ? Rgba.White : Color(p.Tint, p.Line, accent), p.Scale);
                footprint = p.Footprint is null ? Vector3.Zero : V3(p.Footprint, p.Line, "footprint");
            }
            else
            {
                if (!Enum.TryParse<RenderShape>(p.Shape, false, out var shape) || !Enum.IsDefined(shape))
                {
                    throw Fail(p.Line, $"unknown shape '{p.Shape}' ({string.Join(", ", Enum.GetNames<RenderShape>())})");
                }

                var size = V3(p.Size, p.Line, "prop size");
                var r = Shape(go, "shape", shape, Vector3.Zero, size, Color(p.Color ?? "white", p.Line, accent), p.Bottom is null ? null : Color(p.Bottom, p.Line, accent), p.Shadow, p.Emissive);
                r.CornerRadius = p.Radius;
                footprint = size;
            }

            if (p.Light > 0f)
            {
                var light = go.AddComponent<LightSource>();
                light.Color = Color(p.Color ?? p.Tint ?? "white", p.Line, accent);
                light.Range = p.Light;
                light.Intensity = p.LightIntensity;
            }

            if (p.Solid)
            {
                if (footprint.X <= 0f || footprint.Z <= 0f)
                {
                    throw Fail(p.Line, "a solid model needs its footprint [x, z]");
                }

                navWalls.Add(NavWall.Box(go.Transform.Position, footprint, p.Yaw));
            }
        }
    }

    private ShapeRenderer Shape(GameObject parent, string name, RenderShape shape, Vector3 center, Vector3 size, Rgba color, Rgba? bottom, bool shadow = false, bool emissive = false)
    {
        var r = (name == "shape" ? parent : scene.CreateObject(name, parent)).AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Center = name == "shape" ? center : Vector3.Zero;
        if (name != "shape")
        {
            r.Transform.LocalPosition = center;
        }

        r.Size = size;
        r.Color = color;
        r.BottomColor = bottom;
        r.CastShadow = shadow;
        r.Emissive = emissive;
        shapes++;
        return r;
    }

    private void Model(GameObject go, string model, Vector3 at, float yaw, Rgba tint, float scale)
    {
        var holder = at == Vector3.Zero && yaw == 0f ? go : scene.CreateObject(model, go);
        holder.Transform.LocalPosition = holder == go ? go.Transform.LocalPosition : at;
        var r = holder.AddComponent<ModelRenderer>();
        r.ModelName = model;
        r.Tint = tint;
        r.Scale = new Vector3(scale);
        models++;
    }

    // ---- walking grid, camera, light ----

    private NavGrid Grid()
    {
        var nav = file.Navigation ?? throw Fail(file.Line, "the block has no navigation section");
        foreach (var b in nav.Blocked)
        {
            navWalls.Add(NavWall.Box(V3(b.Center, b.Line, "blocked centre"), V3(b.Size, b.Line, "blocked size")));
        }

        var min = V2(nav.Min, nav.Line, "navigation min");
        var max = V2(nav.Max, nav.Line, "navigation max");
        try
        {
            var grid = new NavGrid(new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, max.Y), navWalls,
                new NavGridOptions { CellSize = nav.CellSize, AgentRadius = nav.AgentRadius, FloorY = 0f, VerticalTolerance = 1f });
            WalkArea(min, max);
            return grid;
        }
        catch (ArgumentException e)
        {
            throw Fail(nav.Line, e.Message);
        }
    }

    private void WalkArea(Vector2 min, Vector2 max)
    {
        var go = scene.CreateObject("Walk area", root);
        var r = Shape(go, "walkable", RenderShape.Plane, new Vector3((min.X + max.X) / 2f, 0.12f, (min.Y + max.Y) / 2f), new Vector3(max.X - min.X, 0, max.Y - min.Y), Rgba.FromHex("4DD0C4").WithAlpha(0.35f), null);
        r.Visible = false;
        map.walkAreaAnchor = go;
    }

    private CameraSettings Camera(Vector3 hall)
    {
        var c = file.Camera;
        var d = CameraSettings.Default;
        if (c is null)
        {
            return d with { HallPosition = hall };
        }

        return new CameraSettings
        {
            InitEuler = c.InitEuler is null ? d.InitEuler : V3(c.InitEuler, c.Line, "camera angles"),
            Offset = c.Offset is null ? d.Offset : V3(c.Offset, c.Line, "camera offset"),
            RegionX = c.RegionX is null ? d.RegionX : V2(c.RegionX, c.Line, "camera region x"),
            RegionY = c.RegionY is null ? d.RegionY : V2(c.RegionY, c.Line, "camera region y"),
            ZoomRegion = c.ZoomRegion is null ? d.ZoomRegion : V2(c.ZoomRegion, c.Line, "camera zoom region"),
            ShopGameOffset = c.ShopGameOffset is null ? d.ShopGameOffset : V3(c.ShopGameOffset, c.Line, "shopping camera offset"),
            ShopGameEuler = c.ShopGameEuler is null ? d.ShopGameEuler : V3(c.ShopGameEuler, c.Line, "shopping camera angles"),
            HallPosition = hall,
        };
    }

    private SceneLighting Lighting()
    {
        var l = file.Lighting;
        var light = new SceneLighting();
        if (l is null)
        {
            return light;
        }

        if (l.Sun is not null)
        {
            light.SunDirection = V3(l.Sun, l.Line, "sun direction");
        }

        light.SunIntensity = l.SunIntensity;
        light.ShadowOpacity = l.ShadowOpacity;
        if (l.Ambient is not null)
        {
            light.AmbientColor = Color(l.Ambient, l.Line, null);
        }

        if (l.GroundAmbient is not null)
        {
            light.GroundAmbientColor = Color(l.GroundAmbient, l.Line, null);
        }

        if (l.Background is not null)
        {
            light.BackgroundColor = Color(l.Background, l.Line, null);
            light.FogColor = light.BackgroundColor;
        }

        return light;
    }

    // ---- what the world needs of the block ----

    private void CheckWorld(List<(WorldRoom Room, RoomData Data)> rooms)
    {
        foreach (var type in LookedUp)
        {
            var of = rooms.Where(r => r.Room.roomType == type).ToList();
            if (of.Count != 1)
            {
                throw Fail(of.Count > 1 ? of[1].Data.Line : file.Line, $"the block needs exactly one {type} room, it has {of.Count}");
            }
        }

        var live = rooms.Where(r => r.Room.roomType == RoomType.Live).ToList();
        for (var id = 101; id <= 108; id++)
        {
            var n = live.Count(r => r.Room.roomId == id);
            if (n != 1)
            {
                throw Fail(n > 1 ? live.Last(r => r.Room.roomId == id).Data.Line : file.Line, $"the block needs exactly one live room {id}, it has {n}");
            }
        }

        if (live.Count != 8)
        {
            var odd = live.First(r => r.Room.roomId is < 101 or > 108);
            throw Fail(odd.Data.Line, $"live room ids run from 101 to 108, not {odd.Room.roomId}");
        }

        var pts = file.Points!;
        if (map.atmRoomGifts.Count != 3)
        {
            throw Fail(pts.Line, $"the block needs three ATMs, it has {map.atmRoomGifts.Count}");
        }

        if (map.mapRichCarMesh.Count != 2 || map.richCarInPath.Count != 2 || map.richCarInBackPath.Count != 2 || map.richCarOutPath.Count != 2)
        {
            throw Fail(pts.Line, "the block needs two rich-visitor car slots, each with a parked car and in, back-in and out paths");
        }

        foreach (var arrow in ArrowNames)
        {
            if (!pts.Arrows.ContainsKey(arrow))
            {
                throw Fail(pts.Line, $"the block has no '{arrow}' arrow");
            }
        }

        if (mesh.companyName is null || map.fansFlyerMesh is null)
        {
            throw Fail(pts.Line, "the block needs its company sign and flyer counter");
        }
    }

    // ---- values ----

    private Rgba Color(string spec, int line, Rgba? accent)
    {
        // "name", "hex", "accent", each optionally lightened ("+0.4") or darkened ("-0.3").
        var name = spec;
        var shift = 0f;
        var cut = spec.IndexOfAny(['+', '-'], 1);
        if (cut > 0)
        {
            if (!float.TryParse(spec[(cut + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out shift) || shift < 0f || shift > 1f)
            {
                throw Fail(line, $"colour '{spec}' has a shade outside 0 to 1");
            }

            if (spec[cut] == '-')
            {
                shift = -shift;
            }

            name = spec[..cut];
        }

        Rgba c;
        if (name == "accent")
        {
            c = accent ?? throw Fail(line, "'accent' is used outside a room with an accent colour");
        }
        else if (!palette.TryGetValue(name, out c) && !Rgba.TryParseHex(name, out c))
        {
            throw Fail(line, $"unknown colour '{spec}' (a palette name or a hex colour)");
        }

        return shift switch
        {
            > 0f => Rgba.Lerp(c, Rgba.White, shift),
            < 0f => Rgba.Lerp(c, Rgba.Black, -shift),
            _ => c,
        };
    }

    private Vector3 V3(float[]? v, int line, string what) => v switch
    {
        null => throw Fail(line, $"{what} is missing"),
        { Length: 2 } when Finite(v) => new Vector3(v[0], 0f, v[1]),
        { Length: 3 } when Finite(v) => new Vector3(v[0], v[1], v[2]),
        _ => throw Fail(line, $"{what} must be [x, z] or [x, y, z] of finite numbers"),
    };

    private Vector2 V2(float[]? v, int line, string what) => v switch
    {
        null => throw Fail(line, $"{what} is missing"),
        { Length: 2 } when Finite(v) => new Vector2(v[0], v[1]),
        _ => throw Fail(line, $"{what} must be two finite numbers"),
    };

    private static bool Finite(float[] v) => v.All(float.IsFinite);

    private string Key(string? key, int line, string what) =>
        string.IsNullOrWhiteSpace(key) ? throw Fail(line, $"a {what} has no key") : key;

    private BlockFileException Fail(int line, string problem) => new(fileName, line, problem);
}
