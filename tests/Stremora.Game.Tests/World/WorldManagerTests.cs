/*
 * Checks how the world reflects the save: income, cash machines, rest areas, diamond gifts,
 * tutorial camera moves, signs and room markers. A test usually shapes the save in the WorldBed
 * callback, which runs before the world starts, and then reads meshes or map objects. Others
 * change the save afterwards and call the matching update or unlock method, which brings the scene
 * into line. Income is handled as number strings, so the expected amounts are strings too.
 */
using System.Numerics;
using Stremora.Game.Business.Market;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class WorldManagerTests
{
    /// <summary>
    /// Fills in one room's save. The streamer's level is stored with the streamer, not the room, so
    /// it is written there, and charLevel is ignored when charId stands for no streamer, as 100
    /// does. The room and any real streamer must already be in the save.
    /// </summary>
    private static void Room(SaveBase s, int roomId, int level, int charId, int charLevel, int goodsId, int rewardLevel)
    {
        var room = s.liveRoomSaves.Find(r => r.roomId == roomId)!;
        room.level = level;
        room.addCharId = charId;
        room.addGoodId = goodsId;
        room.rewardLevel = rewardLevel;
        if (LiveCharIds.IsSet(charId))
        {
            s.liveCharSaves.Find(c => c.charId == charId)!.level = charLevel;
        }
    }

    // Profits: streamer 101 earns 100 × level, 102 earns 1000 × level. Goods 101: 150 %, 102: 0 %, 103: 100 %.
    // Reward levels: 1 no bonus, 2 +20 %, 3 +100 %.
    [Theory]
    [InlineData(1, 101, 1, 101, 2, "162")] // 100 × 150 % = 150, +20 % = 180, × 90 % = 162
    [InlineData(1, 101, 1, 101, 1, "135")] // no bonus
    [InlineData(1, 101, 1, 102, 2, "0")] // goods without a multiple earn nothing
    [InlineData(1, 102, 3, 103, 3, "5400")] // 3000 × 100 % = 3000, doubled by the bonus, × 90 %
    [InlineData(0, 101, 1, 101, 2, "0")] // not built
    [InlineData(1, 100, 1, 101, 2, "0")] // no streamer
    [InlineData(1, 101, 4, 101, 2, "648")]
    public void Room_income_per_second_follows_the_streamer_goods_and_reward_level(int level, int charId, int charLevel, int goodsId, int reward, string expected)
    {
        // The last row shows that the level multiplies the base: 100 × 4 = 400, × 150 % = 600, +20
        // % = 720, × 90 % = 648.
        using var bed = new WorldBed(s => Room(s, 101, level, charId, charLevel, goodsId, reward));
        Assert.Equal(expected, bed.World.GetRoomProfitPerSecond(101));
    }

    [Fact]
    public void Total_income_sums_the_rooms_and_double_profit_pays_twice_per_bag()
    {
        using var bed = new WorldBed(s =>
        {
            Room(s, 101, 1, 101, 1, 101, 2);
            // 1000 × 100 % without a bonus, × 90 %, gives this room 900.
            Room(s, 102, 1, 102, 1, 103, 1);
        });
        Assert.Equal("1062", bed.World.GetAllProfitPerSecond()); // 162 + 900
        bed.Game.Game.doubleProfitRate = 2;

        // A bag of SellCD 10 at double profit: the room's income × 10 × the rate.
        var bag = GoldStrUtil.NumberStringMulti(GoldStrUtil.NumberStringMulti(bed.World.GetRoomProfitPerSecond(101), "10"), bed.Game.Game.doubleProfitRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // 162 × 10 = 1620, doubled to 3240. The room's income per second stays at 162 after the
        // rate is set. Had it been doubled as well, the bag would come to 6480.
        Assert.Equal("3240", bag);
        Assert.Equal(2, bed.World.GetLiveCharUnlockNum());
    }

    /// <summary>
    /// The three flags stand for rooms 101, 103 and 106 in that order, and each depends on its own
    /// room. The row with 106 alone lights the third while the first two stay dark.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { false, false, false })]
    [InlineData(new[] { 101 }, new[] { true, false, false })]
    [InlineData(new[] { 101, 102, 103 }, new[] { true, true, false })]
    [InlineData(new[] { 101, 102, 103, 104, 105, 106 }, new[] { true, true, true })]
    [InlineData(new[] { 106 }, new[] { false, false, true })]
    public void Atms_show_with_live_rooms_101_103_and_106(int[] built, bool[] shown)
    {
        using var bed = new WorldBed(s =>
        {
            foreach (var id in built)
            {
                s.liveRoomSaves.Find(r => r.roomId == id)!.level = 1;
            }
        });
        Assert.Equal(shown, bed.Block.Mesh.atmGiftMeshes.Select(m => m.ActiveSelf));
        // The gift's own flag must follow the same pattern as the mesh, so a hidden machine
        // doesn't hand out gifts by itself.
        Assert.Equal(shown, bed.Map.atmRoomGifts.Select(g => g.autoGetGift));
    }

    [Fact]
    public void Building_a_room_later_shows_its_atm_when_asked()
    {
        using var bed = new WorldBed();
        Assert.False(bed.Block.Mesh.atmGiftMeshes[1].ActiveSelf);
        bed.Save.GetLiveRoomSave(101)!.level = 1;
        bed.Save.GetLiveRoomSave(103)!.level = 1;
        // Reads the room levels again after the save was edited behind the world's back. Room 106
        // is still unbuilt, so the third machine stays hidden.
        bed.Map.UpdateRoomAtmGift();
        Assert.True(bed.Block.Mesh.atmGiftMeshes[0].ActiveSelf);
        Assert.True(bed.Block.Mesh.atmGiftMeshes[1].ActiveSelf);
        Assert.False(bed.Block.Mesh.atmGiftMeshes[2].ActiveSelf);
    }

    [Fact]
    public void Rest_areas_show_their_saved_level_at_start()
    {
        // Two of the five parts are set before the world starts, so the built look must come from
        // the save without any unlock call.
        using var bed = new WorldBed(s =>
        {
            s.restFieldSave.dressPart = 1;
            s.restFieldSave.basketPart = 1;
        });
        var mesh = bed.Block.Mesh;
        Assert.True(mesh.dressPartObj.IsShownBuilt);
        Assert.False(mesh.videoPartObj.IsShownBuilt);
        Assert.False(mesh.drinkPartObj.IsShownBuilt);
        Assert.False(mesh.hindSofaPartObj.IsShownBuilt);
        Assert.True(mesh.basketPartObj.IsShownBuilt);
        // An unbuilt area shows its locked object in place of the built one.
        Assert.True(mesh.videoPartObj.lockedObj!.ActiveSelf);
        Assert.False(mesh.officeNewObj.IsShownBuilt);
        Assert.False(mesh.fansMeetObj.IsShownBuilt);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Unlocking_a_rest_area_shows_it_built_0_8_s_later_with_its_effect(int index)
    {
        using var bed = new WorldBed();
        var area = bed.Block.Mesh.RestAreaMesh(index)!;
        var field = bed.Save.GetRestFieldSave();
        // Ties each index to its field in the save: 1 dress, 2 video, 3 drink, 4 hind sofa, 5
        // basket. The save is changed before the unlock call, and the mesh catches up afterwards.
        switch (index)
        {
            case 1: field.dressPart = 1; break;
            case 2: field.videoPart = 1; break;
            case 3: field.drinkPart = 1; break;
            case 4: field.hindSofaPart = 1; break;
            default: field.basketPart = 1; break;
        }

        bed.World.UnlockRestField(index, true);
        // Checks at 0.7 and 0.9 s fall on either side of the 0.8 s delay.
        bed.Seconds(0.7f);
        Assert.False(area.IsShownBuilt);
        bed.Seconds(0.2f);
        Assert.True(area.IsShownBuilt);
        Assert.False(area.lockedObj!.ActiveSelf);
        Assert.True(area.effectObj!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Unlocking_a_rest_area_outside_1_to_5_does_nothing(int index)
    {
        using var bed = new WorldBed(s =>
        {
            var f = s.restFieldSave;
            // The save says all five areas are built, while the loop below makes their meshes look
            // unbuilt. A call that wrongly refreshed any area from the save would therefore show,
            // and 1.5 s is well past the usual delay.
            f.dressPart = f.videoPart = f.drinkPart = f.hindSofaPart = f.basketPart = 1;
        });
        foreach (var i in Enumerable.Range(1, 5))
        {
            bed.Block.Mesh.RestAreaMesh(i)!.ShowItemMesh(0, false);
        }

        bed.World.UnlockRestField(index, true);
        bed.Seconds(1.5f);
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(bed.Block.Mesh.RestAreaMesh(i)!.IsShownBuilt));
    }

    [Fact]
    public void The_fan_meeting_room_is_built_from_company_level_5_and_the_new_office_with_assistant_106()
    {
        using (var low = new WorldBed(s => s.playerLevel = 4))
        {
            Assert.False(low.Block.Mesh.fansMeetObj.IsShownBuilt);
            // At level 4 the room starts unbuilt, but an explicit unlock builds it without
            // checking the level. The level matters when the world starts.
            low.World.UnlockFansMeetingRoom(true);
            Assert.True(low.Block.Mesh.fansMeetObj.IsShownBuilt);
        }

        using var bed = new WorldBed(s =>
        {
            s.playerLevel = 5;
            // The new office depends on this assistant having a level, apart from the company
            // level that opens the meeting room.
            s.assistSaves.Find(a => a.assistId == 106)!.level = 1;
        });
        Assert.True(bed.Block.Mesh.fansMeetObj.IsShownBuilt);
        Assert.True(bed.Block.Mesh.officeNewObj.IsShownBuilt);
    }

    /// <summary>
    /// Both rows fit 100 less 5 for each hired streamer: 1 gives 95 % and 8 gives 60 %.
    /// </summary>
    [Theory]
    [InlineData(1, 95)]
    [InlineData(8, 60)]
    public void Diamond_gifts_drop_with_a_chance_that_falls_with_every_hired_streamer(int hired, int percent)
    {
        using var bed = new WorldBed(s =>
        {
            for (var id = 101; id < 101 + hired; id++)
            {
                s.liveCharSaves.Find(c => c.charId == id)!.level = 1;
            }
        });
        bed.AddPools();
        var drops = 0;
        // With 2000 tries the spread at 60 % is about 1.1 points, so the margin of 4 below leaves
        // ample room for chance while still telling neighbouring counts of 5 points apart in most
        // runs.
        const int tries = 2000;
        for (var i = 0; i < tries; i++)
        {
            if (bed.World.DropWorldDiamondGift(RoomType.Pantry) is { } gift)
            {
                drops++;
                // The gift must hang under one of the party drop points, at most 0.3 from it along
                // X and along Z.
                Assert.Contains(bed.Map.partyDTrans, p => p == gift.Transform.Parent!.GameObject);
                Assert.InRange(gift.Transform.LocalPosition.X, -0.3f, 0.3f);
                Assert.InRange(gift.Transform.LocalPosition.Z, -0.3f, 0.3f);
                // Hands the gift back straight away, so gifts don't pile up over the 2000 tries.
                bed.Scene.FindSingleton<BlueprintManager>()!.DestoryDiamondGift(gift);
            }
        }

        Assert.InRange(drops * 100.0 / tries, percent - 4, percent + 4);
    }

    [Fact]
    public void A_room_type_without_drop_points_drops_nothing()
    {
        using var bed = new WorldBed();
        bed.AddPools();
        // Counts the inactive gifts as well. An unchanged count shows that none was created, and
        // the last check shows that none was left active.
        var pooled = bed.Scene.FindAll<global::Stremora.Game.Business.Gifts.DiamondGift>(includeInactive: true).Count;
        // Repeated because a drop also depends on chance, so a single null would prove little.
        for (var i = 0; i < 50; i++)
        {
            Assert.Null(bed.World.DropWorldDiamondGift(RoomType.Hall));
        }

        Assert.Equal(pooled, bed.Scene.FindAll<global::Stremora.Game.Business.Gifts.DiamondGift>(includeInactive: true).Count);
        Assert.All(bed.Scene.FindAll<global::Stremora.Game.Business.Gifts.DiamondGift>(includeInactive: true), g => Assert.False(g.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Tutorial_moves_aim_at_the_fixed_points_and_room_101()
    {
        using var bed = new WorldBed();
        var cam = bed.CameraManager;
        var off = bed.Block.Camera.Offset;
        bed.World.MoveToTutorialBrush(true);
        // The aim is a fixed point on X and Z plus the camera's offset, with the height taken from
        // the offset alone.
        Assert.Equal(new Vector3(2.9f + off.X, off.Y, 3.95f + off.Z), cam.targetMovePos);
        Assert.True(bed.Map.roomBrushArrow!.ActiveSelf);
        bed.World.MoveToTutorialATM(true);
        Assert.Equal(new Vector3(5.7f + off.X, off.Y, 12.95f + off.Z), cam.targetMovePos);
        // Moving on to the next step hides the arrow of the one before.
        Assert.False(bed.Map.roomBrushArrow.ActiveSelf);
        Assert.True(bed.Map.atmGiftArrow!.ActiveSelf);
        // The move also sets the first machine's wait for its next gift to 60.
        Assert.Equal(60f, bed.Map.atmRoomGifts[0].atmGiftSave!.nextGiftSpan);
        Assert.True(bed.Block.Mesh.tutorialAtmGiftEffect!.ActiveSelf);
        bed.World.MoveToTutorialRoom(true);
        var room = bed.World.GetLiveCharRoom(101)!.Transform.Position;
        Assert.Equal(new Vector3(room.X + off.X, off.Y, room.Z + off.Z), cam.targetMovePos);
        Assert.True(bed.Map.isTutorialRoomClick);
        bed.World.MoveToAdsCar();
        Assert.Equal(8.8f, cam.targetZoomScale);
        // The camera's starting place is the Hall's position, without the camera offset that the
        // move targets include.
        Assert.Equal(bed.Map.GetRoomByType(RoomType.Hall)!.Transform.Position, bed.World.GetCameraInitPos());
    }

    [Fact]
    public void Company_name_sign_and_flyer_counter_follow_the_save()
    {
        using var bed = new WorldBed(s =>
        {
            s.companyName = "星光传媒";
            s.tutorialSave.UnlockFans = true;
            s.fansFlyersNum = 0;
        });
        Assert.Equal("星光传媒", bed.Block.Mesh.companyName!.text);
        bed.Save.PlayerCompanyName = "新名字";
        // The sign is refreshed by this call after the save changes, as the flyer counter is
        // further down.
        bed.World.UpdateCompanyName();
        Assert.Equal("新名字", bed.Block.Mesh.companyName.text);

        Assert.True(bed.Map.fansFlyerMesh!.ActiveSelf);
        Assert.Equal("<color=#FD6835FF>0</color>/8", bed.Map.fansFlyerMeshText!.text);
        // With no flyers the animation is off, the flyer rests at its low position and the arrow
        // points to the desk. With 5 the animation runs and the arrow hides.
        Assert.False(bed.Map.fansFlyerAnim!.Enabled);
        Assert.Equal(-0.45f, bed.Map.fansFlyerAnim.Transform.LocalPosition.Y, 3);
        Assert.True(bed.Map.fansArrow!.ActiveSelf);
        bed.Save.OwnFansFlyersNum = 5;
        bed.World.UpdateFansFlyerNumText();
        Assert.Equal("<color=#FD6835FF>5</color>/8", bed.Map.fansFlyerMeshText.text);
        Assert.True(bed.Map.fansFlyerAnim.Enabled);
        Assert.False(bed.Map.fansArrow.ActiveSelf);
    }

    [Fact]
    public void Markers_are_set_by_room_and_out_of_range_ids_are_ignored()
    {
        using var bed = new WorldBed();
        bed.Map.ShowLiveRoomNoGoodsTip(104, true);
        bed.Map.ShowLiveRoomNoProfitTip(108, true);
        // Markers are numbered from room 101, so 104 is the fourth and 108 the last of eight. 109
        // and 100 fall just outside either end and must be ignored without an error, which leaves
        // one profit marker lit.
        bed.Map.ShowLiveRoomNoProfitTip(109, true);
        bed.Map.ShowLiveRoomNoProfitTip(100, true);
        Assert.Equal([false, false, false, true, false, false, false, false], bed.Map.roomNoGoodsTips.Select(t => t.ActiveSelf));
        Assert.Equal(1, bed.Map.roomNoProfitTips.Count(t => t.ActiveSelf));
        bed.Map.HideLiveRoomNoProfitAllTips();
        Assert.All(bed.Map.roomNoProfitTips, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void Room_107_shows_one_goods_display_by_grade()
    {
        using var bed = new WorldBed();
        var mesh = bed.Block.Mesh;
        bed.World.ShowRoomGoodsItem(107, global::Stremora.Game.Business.Market.EGoodsGrade.GradeB);
        Assert.True(mesh.room07GoodsB!.ActiveSelf);
        Assert.False(mesh.room07GoodsS!.ActiveSelf);
        bed.World.ShowRoomGoodsItem(107, global::Stremora.Game.Business.Market.EGoodsGrade.GradeS);
        Assert.False(mesh.room07GoodsB.ActiveSelf);
        Assert.True(mesh.room07GoodsS.ActiveSelf);
        // Another room's goods must not touch the display in room 107, so grade S stays.
        bed.World.ShowRoomGoodsItem(106, global::Stremora.Game.Business.Market.EGoodsGrade.GradeB);
        Assert.True(mesh.room07GoodsS.ActiveSelf);
        // Grade A has neither of these two displays, so the one shown before must be cleared.
        bed.World.ShowRoomGoodsItem(107, global::Stremora.Game.Business.Market.EGoodsGrade.GradeA);
        Assert.False(mesh.room07GoodsB.ActiveSelf);
        Assert.False(mesh.room07GoodsS.ActiveSelf);
    }
}
