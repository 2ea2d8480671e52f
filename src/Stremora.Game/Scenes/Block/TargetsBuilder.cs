/*
 * Creates target objects, registers them by key and groups them into named lists in the shared
 * WorldTargets. Target does the checking and building for one entry; Street feeds it the block's
 * own targets, and other builders can call it with a parent and key of their own. Lists resolves
 * keys against what is registered, so it must run after the targets it names exist. AddToRoomList
 * grows lists one target at a time instead, using a private record of each target's room to keep
 * them sorted.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using Stremora.Game.Scenes.Building;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>The block's targets (in the rooms and on the street), by key, and the managers' target lists made of them.</summary>
internal sealed class TargetsBuilder
{
    private readonly BlockBuildContext block;
    private readonly SceneBuildContext ctx;
    private readonly WorldTargets targets;
    /// <summary>
    /// Room ids given to AddToRoomList, kept here only as the sort key for those lists.
    /// </summary>
    private readonly Dictionary<TargetData, int> roomOfTarget = new();

    public TargetsBuilder(BlockBuildContext block)
    {
        this.block = block;
        ctx = block.Context;
        targets = block.Targets;
    }

    /// <summary>A target with its flag and seat points; <paramref name="idOverride"/> replaces the id the file gives.</summary>
    public void Target(TargetDef t, GameObject parent, string key, int? idOverride)
    {
        if (targets.byKey.ContainsKey(key))
        {
            throw ctx.Fail(t.Line, $"target '{key}' is given twice");
        }

        // The match is case-sensitive, and IsDefined rejects numeric text that TryParse would
        // accept without a matching member.
        if (!Enum.TryParse<TargetType>(t.Kind, false, out var kind) || !Enum.IsDefined(kind))
        {
            throw ctx.Fail(t.Line, $"target '{key}' has unknown kind '{t.Kind}'");
        }

        // A target without a lock keeps InitLock; otherwise TryParse overwrites this value or the
        // build stops.
        var locked = TargetLocked.InitLock;
        if (t.Lock is not null && (!Enum.TryParse(t.Lock, false, out locked) || !Enum.IsDefined(locked)))
        {
            throw ctx.Fail(t.Line, $"target '{key}' has unknown lock '{t.Lock}' (InitLock, RoomLVLock, GameLVLock)");
        }

        // A missing stay means [0, 0]. [2, 5] passes and [5, 2] fails; the finite checks are
        // needed because a comparison with NaN is false and would let it through.
        var stay = t.Stay ?? [0f, 0f];
        if (stay.Length != 2 || stay[1] < stay[0] || !float.IsFinite(stay[0]) || !float.IsFinite(stay[1]))
        {
            throw ctx.Fail(t.Line, $"target '{key}' needs a stay of [min, max] with min at most max");
        }

        var at = ctx.V3(t.At, t.Line, "target point");
        var go = ctx.Scene.CreateObject("Target " + key, parent);
        go.Transform.LocalPosition = at;
        var flag = ctx.Scene.CreateObject("flag", go);
        var seat = ctx.Scene.CreateObject("seat", go);
        // The file gives the seat in the same frame as the target point, so it is made relative to
        // its new parent: a target at (4, 0, 2) with a seat at (4, 0, 3) gives (0, 0, 1). Without
        // a seat it sits on the target point. Yaw turns only the seat, not the target.
        seat.Transform.LocalPosition = t.Seat is null ? Vector3.Zero : ctx.V3(t.Seat, t.Line, "seat point") - at;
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
        // Registered last, so a key can be found only once its target has passed the checks and
        // has its objects.
        targets.byKey[key] = new TargetData(item, stay[0], stay[1]);
    }

    /// <summary>The targets outside the rooms, in world coordinates, under their own keys.</summary>
    public void Street()
    {
        var street = ctx.Scene.CreateObject("Street targets", block.Root);
        foreach (var t in block.File.Targets)
        {
            Target(t, street, ctx.Key(t.Key, t.Line, "target"), null);
        }
    }

    public void Lists()
    {
        foreach (var l in block.File.TargetLists)
        {
            var name = ctx.Key(l.Name, l.Line, "target list");
            // A name that AddToRoomList has already created counts as taken too.
            if (targets.lists.ContainsKey(name))
            {
                throw ctx.Fail(l.Line, $"target list '{name}' is given twice");
            }

            // Keeps the file's order, and ToList makes an unknown key fail now, with the list's
            // line.
            targets.lists[name] = l.Targets.Select(k => targets.byKey.TryGetValue(k, out var t) ? t
                : throw ctx.Fail(l.Line, $"target list '{name}' names unknown target '{k}'")).ToList();
        }
    }

    /// <summary>Adds a live room's spot to a per-room list, kept in room id order whatever order the rooms come in.</summary>
    public void AddToRoomList(string name, TargetData target, int roomId)
    {
        if (!targets.lists.TryGetValue(name, out var list))
        {
            targets.lists[name] = list = new List<TargetData>();
        }

        // The room must be recorded before the sort, which would otherwise read this target's room
        // as 0.
        roomOfTarget[target] = roomId;
        list.Add(target);
        // Adding rooms 3, 1 and 2 leaves the list as 1, 2, 3. List.Sort is not stable, so targets
        // of the same room have no promised order between them.
        list.Sort((a, b) => RoomOf(a).CompareTo(RoomOf(b)));
    }

    private int RoomOf(TargetData t) => roomOfTarget.GetValueOrDefault(t);
}
