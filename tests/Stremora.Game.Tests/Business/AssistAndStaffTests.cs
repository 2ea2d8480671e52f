/*
 * Steps a small simulated block through BlockScene and checks where assistants and staff go and
 * what hiring and levelling change in the save. Tests build the scene, hire the people they need,
 * trigger an event and then step the scene until a condition holds or a time limit passes. A
 * person's current target is the place it occupies and its next target is the one it is heading
 * for, so many tests check the order first and the arrival after. The scene's room driver logs its
 * calls as strings, which is how effects on rooms are observed. Streamers have to be hired before
 * their room is started, and staff exist only after InitStaff.
 */
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Tests.Support;
using N = Stremora.Game.Business.Staff.TargetListNames;

namespace Stremora.Game.Tests.Business;

public sealed class AssistAndStaffTests
{
    [Fact]
    public void An_assistant_takes_its_seat_beside_the_broadcast_and_leaves_for_a_rest_spot_when_the_room_rests()
    {
        using var b = new BlockScene();
        b.HireStreamer(106);
        b.HireAssistant(106);
        // Seats are listed in id order from 101, so assistant 106 has index 5.
        var seat = b.Lists.Get(N.AssistLiveWork)[5];

        b.Rooms.InitRoom(106, RoomDriver.Working);
        var assistant = b.Assists.GetAssistController(106)!;
        Assert.Equal(CharType.Assistant, assistant.charType);
        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() == seat, 30f), "never reached its live-room seat");
        Assert.IsType<AssistTelecastState>(assistant.FSM!.CurrentState);
        Assert.True(b.Assists.IsLiveCharTelecast(106));

        b.Rooms.Enter(106, RoomDriver.Resting);

        // Once a second it sees the streamer gone, then 3 s later it leaves (each check of those 3 s sends it again).
        Assert.True(b.RunUntil(() => assistant.GetNextTargetData() is not null, 6f));
        var rests = b.RestLists();
        // The assistant may also rest at its own office seat, so that target counts as a rest spot
        // here.
        rests.Add(b.Assists.GetOfficeWorkTarget(106)!);
        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() is { } t && rests.Contains(t), 60f), "never reached a rest spot");
    }

    [Fact]
    public void An_assistant_in_the_office_walks_to_its_room_seat_once_the_streamer_broadcasts()
    {
        using var b = new BlockScene();
        b.HireStreamer(101);
        b.HireAssistant(101);
        b.Rooms.InitRoom(101, RoomDriver.Resting);
        var assistant = b.Assists.GetAssistController(101)!;
        var office = b.Assists.GetOfficeWorkTarget(101);
        // Waiting until it sits in the office makes sure that the move checked below comes from
        // the broadcast starting.
        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() == office, 30f));

        b.Rooms.Enter(101, RoomDriver.Working);

        // It may reach the seat before its streamer and wait about; it ends up beside the broadcast.
        var seat = b.Assists.GetLiveWorkTarget(101);
        // Read straight after Enter, with no stepping between, so the room change itself must hand
        // out the seat.
        Assert.Same(seat, assistant.GetNextTargetData());
        // Both conditions must hold in the same step. The long limit leaves time for the assistant
        // to arrive first, wander off and return.
        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() == seat && b.Assists.IsLiveCharTelecast(101), 180f));
    }

    [Theory]
    [InlineData(104, true)]
    [InlineData(103, false)]
    public void An_assistant_goes_from_the_toilet_to_a_basin_of_its_own_washroom_then_to_a_seat_without_washing(int id, bool male)
    {
        using var b = new BlockScene();
        b.HireAssistant(id);
        b.Assists.SpawnAssistWork(id);
        var assistant = b.Assists.GetAssistController(id)!;
        // The male assistant 104 uses the Y lists and 103 the X lists; a stool from one washroom
        // must lead to a basin from the same one.
        var stool = b.Lists.Get(male ? N.WashRoomYSit : N.WashRoomXSit)[0];
        var basins = b.Lists.Get(male ? N.WashRoomYStand : N.WashRoomXStand);
        b.Run(0.5f);

        // Sends the assistant straight to the stool instead of waiting for it to choose the toilet
        // by itself.
        assistant.OutTargetEvent(stool);

        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() is { } t && basins.Contains(t), 60f), "never washed its hands");
        // Skips the steps in which it still stands at the basin or is walking with no current
        // target.
        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() is { } t && !basins.Contains(t), 30f));
        var after = assistant.GetCurTargetData()!;
        // The place after the basin may not be a stool of either washroom, which would start the
        // toilet round again.
        Assert.DoesNotContain(after, b.Lists.Get(N.WashRoomXSit).Concat(b.Lists.Get(N.WashRoomYSit)));
    }

    [Fact]
    public void Out_of_stock_sends_the_assistant_back_to_its_office_seat()
    {
        using var b = new BlockScene();
        b.HireStreamer(102);
        b.HireAssistant(102);
        b.Rooms.InitRoom(102, RoomDriver.Working);
        var assistant = b.Assists.GetAssistController(102)!;
        // Gives the assistant time to start on its room work, so the stock shortage has something
        // to interrupt.
        b.Run(2f);

        b.Assists.StopAssistWorkByGoodsNotEnough(102);

        Assert.Same(b.Assists.GetOfficeWorkTarget(102), assistant.GetNextTargetData());
        Assert.True(b.RunUntil(() => assistant.GetCurTargetData() == b.Assists.GetOfficeWorkTarget(102), 60f));
    }

    /// <summary>
    /// Index 0 is id 101, the first entry. Index 8 is id 109, the first past the eight entries, and
    /// index 9 is one further; both must give null and not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(9)]
    public void Per_assistant_targets_are_entry_id_minus_101_and_none_past_the_list(int index)
    {
        using var b = new BlockScene();
        var id = 101 + index;
        var expected = index < 8 ? b.Lists.Get(N.AssistOfficeWork)[index] : null;

        Assert.Same(expected, b.Assists.GetOfficeWorkTarget(id));
        Assert.Same(index < 8 ? b.Lists.Get(N.AssistLiveWork)[index] : null, b.Assists.GetLiveWorkTarget(id));
        Assert.Same(index < 8 ? b.Lists.Get(N.AssistLiveIdle)[index] : null, b.Assists.GetLiveIdleTarget(id));
    }

    // ---- hiring and levelling ----

    [Fact]
    public void Hiring_without_enough_diamonds_changes_nothing()
    {
        using var b = new BlockScene();
        b.HireStreamer(101);
        // One diamond short of the price of 50, which the next test shows as 60 falling to 10.
        b.Save.saveBase.gameDiamond = "49";

        Assert.False(b.Assists.UnlockAssist(101));

        Assert.Contains(b.Log.Lines, l => l.Message == "-----Diamond not enough----");
        Assert.Equal("49", b.Save.GetGameDiamond());
        Assert.Equal(0, b.Save.GetAssistSave(101)!.level);
        // 100 is what the room holds while no assistant is bound; a successful hire writes the
        // assistant's id here.
        Assert.Equal(100, b.Save.GetLiveRoomSave(101)!.addAssistId);
        Assert.Empty(b.Assists.assistsInGame);
    }

    [Theory]
    [InlineData(101, false)]
    [InlineData(106, true)]
    public void Hiring_binds_the_assistant_pays_a_waiting_bag_and_spawns_it_at_its_office_seat(int id, bool newOffice)
    {
        using var b = new BlockScene();
        b.HireStreamer(id);
        b.Save.saveBase.gameDiamond = "60";

        Assert.True(b.Assists.UnlockAssist(id));

        Assert.Equal("10", b.Save.GetGameDiamond());
        var save = b.Save.GetAssistSave(id)!;
        Assert.Equal(1, save.level);
        Assert.Equal(id, save.addRoomId);
        Assert.Equal(id, b.Save.GetLiveRoomSave(id)!.addAssistId);
        // The room's uncollected earnings are paid out as part of the hire, before anything else
        // in this test could collect them.
        Assert.Contains("CollectCoinEarn " + id, b.Rooms.Calls);
        // Of the two ids only 106 opens a new part of the office; for 101 the call must be absent.
        Assert.Equal(newOffice, b.Rooms.Calls.Contains("UnlockOfficeNewRoom True"));
        var assistant = b.Assists.GetAssistController(id)!;
        Assert.Same(b.Assists.GetOfficeWorkTarget(id), assistant.GetNextTargetData());
        Assert.False(b.Assists.UnlockAssist(id));
    }

    /// <summary>
    /// A level costs 100 gold. Level 4 with exactly 100 gold reaches 5 and leaves 0, 49 may still
    /// step to 50, and 50 is the cap. One gold short is refused, and level 0, an assistant not yet
    /// hired, cannot be levelled however much gold there is.
    /// </summary>
    [Theory]
    [InlineData(1, "1000", true, 2)]
    [InlineData(4, "100", true, 5)]
    [InlineData(49, "100", true, 50)]
    [InlineData(50, "1000", false, 50)]
    [InlineData(3, "99", false, 3)]
    [InlineData(0, "1000", false, 0)]
    public void Levelling_costs_gold_stops_at_50_and_re_rates_the_room(int level, string gold, bool done, int after)
    {
        using var b = new BlockScene();
        b.HireStreamer(103);
        if (level > 0)
        {
            b.HireAssistant(103);
            b.Save.GetAssistSave(103)!.level = level;
        }

        // Set after hiring, so the balance at the moment of the upgrade is exactly the case's
        // value.
        b.Save.saveBase.gameCoin = gold;

        Assert.Equal(done, b.Assists.UpgradeAssist(103));

        Assert.Equal(after, b.Save.GetAssistSave(103)!.level);
        // The room is re-rated on success only; a refused upgrade must not touch it.
        Assert.Equal(done, b.Rooms.Calls.Contains("UpdateLiveRoomData 103"));
        if (gold == "99")
        {
            Assert.Contains(b.Log.Lines, l => l.Message == "-----Coin not enough----");
        }

        // Gold is saved as text, so the expected value is worked out and formatted the same way:
        // 1000 becomes "900", and a refusal leaves the text as it was.
        Assert.Equal(done ? (long.Parse(gold, System.Globalization.CultureInfo.InvariantCulture) - 100).ToString(System.Globalization.CultureInfo.InvariantCulture) : gold, b.Save.GetGameCoin());
    }

    // ---- staff ----

    [Fact]
    public void Business_people_sit_at_their_desks_and_take_turns_standing_from_alternate_sides()
    {
        // The seed fixes the random choices, so the count of turns below is repeatable.
        using var b = new BlockScene(seed: 21);
        b.InitStaff();
        Assert.Equal(2, b.Business.leftChar.Count);
        Assert.Equal(2, b.Business.rightChar.Count);
        Assert.All(b.Business.leftChar.Concat(b.Business.rightChar), c => Assert.Equal(CharType.Business, c.charType));

        var sides = new List<bool>();
        CharController? last = null;
        var stands = b.Lists.Get(N.BusinessStand);
        var reached = 0;
        var end = b.Scene.Time.Time + 120f;
        while (b.Scene.Time.Time < end)
        {
            b.Scene.Step(BlockScene.Frame);
            var standing = b.Business.curStandChar;
            // Records a turn once, when a different person gets up. Frames with nobody standing do
            // not clear the last one, so they add no turn.
            if (standing is not null && standing != last)
            {
                sides.Add(b.Business.leftChar.Contains(standing));
                last = standing;
            }

            // Counts frames, not visits: someone has to be at a standing spot and in the standing
            // state, not merely picked for a turn.
            if (standing?.GetCurTargetData() is { } t && stands.Contains(t) && standing.FSM!.CurrentState is CharStandState)
            {
                reached++;
            }
        }

        Assert.True(sides.Count >= 6, "turns " + sides.Count);
        // Each turn must come from the other side than the one before, so left, right, left passes
        // and left, left fails.
        for (var i = 1; i < sides.Count; i++)
        {
            Assert.NotEqual(sides[i - 1], sides[i]);
        }

        Assert.True(reached > 0);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_dresser_and_the_videographer_appear_only_once_their_areas_are_built(bool dress, bool video)
    {
        using var b = new BlockScene();
        b.InitStaff(dress, video);

        Assert.Equal(dress, b.Dresser.dresser is not null);
        Assert.Equal(video, b.Videographer.videographer is not null);
        // Checked on the people in the scene as well as on the manager's own field, since a worker
        // could be held in one and missing from the other.
        Assert.Equal(dress, b.People.Any(c => c.charType == CharType.Dresser));
        Assert.Equal(video, b.People.Any(c => c.charType == CharType.Videographer));
        Assert.Single(b.People, c => c.charType == CharType.Reception);
        Assert.Single(b.People, c => c.charType == CharType.Boss);

        // Building an area later brings its worker, once.
        b.Save.GetRestFieldSave().dressPart = 1;
        // Called twice on purpose. Where the dresser was there from the start neither call may add
        // one; otherwise the first adds it and the second does nothing.
        b.Dresser.SpawnADresser();
        b.Dresser.SpawnADresser();
        Assert.Single(b.People, c => c.charType == CharType.Dresser);
    }

    [Fact]
    public void The_dresser_works_within_a_second_of_someone_taking_the_chair_and_stops_within_a_second_of_them_leaving()
    {
        using var b = new BlockScene();
        b.InitStaff();
        b.HireStreamer(101);
        b.Rooms.InitRoom(101, RoomDriver.Resting);
        var streamer = b.LiveChars.GetCharController(101)!;
        var chair = b.Dresser.workTarget!;
        b.Run(2f);
        // With the chair empty the dresser must be idle, or the switch timed below would prove
        // nothing.
        Assert.IsNotType<DresserWorkState>(b.Dresser.dresser!.FSM!.CurrentState);

        streamer.OutTargetEvent(chair);
        // The clock starts when the streamer occupies the chair, not when it sets off, so walking
        // time is left out.
        Assert.True(b.RunUntil(() => !chair.IsTargetNull(), 60f));
        var sat = b.Scene.Time.Time;
        Assert.True(b.RunUntil(() => b.Dresser.dresser.FSM.CurrentState is DresserWorkState, 2f));
        // One second for the dresser's check of the chair plus 0.05 s of slack for stepping in
        // whole frames. The wait above allows 2 s so that a late reaction is measured here.
        Assert.True(b.Scene.Time.Time - sat <= 1.05f);

        Assert.True(b.RunUntil(() => chair.IsTargetNull(), 30f));
        var left = b.Scene.Time.Time;
        Assert.True(b.RunUntil(() => b.Dresser.dresser.FSM.CurrentState is CharSitdownState, 2f));
        Assert.True(b.Scene.Time.Time - left <= 1.05f);
    }

    [Fact]
    public void The_videographer_films_while_someone_poses_and_goes_back_to_its_seat_after()
    {
        using var b = new BlockScene();
        b.InitStaff();
        b.HireStreamer(102);
        b.Rooms.InitRoom(102, RoomDriver.Resting);
        var streamer = b.LiveChars.GetCharController(102)!;
        var video = b.Videographer.videographer!;
        var filming = b.Lists.Get(N.VideographerVideo);
        var seats = b.Lists.Get(N.VideographerSpawn);
        b.Run(2f);

        // Sending the streamer to the videographer's work target is what makes it pose.
        streamer.OutTargetEvent(b.Videographer.workTarget);

        // Place and state are checked together, because filming counts only once the videographer
        // has reached a filming spot.
        Assert.True(b.RunUntil(() => video.GetCurTargetData() is { } t && filming.Contains(t) && video.FSM!.CurrentState is VideoGraphyState, 60f));
        Assert.True(b.RunUntil(() => video.GetCurTargetData() is { } t && seats.Contains(t), 60f));
    }

    [Fact]
    public void A_fan_signing_in_sets_the_receptionist_checking()
    {
        using var b = new BlockScene();
        b.InitStaff();
        var reception = b.Reception.reception!;
        b.Run(1f);

        reception.Staff!.StartCheckSign();

        Assert.IsType<ReceptionSignState>(reception.FSM!.CurrentState);
        // Runs past the length of the check with 1.5 s to spare, so the receptionist has time to
        // sit down again.
        b.Run(ReceptionSignState.CheckSeconds + 1.5f);
        Assert.IsType<CharSitdownState>(reception.FSM.CurrentState);
    }

    [Fact]
    public void The_boss_moves_between_its_spawn_spots()
    {
        using var b = new BlockScene(seed: 4);
        b.InitStaff();
        var boss = b.Boss.boss!;
        var spots = b.Lists.Get(N.BossSpawn);
        var visited = new HashSet<TargetData>();

        var end = b.Scene.Time.Time + 150f;
        while (b.Scene.Time.Time < end)
        {
            b.Scene.Step(BlockScene.Frame);
            // No current target means the boss is walking between spots. Whenever it has one, it
            // must be from its own list.
            if (boss.GetCurTargetData() is { } t)
            {
                Assert.Contains(t, spots);
                visited.Add(t);
            }
        }

        // Two different spots show that it moved at least once in the 150 s.
        Assert.True(visited.Count >= 2);
    }
}
