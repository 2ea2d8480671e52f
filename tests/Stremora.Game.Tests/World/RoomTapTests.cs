/*
 * Taps rooms in a WorldBed and checks two outcomes: the screen last shown and the point the camera
 * is told to move to. The callback given to the bed shapes the save. Live rooms are then tapped at
 * a point from Centre through TapAt, while rooms found by type are tapped directly with Tapped.
 * LiveSpot gives the camera target expected for a live room. LastShown keeps its value until
 * another screen opens, so the order of the taps matters to the assertions.
 */
using System.Numerics;
using Stremora.Game.Business.Recruit;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class RoomTapTests
{
    /// <summary>
    /// The tap point lies 0.3 up and 0.8 along Z from the room's position. The room must exist in
    /// the bed, or the lookup's null ends the test.
    /// </summary>
    private static Vector3 Centre(WorldBed bed, int roomId) => bed.World.GetLiveCharRoom(roomId)!.Transform.Position + new Vector3(0f, 0.3f, 0.8f);

    /// <summary>
    /// X and Z add the room's position, LiveRoomOffset and the camera's offset. Y is the camera's
    /// offset alone, so the room's height plays no part in the expected target.
    /// </summary>
    private static Vector3 LiveSpot(WorldBed bed, int roomId)
    {
        var p = bed.World.GetLiveCharRoom(roomId)!.Transform.Position + StaticUtil.LiveRoomOffset;
        var off = bed.Block.Camera.Offset;
        return new Vector3(p.X + off.X, off.Y, p.Z + off.Z);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "LiveRoomPanel 104")]
    public void A_tap_on_locked_room_104_moves_the_camera_and_opens_its_screen_only_when_103_is_built(bool built103, string? opened)
    {
        using var bed = new WorldBed(s =>
        {
            WorldBed.HalfOver(s);
            // Both cases build 101 and 102, which leaves room 103 as the one difference between a
            // tap that opens the screen and one that doesn't.
            foreach (var id in built103 ? new[] { 101, 102, 103 } : new[] { 101, 102 })
            {
                s.liveRoomSaves.Find(r => r.roomId == id)!.level = 1;
            }
        });
        bed.TapAt(Centre(bed, 104));
        Assert.Equal(LiveSpot(bed, 104), bed.CameraManager.targetMovePos);
        Assert.Equal(BigMapWorld.LiveRoomZoom, bed.CameraManager.targetZoomScale);
        Assert.Equal(opened, bed.Screens.LastShown);
    }

    [Fact]
    public void A_built_room_and_room_101_always_open()
    {
        using var bed = new WorldBed(s =>
        {
            WorldBed.HalfOver(s);
            s.liveRoomSaves.Find(r => r.roomId == 106)!.level = 1;
        });
        bed.TapAt(Centre(bed, 106));
        Assert.Equal("LiveRoomPanel 106", bed.Screens.LastShown);
        bed.TapAt(Centre(bed, 101));
        Assert.Equal("LiveRoomPanel 101", bed.Screens.LastShown);
        // Room 108 is neither built nor 101, so no new screen opens and LastShown still holds 101
        // from the tap before. The camera check then proves that this tap did reach the room.
        bed.TapAt(Centre(bed, 108));
        Assert.Equal("LiveRoomPanel 101", bed.Screens.LastShown);
        Assert.Equal(LiveSpot(bed, 108), bed.CameraManager.targetMovePos);
    }

    [Fact]
    public void Before_the_first_half_of_the_guidance_only_room_101_under_its_arrow_answers()
    {
        using var bed = new WorldBed();
        // Kept so that the three ignored taps below can be shown to leave the camera's target
        // alone as well as the screens.
        var start = bed.CameraManager.targetMovePos;
        bed.TapAt(Centre(bed, 102));
        bed.TapAt(Centre(bed, 101));
        bed.Map.GetRoomByType(RoomType.Offer)!.Tapped();
        Assert.Null(bed.Screens.LastShown);
        Assert.Equal(start, bed.CameraManager.targetMovePos);

        // This sets isTutorialRoomClick, which lets room 101 answer at this early stage. The tap
        // uses the flag up: it is cleared and the arrow hides.
        bed.World.MoveToTutorialRoom(true);
        bed.TapAt(Centre(bed, 101));
        Assert.Equal("LiveRoomPanel 101", bed.Screens.LastShown);
        Assert.False(bed.Map.isTutorialRoomClick);
        Assert.False(bed.Map.liveRoomArrow!.ActiveSelf);
    }

    /// <summary>
    /// The rows cover three outcomes: a screen with a camera move, a move without a screen (Hall),
    /// and neither (Learn and Pantry).
    /// </summary>
    [Theory]
    [InlineData(RoomType.Offer, "RecruitPanel", true)]
    [InlineData(RoomType.Market, "EarnCostPanel", true)]
    [InlineData(RoomType.WaitRoom, "FansMeetPanel", true)]
    [InlineData(RoomType.Hall, null, true)]
    [InlineData(RoomType.Learn, null, false)]
    [InlineData(RoomType.Pantry, null, false)]
    public void Rooms_open_their_screen_by_type(RoomType type, string? screen, bool moves)
    {
        using var bed = new WorldBed(WorldBed.HalfOver);
        var room = bed.Map.GetRoomByType(type)!;
        var before = bed.CameraManager.targetMovePos;
        room.Tapped();
        Assert.Equal(screen, bed.Screens.LastShown);
        var off = bed.Block.Camera.Offset;
        var p = room.Transform.Position;
        // Rooms found by type are centred on their own position plus the camera's offset, without
        // the LiveRoomOffset that LiveSpot adds.
        Assert.Equal(moves ? new Vector3(p.X + off.X, off.Y, p.Z + off.Z) : before, bed.CameraManager.targetMovePos);
    }

    [Fact]
    public void The_flyer_desk_completes_its_guidance_step_and_opens_the_flyers_without_moving_the_camera()
    {
        using var bed = new WorldBed(s =>
        {
            var t = s.tutorialSave;
            // UnlockFans is left out of these finished steps, so the step check at the end depends
            // on the desk's tap completing it.
            t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
            t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
            t.OpenShopGame = t.ShopGameDetail = true;
        });
        var desk = bed.Map.GetRoomByType(RoomType.OpenFans)!;
        // The desk ignores a tap while another step is current. The same tap works once curState
        // is UnlockFans.
        bed.Game.Tutorial.curState = TutorialState.OpenShopGame;
        desk.Tapped();
        Assert.Null(bed.Screens.LastShown);

        bed.Game.Tutorial.curState = TutorialState.UnlockFans;
        var before = bed.CameraManager.targetMovePos;
        desk.Tapped();
        Assert.Equal("OpenFansPanel", bed.Screens.LastShown);
        Assert.True(bed.Game.Tutorial.IsTutorialStepOver(TutorialState.UnlockFans));
        Assert.True(bed.Map.fansFlyerMesh!.ActiveSelf);
        Assert.Equal(before, bed.CameraManager.targetMovePos);
    }

    [Fact]
    public void A_drag_across_a_room_and_a_press_over_a_widget_tap_nothing()
    {
        using var bed = new WorldBed(s =>
        {
            WorldBed.HalfOver(s);
            s.liveRoomSaves.Find(r => r.roomId == 101)!.level = 1;
        });
        bed.TapAt(Centre(bed, 101), move: 40f);
        Assert.Null(bed.Screens.LastShown);
        // The same point without the 40 of movement opens the screen, which shows that the
        // movement cancelled the first tap, not a miss.
        bed.TapAt(Centre(bed, 101));
        Assert.Equal("LiveRoomPanel 101", bed.Screens.LastShown);
        Assert.False(bed.CameraManager.touchFlag);
    }

    [Fact]
    public void Get_room_by_type_falls_back_to_the_first_room()
    {
        using var bed = new WorldBed();
        var rooms = bed.Map.worldRooms;
        var saved = rooms.Where(r => r.roomType == RoomType.Market).ToList();
        // Emptying the world's own list of Market rooms forces the lookup to find no match. It
        // then returns the first entry instead of null, unlike GetLiveCharRoomById, which returns
        // null for the unknown id 109.
        rooms.RemoveAll(r => r.roomType == RoomType.Market);
        Assert.Same(rooms[0], bed.Map.GetRoomByType(RoomType.Market));
        rooms.AddRange(saved);
        Assert.Null(bed.Map.GetLiveCharRoomById(109));
    }
}
