/*
 * Adds the live-room parts to a room object that already exists, and registers them with the
 * block's shared map, mesh and targets. Build attaches the components, hangs the lights,
 * furniture, speed board and markers on the room, and hands the switchable objects to
 * LiveRoomMesh. Roles is a separate pass that links the room's named targets to their uses, so
 * those targets must already be in the block's byKey map. Bad data in the block file ends either
 * pass with an exception from ctx.Fail that carries a line of the file.
 */
using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>
/// What a live room has on top of any room: its work logic and mesh, the sign before it is built, lights, furniture,
/// the speed board, the level-up anchor, the no-profit and no-goods markers, and which of its targets play which part.
/// </summary>
internal sealed class LiveRoomBuilder
{
    /// <summary>Signs in the rooms turn their face to the camera, which looks from the north-west.</summary>
    public const float SignYaw = 315f;

    private readonly BlockBuildContext block;
    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;
    private readonly TargetsBuilder targets;
    private readonly SpeedBoardBuilder speedBoard;

    public LiveRoomBuilder(BlockBuildContext block, TargetsBuilder targets)
    {
        this.block = block;
        ctx = block.Context;
        geometry = block.Geometry;
        this.targets = targets;
        speedBoard = new SpeedBoardBuilder(ctx, geometry);
    }

    /// <summary>
    /// Needs a room whose Live section is set. The caller supplies the built and locked looks,
    /// which become the mesh's unlock and lock anchors; the same room id goes on each component so
    /// that they can be matched up.
    /// </summary>
    public void Build(RoomData r, GameObject go, GameObject builtLook, GameObject lockedLook, ItemAutoDisable effect, Rgba accent)
    {
        var live = r.Live!;
        var map = block.Map;
        go.AddComponent<LiveRoomLogic>().roomId = r.Id;
        var roomMesh = go.AddComponent<LiveRoomMesh>();
        roomMesh.roomId = r.Id;
        roomMesh.unlockAnchor = builtLook;
        roomMesh.lockAnchor = lockedLook;

        // Live rooms play the pooled build effect; the room's own one is for the other rooms.
        effect.GameObject.SetActive(false);

        // Hangs on the room object rather than on the built look, as this sign belongs to the time
        // before the room is built.
        var pre = ctx.Scene.CreateObject("PreUnlock", go);
        geometry.Props(live.PreUnlockProps, pre, accent);
        roomMesh.preUnlockAnchor = pre;
        Lights(live, builtLook, roomMesh, accent);
        Furniture(r, builtLook, roomMesh, accent);

        // Must come before the level-up anchor below, which takes its click component from this
        // board.
        var board = speedBoard.Build(live, builtLook, r.Id, accent);
        roomMesh.roomSpeedBoard = board;

        var up = ctx.Scene.CreateObject("Room up", go);
        up.Transform.LocalPosition = ctx.V3(live.RoomUp, live.Line, "room up anchor");
        var roomUp = up.AddComponent<WorldRoomUp>();
        roomUp.roomId = r.Id;
        roomUp.click3D = board.GetComponent<BtnClick3D>();
        map.worldRoomUps.Add(roomUp);

        // These lists are filled in build order, one entry per room, so a position in them is not
        // a room id.
        map.roomNoProfitTips.Add(NoProfitMarker(go, "No profit " + r.Id, ctx.V3(live.NoProfitTip, live.Line, "no-profit marker")));
        map.roomNoGoodsTips.Add(NoGoodsSign(go, "No goods " + r.Id, ctx.V3(live.NoGoodsTip, live.Line, "no-goods marker")));
        block.Mesh.liveRoomMeshes.Add(roomMesh);
    }

    /// <summary>Gives the room's targets their parts: the room's own spots and its seats in the managers' per-room lists.</summary>
    public void Roles(string roomKey, int roomId, LiveRolesData roles, int line)
    {
        // Keys in the file are local to the room: target 'desk' of room 'live1' is looked up as
        // 'live1/desk'. A key left out fails just like an unknown one. The error points at the
        // roles section, or at the line passed in when that section has no line number.
        TargetData Role(string? key, string what) =>
            key is not null && block.Targets.byKey.TryGetValue(roomKey + "/" + key, out var t) ? t
                : throw ctx.Fail(roles.Line > 0 ? roles.Line : line, $"live room '{roomKey}' has no target '{key}' for its {what}");

        // Looked up once and used twice: the same target object goes into the room's own entry and
        // into the per-room lists below.
        var work = Role(roles.Work, "broadcast spot");
        var dance = Role(roles.Dance, "dance spot");
        // The preparation keys are resolved before the entry is added, so a bad key leaves no
        // half-filled entry. An empty list is accepted and gives no rest targets.
        block.Targets.liveRoomTargets.Add(new LiveRoomTarget
        {
            roomId = roomId,
            workTarget = work,
            danceTarget = dance,
            restTarget = roles.Prepare.Select(p => Role(p, "preparation spots")).ToList(),
        });
        // The lists are picked by text name, so the compiler will not catch a misspelt one.
        targets.AddToRoomList("AssistManager.liveWorkTargets", Role(roles.AssistSeat, "assistant seat"), roomId);
        targets.AddToRoomList("AssistManager.liveIdleTargets", Role(roles.AssistIdle, "assistant's waiting spot"), roomId);
        targets.AddToRoomList("AssistManager.liveCharTelecastTarget", work, roomId);
        targets.AddToRoomList("AssistManager.liveCharDanceTarget", dance, roomId);
        targets.AddToRoomList("RichManManager.workTargets", Role(roles.RichSpot, "rich visitor's spot"), roomId);
    }

    // The lamp and the "on air" sign glow while the room works; the sign stands dark otherwise.
    private void Lights(LiveLayoutData live, GameObject builtLook, LiveRoomMesh roomMesh, Rgba accent)
    {
        // Both groups are made even when the file gives neither lamp nor sign, so the mesh always
        // gets two objects to switch.
        var on = ctx.Scene.CreateObject("Lights on", builtLook);
        var off = ctx.Scene.CreateObject("Lights off", builtLook);
        if (live.Light is { } lightAt)
        {
            var lamp = ctx.Scene.CreateObject("Room light", on);
            lamp.Transform.LocalPosition = ctx.V3(lightAt, live.Line, "light");
            var light = lamp.AddComponent<LightSource>();
            // A quarter of the way from the accent to white: a channel at 0.2 of full becomes 0.4.
            light.Color = Rgba.Lerp(accent, Rgba.White, 0.25f);
            light.Range = 4.8f;
            light.Intensity = 0.65f;
        }

        if (live.OnAir is { } signAt)
        {
            var at = ctx.V3(signAt, live.Line, "on-air sign");
            geometry.Shape(on, "on air", RenderShape.RoundedBox, at, new Vector3(0.62f, 0.22f, 0.04f), Rgba.FromHex("FF3B5C"), null, emissive: true).CornerRadius = 0.05f;
            // The dot sits slightly forward of the sign's centre so that it stands out from the
            // 0.04 deep board instead of being buried in it.
            geometry.Shape(on, "on air dot", RenderShape.Sphere, at + new Vector3(-0.2f, 0f, 0.03f), new Vector3(0.08f, 0.08f, 0.02f), Rgba.White, null, emissive: true);
            // Same place and size as the lit sign but not emissive, so only one of the two groups
            // should be showing at a time.
            geometry.Shape(off, "on air", RenderShape.RoundedBox, at, new Vector3(0.62f, 0.22f, 0.04f), Rgba.FromHex("5A5F6B"), null).CornerRadius = 0.05f;
        }

        // Neither state is chosen here; both stay hidden until the room's state is applied through
        // the two mesh fields.
        off.SetActive(false);
        on.SetActive(false);
        roomMesh.roomLightOpen = on;
        roomMesh.roomLightClose = off;
    }

    private void Furniture(RoomData r, GameObject builtLook, LiveRoomMesh roomMesh, Rgba accent)
    {
        var pieces = r.Live!.Furniture;
        // Furniture levels stop at this maximum, so more pieces than that are refused. Fewer are
        // accepted, and none at all leaves the mesh's list empty.
        if (pieces.Count > StaticUtil.RoomFurnitureLevelMax)
        {
            throw ctx.Fail(r.Live.Line, $"live room '{r.Key}' has {pieces.Count} furniture pieces, at most {StaticUtil.RoomFurnitureLevelMax}");
        }

        // One controller serves all the pieces of the room, while each piece has its own Animator.
        // The second state and the pop component below take their name from the same constant, and
        // must go on matching.
        var controller = new AnimatorController(
            [new AnimatorState("Idle", 1f, true), new AnimatorState(LiveRoomMesh.FurnitureAnim, 0.6f, false)], defaultState: "Idle");
        for (var i = 0; i < pieces.Count; i++)
        {
            var f = pieces[i];
            // Names count from 1 while the list counts from 0: the first piece without a name
            // becomes 'Furniture 1 piece' at index 0.
            var piece = ctx.Scene.CreateObject("Furniture " + (i + 1) + " " + (f.Name ?? "piece"), builtLook);
            var animator = piece.AddComponent<Animator>();
            animator.Controller = controller;
            var pop = piece.AddComponent<AnimatorPop>();
            pop.animator = animator;
            pop.stateName = LiveRoomMesh.FurnitureAnim;
            geometry.Props(f.Props, piece, accent);
            piece.SetActive(false);
            // Keeps the order of the file, so reordering pieces there changes which one stands at
            // each index.
            roomMesh.roomFurnitures.Add(piece);
        }
    }

    /// <summary>The no-profit marker: an orange bubble with an exclamation mark.</summary>
    private GameObject NoProfitMarker(GameObject room, string name, Vector3 local)
    {
        // Has no collider or click component, unlike the no-goods sign, so it only informs.
        var go = ctx.Scene.CreateObject(name, room);
        go.Transform.LocalPosition = local;
        go.AddComponent<BobUpDown>();
        geometry.Shape(go, "bubble", RenderShape.Sphere, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), Rgba.FromHex("FF9F1C"), null, emissive: true);
        // The bubble is 0.6 across, so a depth of 0.3 puts the mark and its dot right at the front
        // of the sphere. The mark ends at -0.08 and the dot starts at -0.12, which leaves a small
        // gap between them.
        geometry.Shape(go, "mark", RenderShape.Box, new Vector3(0, 0.05f, 0.3f), new Vector3(0.08f, 0.26f, 0.02f), Rgba.White, null, emissive: true);
        geometry.Shape(go, "dot", RenderShape.Box, new Vector3(0, -0.16f, 0.3f), new Vector3(0.08f, 0.08f, 0.02f), Rgba.White, null, emissive: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>The out-of-stock sign: a red board with an empty crate, tapped to go restocking.</summary>
    private GameObject NoGoodsSign(GameObject room, string name, Vector3 local)
    {
        // The outer object holds place, turn and scale and is what gets shown or hidden. The inner
        // one carries the bobbing, the click parts and the shapes together, so the tap area
        // belongs to the same object as the picture.
        var go = ctx.Scene.CreateObject(name, room);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = MathUtil.FromYaw(SignYaw);
        go.Transform.LocalScale = new Vector3(1.3f);
        var sign = ctx.Scene.CreateObject("sign", go);
        sign.AddComponent<BobUpDown>();
        var box = sign.AddComponent<BoxCollider>();
        // Larger than the 0.72 by 0.62 board, so a tap just past its edge still counts. The outer
        // scale of 1.3 applies as well, making the box about 1.04 wide.
        box.Size = new Vector3(0.8f, 0.8f, 0.3f);
        sign.AddComponent<BtnClick3D>();
        sign.AddComponent<WorldRoomNoGoods>();
        // The layers are stacked forward to keep them from hiding one another: the board's front
        // is at 0.04, the face is centred at 0.045, the crate at 0.06 and its slat at 0.072.
        // Changing one depth means checking the next layer.
        geometry.Shape(sign, "sign board", RenderShape.RoundedBox, Vector3.Zero, new Vector3(0.72f, 0.62f, 0.08f), Rgba.FromHex("F25C54"), Rgba.FromHex("D8433C"), emissive: true).CornerRadius = 0.12f;
        geometry.Shape(sign, "sign face", RenderShape.RoundedBox, new Vector3(0, 0, 0.045f), new Vector3(0.6f, 0.5f, 0.01f), Rgba.FromHex("FFF4E4"), null, emissive: true).CornerRadius = 0.08f;
        geometry.Shape(sign, "crate", RenderShape.Box, new Vector3(0, -0.06f, 0.06f), new Vector3(0.32f, 0.2f, 0.02f), Rgba.FromHex("C8955E"), null, emissive: true);
        geometry.Shape(sign, "crate slat", RenderShape.Box, new Vector3(0, -0.06f, 0.072f), new Vector3(0.32f, 0.03f, 0.01f), Rgba.FromHex("8A5A3B"), null, emissive: true);
        geometry.Shape(sign, "empty mark", RenderShape.Box, new Vector3(0, 0.12f, 0.07f), new Vector3(0.05f, 0.14f, 0.01f), Rgba.FromHex("F25C54"), null, emissive: true);
        geometry.Shape(sign, "empty dot", RenderShape.Box, new Vector3(0, 0.17f + 0.04f, 0.07f), new Vector3(0.05f, 0.05f, 0.01f), Rgba.FromHex("F25C54"), null, emissive: true);
        // Hidden only after it is complete; the caller puts the returned object in the map's list,
        // through which it can be shown later.
        go.SetActive(false);
        return go;
    }
}
