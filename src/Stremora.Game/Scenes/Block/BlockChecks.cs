/*
 * Verifies a finished block and stops the load at the first thing missing or doubled, by throwing
 * the exception that ctx.Fail makes. Check takes the rooms with their file data and reads the rest
 * from the shared block context. It therefore has to run after the section builders have filled
 * the map, the mesh and the points.
 */
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Block;

/// <summary>What the world needs of a built block: the rooms it looks up, the eight live rooms, ATMs, car slots, arrows and signs.</summary>
internal sealed class BlockChecks
{
    /// <summary>The room types the world looks up by type: one room each.</summary>
    private static readonly RoomType[] LookedUp =
    [
        RoomType.Hall, RoomType.Offer, RoomType.Market, RoomType.WaitRoom, RoomType.OpenFans,
        RoomType.Pantry, RoomType.HindRoom, RoomType.DressRoom, RoomType.StudioRoom, RoomType.BasketRoom,
    ];

    private readonly BlockBuildContext block;

    public BlockChecks(BlockBuildContext block) => this.block = block;

    public void Check(List<(WorldRoom Room, RoomData Data)> rooms)
    {
        var ctx = block.Context;
        var file = block.File;
        foreach (var type in LookedUp)
        {
            var of = rooms.Where(r => r.Room.roomType == type).ToList();
            // A duplicate is reported at the second room's line; a missing room has no line of its
            // own, so the file's line stands in.
            if (of.Count != 1)
            {
                throw ctx.Fail(of.Count > 1 ? of[1].Data.Line : file.Line, $"the block needs exactly one {type} room, it has {of.Count}");
            }
        }

        var live = rooms.Where(r => r.Room.roomType == RoomType.Live).ToList();
        foreach (var id in RoomIds.All)
        {
            var n = live.Count(r => r.Room.roomId == id);
            if (n != 1)
            {
                throw ctx.Fail(n > 1 ? live.Last(r => r.Room.roomId == id).Data.Line : file.Line, $"the block needs exactly one live room {id}, it has {n}");
            }
        }

        // Each valid id has been found exactly once by now, so a surplus can only be a room with
        // an id outside the list: nine live rooms against eight ids means one odd id.
        if (live.Count != RoomIds.All.Count)
        {
            var odd = live.First(r => !RoomIds.IsLiveRoom(r.Room.roomId));
            throw ctx.Fail(odd.Data.Line, $"live room ids run from {RoomIds.First} to {RoomIds.Last}, not {odd.Room.roomId}");
        }

        var map = block.Map;
        // The points section must be present: its line is where the remaining failures are
        // reported.
        var pts = file.Points!;
        if (map.atmRoomGifts.Count != 3)
        {
            throw ctx.Fail(pts.Line, $"the block needs three ATMs, it has {map.atmRoomGifts.Count}");
        }

        if (map.mapRichCarMesh.Count != 2 || map.richCarInPath.Count != 2 || map.richCarInBackPath.Count != 2 || map.richCarOutPath.Count != 2)
        {
            throw ctx.Fail(pts.Line, "the block needs two rich-visitor car slots, each with a parked car and in, back-in and out paths");
        }

        // Only absence fails here; arrows with other names pass.
        foreach (var arrow in PointsBuilder.ArrowNames)
        {
            if (!pts.Arrows.ContainsKey(arrow))
            {
                throw ctx.Fail(pts.Line, $"the block has no '{arrow}' arrow");
            }
        }

        if (block.Mesh.companyName is null || map.fansFlyerMesh is null)
        {
            throw ctx.Fail(pts.Line, "the block needs its company sign and flyer counter");
        }
    }
}
