/*
 * Pins down the data of the shipped block by reading it after loading, so an edit that drops or
 * moves something the game relies on fails here. xUnit creates one BlockFixture for the class and
 * hands it to each test instance, so the block is shared and a test that changed it would affect
 * the others. Map leads to rooms, markers and car paths; Targets leads to the spots characters
 * use, found by id or by a string key naming a manager and its list. Several checks compare list
 * positions as well as contents, because entry i of a per-room list has to belong to room 101 + i.
 */
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Scenes;

/// <summary>What the game expects of the shipped block: counts, ids, order, fixed points, reachability.</summary>
public class BlockDataTests : IClassFixture<BlockFixture>
{
    private readonly BlockFixture fx;

    public BlockDataTests(BlockFixture fx) => this.fx = fx;

    private BigMapWorld Map => fx.Block.Map;

    private WorldTargets Targets => fx.Block.Targets;

    /// <summary>
    /// Assert.Single fails on no match as well as on two, so a missing room and a duplicated one
    /// are both caught. RoomType.Live is left out because the block has eight rooms of that type,
    /// which the next test covers.
    /// </summary>
    [Theory]
    [InlineData(RoomType.Hall)]
    [InlineData(RoomType.Offer)]
    [InlineData(RoomType.Market)]
    [InlineData(RoomType.WaitRoom)]
    [InlineData(RoomType.OpenFans)]
    [InlineData(RoomType.Pantry)]
    [InlineData(RoomType.HindRoom)]
    [InlineData(RoomType.DressRoom)]
    [InlineData(RoomType.StudioRoom)]
    [InlineData(RoomType.BasketRoom)]
    public void Every_type_the_world_looks_up_has_exactly_one_room(RoomType type) =>
        Assert.Single(Map.worldRooms, r => r.roomType == type);

    [Fact]
    public void Eight_live_rooms_101_to_108_with_one_anchor_and_one_marker_of_each_kind_in_id_order()
    {
        // The ids are sorted before comparing, so live rooms may stand anywhere in worldRooms. The
        // two comparisons of Range(101, 8) are not sorted: worldRoomUps and liveRoomMeshes must
        // themselves run 101, 102 and so on to 108.
        var live = Map.worldRooms.Where(r => r.roomType == RoomType.Live).Select(r => r.roomId).Order().ToList();
        Assert.Equal(Enumerable.Range(101, StaticUtil.LiveRoomCount), live);
        Assert.Equal(Enumerable.Range(101, 8), Map.worldRoomUps.Select(u => u.roomId));
        Assert.Equal(Enumerable.Range(101, 8), fx.Block.Mesh.liveRoomMeshes.Select(m => m.roomId));
        Assert.Equal(8, Map.roomNoProfitTips.Count);
        Assert.Equal(8, Map.roomNoGoodsTips.Count);
        // The tip lists are checked by index here. Entry 0 must hang under room 101 and entry 7
        // under room 108, so swapping two markers fails even though the counts still match.
        for (var i = 0; i < 8; i++)
        {
            // Each marker hangs in its own room.
            var room = Map.GetLiveCharRoomById(101 + i)!;
            Assert.True(Map.roomNoProfitTips[i].Transform.IsChildOf(room.Transform));
            Assert.True(Map.roomNoGoodsTips[i].Transform.IsChildOf(room.Transform));
            Assert.NotNull(fx.Block.Mesh.liveRoomMeshes[i].roomSpeedBoard);
        }
    }

    [Fact]
    public void Three_atms_two_rich_car_slots_six_arrows_and_the_signs()
    {
        Assert.Equal(3, Map.atmRoomGifts.Count);
        Assert.Equal(3, fx.Block.Mesh.atmGiftMeshes.Count);
        // The car meshes and the three path lists are held to the same constant, so a slot index
        // that is valid in one of them is valid in all four.
        Assert.Equal(StaticUtil.StarNum, Map.mapRichCarMesh.Count);
        Assert.Equal(StaticUtil.StarNum, Map.richCarInPath.Count);
        Assert.Equal(StaticUtil.StarNum, Map.richCarInBackPath.Count);
        Assert.Equal(StaticUtil.StarNum, Map.richCarOutPath.Count);
        // Assert.All goes through the whole array before failing, so one run reports each missing
        // arrow by its index.
        Assert.All(new[] { Map.liveRoomArrow, Map.roomBrushArrow, Map.roomCoinArrow, Map.atmGiftArrow, Map.receptionArrow, Map.fansArrow }, Assert.NotNull);
        Assert.NotNull(fx.Block.Mesh.companyName);
        Assert.NotNull(Map.fansFlyerMesh);
        Assert.NotNull(fx.Block.Mesh.room07GoodsB);
        Assert.NotNull(fx.Block.Mesh.room07GoodsS);
        Assert.All(new[] { Map.dressDTrans, Map.studioDTrans, Map.partyDTrans, Map.basketDTrans, Map.hindSofaDTrans }, l => Assert.NotEmpty(l));
        Assert.NotEmpty(Map.worldCarPaths);
        Assert.NotEmpty(Map.worldCharPaths);
    }

    /// <summary>
    /// Each row is a label, then the expected world X and Z; height is not checked. The label must
    /// match a case in the test's switch exactly. "atm 1" and "atm tutorial" read the same marker
    /// against points about 0.07 apart, so one position has to satisfy both.
    /// </summary>
    public static TheoryData<string, float, float> FixedPoints => new()
    {
        { "atm 1", 5.75f, 13f },
        { "atm 2", 15.65f, -7.8f },
        { "atm 3", 3.45f, -23f },
        { "speed board of 101", 2.9f, 3.95f },
        { "atm tutorial", 5.7f, 12.95f },
        { "rich waiting seats", 7.6f, 14.15f },
        { "ad car", 9.8f, -21.5f },
        { "rich car entry", -18.3f, -38.4f },
    };

    [Theory]
    [MemberData(nameof(FixedPoints))]
    public void The_ground_points_the_game_names_lie_within_half_a_metre(string what, float x, float z)
    {
        // Turns the label into a measured position. The waiting seats are taken as the midpoint
        // between targets 2801 and 2802, and the car entry is the start of the first path minus
        // the car anchor's position, so its expected numbers are relative to that anchor. A label
        // without a case throws, so a mistyped row cannot pass unnoticed.
        var at = what switch
        {
            "atm 1" => Map.atmRoomGifts[0].Transform.Position,
            "atm 2" => Map.atmRoomGifts[1].Transform.Position,
            "atm 3" => Map.atmRoomGifts[2].Transform.Position,
            "speed board of 101" => fx.Block.Mesh.GetLiveRoomMesh(101)!.roomSpeedBoard!.Transform.Position,
            "atm tutorial" => Map.atmRoomGifts[0].Transform.Position,
            "rich waiting seats" => (Targets.FindById(2801)!.GetTargetSeatPos() + Targets.FindById(2802)!.GetTargetSeatPos()) / 2f,
            "ad car" => Map.adsCarTrans!.Transform.Position,
            "rich car entry" => Map.richCarInPath[0].path!.GetPointAtDistance(0f) - Map.worldCarAnchor!.Transform.Position,
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
        // Distance is measured on the ground plane: world Z goes into the second component of the
        // Vector2 and Y is dropped. Exactly half a metre still passes.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(x, z)) <= 0.5f, $"{what} is at ({at.X}, {at.Z})");
    }

    [Fact]
    public void Both_rich_car_slots_enter_from_the_same_point()
    {
        // Distance 0 is the start of a path. The small tolerance absorbs floating-point
        // differences between two separately built paths.
        var a = Map.richCarInPath[0].path!.GetPointAtDistance(0f);
        var b = Map.richCarInPath[1].path!.GetPointAtDistance(0f);
        Assert.True(Vector3.Distance(a, b) < 0.01f);
    }

    [Fact]
    public void Room_101_holds_the_point_the_guidance_looks_at_and_every_camera_spot_lies_in_the_pan_region()
    {
        var room = Map.GetLiveCharRoomById(101)!;
        var box = room.roomCollider!.Bounds;
        // Only X and Z are compared, so the guidance point may lie above or below the room's
        // collider.
        Assert.InRange(WorldManager.TutorialBrushPoint.X, box.Min.X, box.Max.X);
        Assert.InRange(WorldManager.TutorialBrushPoint.Z, box.Min.Z, box.Max.Z);

        var cam = fx.Block.Camera;
        foreach (var r in Map.worldRooms)
        {
            // Rebuilds where the camera would stand for each room: the room's position, an extra
            // offset for live rooms only, then the camera's own offset. Moving a room near the
            // edge of the block can therefore require a wider pan region.
            var spot = r.Transform.Position + (r.roomType == RoomType.Live ? StaticUtil.LiveRoomOffset : Vector3.Zero) + cam.Offset;
            // Each region is a Vector2 used as a range, with the lower bound in X and the upper in
            // Y. RegionY limits world Z, not height.
            Assert.InRange(spot.X, cam.RegionX.X, cam.RegionX.Y);
            Assert.InRange(spot.Z, cam.RegionY.X, cam.RegionY.Y);
        }
    }

    [Fact]
    public void The_meeting_seats_are_1102_to_1117_in_order()
    {
        var seats = Targets.Get("FansManager.seatTargets");
        // The comparison covers order and length together. Ids from 1102 to 1117 make 16 seats, so
        // FansMeetingNumMax and the block have to change together.
        Assert.Equal(Enumerable.Range(1102, StaticUtil.FansMeetingNumMax), seats.Select(s => s.GetTargetId()));
        Assert.All(seats, s => Assert.Equal(TargetType.RestChair, s.GetTargetType()));
        Assert.All(seats, s => Assert.True(s.IsLoopSeatTime()));
    }

    /// <summary>
    /// Each row ties an id to the list it must be in and the kind it must have. Renumbering one of
    /// these targets, or moving it to another list, fails here even if the target itself stays
    /// valid.
    /// </summary>
    [Theory]
    [InlineData(2110, "LiveCharManager.pantryRoomTargets2", TargetType.TeaRoomHighChair)]
    [InlineData(2111, "LiveCharManager.pantryRoomTargets2", TargetType.TeaRoomHighChair)]
    [InlineData(3201, "LiveCharManager.hindSofaTargets", TargetType.RestChair)]
    [InlineData(3203, "LiveCharManager.hindSofaTargets", TargetType.RestChair)]
    [InlineData(3206, "LiveCharManager.hindSofaTargets", TargetType.RestChair)]
    [InlineData(2801, "RichManManager.seatTargets", TargetType.RestChair)]
    [InlineData(2802, "RichManManager.seatTargets", TargetType.RestChair)]
    [InlineData(1305, "RichManManager.workTargets", TargetType.RichTelecast)]
    [InlineData(2703, "RichManManager.destoryTargets", TargetType.RichManDestory)]
    public void The_special_target_ids_sit_in_the_lists_that_react_to_them(int id, string list, TargetType kind)
    {
        // Assert.Single returns the one match, which the kind check then uses. The last check
        // widens the search to all targets, so the id must not be reused outside this list either.
        var target = Assert.Single(Targets.Get(list), t => t.GetTargetId() == id);
        Assert.Equal(kind, target.GetTargetType());
        Assert.Single(Targets.All, t => t.GetTargetId() == id);
    }

    [Fact]
    public void The_first_leaving_spot_sends_back_car_0_and_the_seats_come_in_slot_order()
    {
        // Position matters here: 2703 has to be entry 0, and reading entry 1 also demands a second
        // leaving spot. The seats likewise have to be 2801 and then 2802, not the reverse.
        Assert.Equal(2703, Targets.Get("RichManManager.destoryTargets")[0].GetTargetId());
        Assert.NotEqual(2703, Targets.Get("RichManManager.destoryTargets")[1].GetTargetId());
        Assert.Equal([2801, 2802], Targets.Get("RichManManager.seatTargets").Select(t => t.GetTargetId()));
        Assert.Equal(2, Targets.Get("RichManManager.spawnTargets").Count);
        Assert.Single(Targets.Get("RichManManager.bossSeatTarget"));
    }

    [Theory]
    [InlineData("AssistManager.liveWorkTargets", TargetType.IdleInteract)]
    [InlineData("AssistManager.liveIdleTargets", TargetType.IdlePos)]
    [InlineData("AssistManager.liveCharTelecastTarget", TargetType.Telecast)]
    [InlineData("AssistManager.liveCharDanceTarget", TargetType.TeleDance)]
    [InlineData("RichManManager.workTargets", TargetType.RichTelecast)]
    public void Per_room_lists_have_one_entry_per_live_room_in_id_order(string list, TargetType kind)
    {
        var targets = Targets.Get(list);
        Assert.Equal(8, targets.Count);
        // Index i stands for room 101 + i, so entry 3 must lie inside room 104. The parent check
        // catches a list of the right length whose entries are in the wrong order.
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(kind, targets[i].GetTargetType());
            var room = Map.GetLiveCharRoomById(101 + i)!;
            Assert.True(targets[i].targetItem!.Transform.IsChildOf(room.Transform), $"{list}[{i}] lies outside room {101 + i}");
        }
    }

    [Fact]
    public void Streamer_spots_office_seats_and_staff_lists_are_complete()
    {
        Assert.Equal(Enumerable.Range(101, 8), Targets.liveRoomTargets.Select(t => t.roomId));
        // A room may have more than one rest target, but a room without any fails.
        Assert.All(Targets.liveRoomTargets, t => Assert.True(t.restTarget.Count >= 1));
        var office = Targets.Get("AssistManager.officeWorkTargets");
        Assert.Equal(8, office.Count);
        Assert.All(office, t => Assert.Equal(TargetType.OfficeChair, t.GetTargetType()));
        Assert.Equal(2, Targets.Get("BusinessManager.sitLeftTargets").Count);
        Assert.Equal(2, Targets.Get("BusinessManager.sitRightTargets").Count);
        Assert.NotEmpty(Targets.Get("BusinessManager.standTargets"));
        Assert.Equal(TargetType.DressingChair, Targets.One("DresserManager.workTarget")!.GetTargetType());
        Assert.Equal(TargetType.ModelPos, Targets.One("VideographerManager.workTarget")!.GetTargetType());
        Assert.NotEmpty(Targets.Get("VideographerManager.videoTargets"));
        Assert.Equal(TargetType.FansSignIn, Targets.One("FansManager.signInTarget")!.GetTargetType());
        Assert.NotEmpty(Targets.Get("BossManager.spawnTargets"));
        Assert.NotEmpty(Targets.Get("ReceptionManager.spawnTargets"));
        Assert.NotEmpty(Targets.Get("FansManager.destroyTargets"));
        // This target is tied to one room: its item has to be a descendant of room 107 in the
        // scene, not merely exist.
        var piano = Targets.One("LiveCharManager.charO7PianoTarget")!;
        Assert.True(piano.targetItem!.Transform.IsChildOf(Map.GetLiveCharRoomById(107)!.Transform));
        Assert.NotEmpty(Targets.roadTargets);
        // Each road must have a spawn target of the spawn kind. The exits of all roads are
        // flattened into one sequence, and each of them must be of the destroy kind.
        Assert.All(Targets.roadTargets, r => Assert.Equal(TargetType.FansSpawn, r.spawnTarget!.GetTargetType()));
        Assert.All(Targets.roadTargets.SelectMany(r => r.destoryTarget), t => Assert.Equal(TargetType.FansDestory, t.GetTargetType()));
    }

    /// <summary>
    /// The levels must agree with the lock of the area the seats stand in: 9 for the three pantry
    /// lists, 12 for the hind sofa and 15 for the basket area. A change to an area's lock level
    /// needs the same change here.
    /// </summary>
    [Theory]
    [InlineData("LiveCharManager.pantryRoomTargets1", 9)]
    [InlineData("LiveCharManager.pantryRoomTargets2", 9)]
    [InlineData("LiveCharManager.pantryRoomTargets3", 9)]
    [InlineData("LiveCharManager.hindSofaTargets", 12)]
    [InlineData("LiveCharManager.basketTargets", 15)]
    public void Rest_area_seats_open_with_the_company_level_of_their_area(string list, int level) =>
        Assert.All(Targets.Get(list), t =>
        {
            Assert.Equal(TargetLocked.GameLVLock, t.targetItem!.targetLock);
            Assert.Equal(level, t.targetItem.targetLockNum);
        });

    /// <summary>
    /// The two runs differ only in the wash room list, since male and female characters use
    /// separate ones.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rest_seat_search_always_finds_one_for_every_streamer_and_assistant_at_company_level_1(bool male)
    {
        // Without any rest area: the seats that are never level-locked must outnumber the people who rest.
        string[] lists =
        [
            "LiveCharManager.learnRoomTarges", "LiveCharManager.pantryRoomTargets1", "LiveCharManager.pantryRoomTargets2",
            "LiveCharManager.pantryRoomTargets3", "LiveCharManager.frontSofaTargets", "LiveCharManager.hindSofaTargets",
            "LiveCharManager.basketTargets", "LiveCharManager.hindAreaTargets",
            male ? "LiveCharManager.WashRoomYSitTargets" : "LiveCharManager.WashRoomXSitTargets",
        ];
        // Distinct counts a target once even if several lists hold it. A seat is open if it has no
        // company-level lock or its level is at most 1, so a pantry seat locked at level 9 is left
        // out.
        var open = lists.SelectMany(Targets.Get).Distinct().Count(t => t.targetItem!.targetLock != TargetLocked.GameLVLock || t.targetItem.targetLockNum <= 1);
        // The comparison is strict: with everyone seated, counting all streamers and eight
        // assistants, at least one open seat must remain.
        Assert.True(open > StaticUtil.LiveCharCount + 8, $"only {open} open rest seats");
        Assert.True(Targets.Get("LiveCharManager.learnRoomTarges").Count >= 2, "entry 1 of the learning room is skipped by male streamers");
    }

    [Fact]
    public void Every_target_stands_on_the_walking_grid_and_is_reachable_from_the_hall()
    {
        var grid = fx.Block.Grid;
        // One list serves all searches; FindPath writes the route's corners into it, and the last
        // corner is read straight after each call.
        var corners = new List<Vector3>();
        var bad = new List<string>();
        foreach (var (key, t) in Targets.byKey)
        {
            var flag = t.GetTargetFlagPos();
            // A flag off the grid is recorded at once and skips the path search, so the report
            // tells a misplaced target from one that is merely cut off.
            if (!grid.IsOnMesh(flag))
            {
                bad.Add(key + " (off the grid)");
                continue;
            }

            var status = grid.FindPath(fx.Block.HallPosition, flag, corners);
            // The short-circuit matters: the last corner is read only when the path is complete.
            // Heights are zeroed on both sides, so only the ground distance to the flag counts.
            if (status != NavPathStatus.Complete || Vector3.Distance(corners[^1] with { Y = 0 }, flag with { Y = 0 }) > 0.3f)
            {
                // Failures are collected instead of asserted one by one, so a single run names all
                // bad targets. An entry marked "(Complete)" means a route was found but ended more
                // than 0.3 from the flag.
                bad.Add(key + " (" + status + ")");
            }
        }

        Assert.True(bad.Count == 0, "unreachable: " + string.Join(", ", bad));
    }

    [Fact]
    public void Room_taps_hit_the_room_layer_and_street_zones_never_stand_in_the_way()
    {
        // Rooms and zones are kept on different layers so that a tap looking for the room layer is
        // not caught by a zone in front of it. A room without a collider could not be tapped,
        // hence the null check first.
        Assert.All(Map.worldRooms, r =>
        {
            Assert.NotNull(r.roomCollider);
            Assert.Equal(WorldLayers.RoomTap, r.roomCollider!.GameObject.Layer);
        });
        Assert.All(fx.Scene.FindAll<SceneZone>(true), z => Assert.Equal(WorldLayers.Zone, z.GameObject.Layer));
        // At least one zone must carry the tag that StateCheckTrigger names; the tag in the block
        // and the constant have to stay equal.
        Assert.Contains(fx.Scene.FindAll<SceneZone>(true), z => z.GameObject.Tag == StateCheckTrigger.FansCheckMeetingTag);
    }
}
