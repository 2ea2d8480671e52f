/*
 * Exercises the manager that sends streamers between broadcast, rest and preparation spots, inside
 * a BlockScene that supplies rooms, target lists, save data and a log. One group of tests puts a
 * room into a state and runs the scene until the streamer reaches the expected target, watching
 * b.Rooms.Earning and b.Rooms.Calls for when income starts and stops. The other group draws rest
 * targets many times without moving anyone and checks which seats can come up. Streamers have to
 * be hired before their room is initialised, and fixed seeds keep the draws repeatable.
 */
using Stremora.Game.Business.Staff;
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using N = Stremora.Game.Business.Staff.TargetListNames;

namespace Stremora.Game.Tests.Business;

public sealed class LiveCharManagerTests
{
    [Fact]
    public void A_hired_streamer_follows_its_room_from_broadcast_to_rest_to_preparation_and_back()
    {
        using var b = new BlockScene();
        b.HireStreamer(103);
        var work = b.Lists.Get(N.LiveWork(103))[0];
        var prep = b.Lists.Get(N.LiveRest(103));

        b.Rooms.InitRoom(103, RoomDriver.Working);
        var streamer = b.LiveChars.GetCharController(103)!;
        Assert.Equal(CharType.LiveChar, streamer.charType);
        // The suffix that cloning adds to an object's name is removed, so the check is on the
        // prefab name alone.
        Assert.Equal("LiveChar103", streamer.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() == work, 5f));
        Assert.IsType<CharTelecastState>(streamer.FSM!.CurrentState);
        // Earning starts on arrival at the broadcast spot, not when the room enters Working, so
        // this check has to follow the wait.
        Assert.Contains(103, b.Rooms.Earning);

        b.Rooms.Enter(103, RoomDriver.Resting);
        // Leaving work stops the earning at once, before the streamer has walked anywhere.
        Assert.DoesNotContain(103, b.Rooms.Earning);
        Assert.Contains("UpdateRoomState 103 False", b.Rooms.Calls);
        // The rest spot is picked as the room changes state and stays the next target during the
        // walk. It is read here so that the wait below can check that the streamer ends up at that
        // very spot.
        var rest = streamer.GetNextTargetData()!;
        Assert.Contains(rest, b.RestLists());
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() == rest, 60f), "never reached its rest spot");

        b.Rooms.Enter(103, RoomDriver.PrepareWork);
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() is { } t && prep.Contains(t), 60f), "never reached a preparation spot");

        b.Rooms.Enter(103, RoomDriver.Working);
        // Back in Working, the room still earns nothing until the streamer has walked to the
        // broadcast spot.
        Assert.DoesNotContain(103, b.Rooms.Earning);
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() == work, 60f), "never went back to broadcast");
        Assert.Contains(103, b.Rooms.Earning);
        Assert.Single(b.LiveChars.liveCharsInGame);
    }

    /// <summary>
    /// Of the three goods tried, 123 leads to the piano, while 122 and 121 keep the streamer at the
    /// ordinary broadcast spot of room 107.
    /// </summary>
    [Theory]
    [InlineData(123, true)]
    [InlineData(122, false)]
    [InlineData(121, false)]
    public void Streamer_107_broadcasts_at_the_piano_only_with_grade_S_goods(int goodsId, bool piano)
    {
        using var b = new BlockScene();
        b.HireStreamer(107, goodsId);
        var expected = b.Lists.Get(piano ? N.Piano : N.LiveWork(107))[0];

        b.Rooms.InitRoom(107, RoomDriver.Working);
        var streamer = b.LiveChars.GetCharController(107)!;

        // The manager's choice is compared first and the arrival afterwards, so a failure tells a
        // wrong pick from a walk that never finished.
        Assert.Same(expected, b.LiveChars.GetWorkTarget(107));
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() == expected, 5f));
        Assert.IsType<CharTelecastState>(streamer.FSM!.CurrentState);
    }

    [Fact]
    public void A_goods_switch_to_grade_S_re_sends_107_to_the_piano()
    {
        using var b = new BlockScene();
        b.HireStreamer(107, 121);
        b.Rooms.InitRoom(107, RoomDriver.Working);
        var streamer = b.LiveChars.GetCharController(107)!;
        b.Run(1f);

        b.Save.GetLiveCharSave(107)!.addGoodId = 123;
        // Changing the goods in the save moves nobody by itself; StartCharWork makes the manager
        // choose the work target again.
        b.LiveChars.StartCharWork(107);

        var piano = b.Lists.Get(N.Piano)[0];
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() == piano, 30f));
        // The old broadcast spot must be given up on the way, or it would stay occupied by a
        // streamer who now sits at the piano.
        Assert.True(b.Lists.Get(N.LiveWork(107))[0].IsTargetNull());
    }

    [Fact]
    public void The_first_arrival_starts_the_bag_and_a_second_does_not_start_another()
    {
        using var b = new BlockScene();
        b.HireStreamer(101);
        b.Rooms.InitRoom(101, RoomDriver.Working);
        b.Run(1f);
        // Counted before the extra arrival below, so the last assertion can show that the number
        // has not grown.
        var starts = b.Rooms.Calls.Count(c => c == "UpdateRoomState 101 True");

        b.LiveChars.OnEnterTelecast(101);

        Assert.Equal(1, starts);
        Assert.Equal(starts, b.Rooms.Calls.Count(c => c == "UpdateRoomState 101 True"));
    }

    [Fact]
    public void Out_of_stock_sends_the_streamer_to_prepare_and_stops_the_bag()
    {
        using var b = new BlockScene();
        b.HireStreamer(105);
        b.Rooms.InitRoom(105, RoomDriver.Working);
        var streamer = b.LiveChars.GetCharController(105)!;
        b.Run(1f);

        // The stop goes straight to the manager, with no room state change before it. Income has
        // to end immediately, although the walk to the preparation spot takes time.
        b.LiveChars.StopCharWorkByGoodsNotEnough(105);

        Assert.DoesNotContain(105, b.Rooms.Earning);
        var prep = b.Lists.Get(N.LiveRest(105));
        Assert.True(b.RunUntil(() => streamer.GetCurTargetData() is { } t && prep.Contains(t), 30f));
    }

    [Fact]
    public void Initialising_a_room_twice_does_not_clone_its_streamer()
    {
        using var b = new BlockScene();
        b.HireStreamer(102);
        b.Rooms.InitRoom(102, RoomDriver.Resting);
        // The second call finds the streamer from the first and reuses it. Both the manager's own
        // collection and the scene's people are counted, since a stray clone could show up in just
        // one of them.
        b.Rooms.InitRoom(102, RoomDriver.Working);

        Assert.Single(b.LiveChars.liveCharsInGame);
        Assert.Single(b.People, c => c.charType == CharType.LiveChar);
    }

    [Theory]
    [InlineData(1, 0.10)]
    [InlineData(4, 0.40)]
    [InlineData(8, 0.80)]
    public void The_wider_rest_choice_comes_with_ten_percent_per_hired_streamer(int hired, double wider)
    {
        using var b = new BlockScene(seed: 3);
        for (var id = 101; id < 101 + hired; id++)
        {
            b.HireStreamer(id);
        }

        // These four lists form the narrow choice. A seat outside them proves that the wider
        // choice was drawn.
        var firstGroup = b.Lists.Get(N.LearnRoom).Concat(b.Lists.Get(N.PantryRoom2)).Concat(b.Lists.Get(N.HindSofa)).Concat(b.Lists.Get(N.Basket)).ToHashSet();
        const int draws = 3000;
        var outside = 0;
        // Drawing does not occupy a seat, so all 3000 draws see the same free seats and their
        // share can be compared with the chance.
        for (var i = 0; i < draws; i++)
        {
            var t = b.LiveChars.GetFreeRestTarget(101)!;
            if (!firstGroup.Contains(t))
            {
                outside++;
            }
        }

        // The wider list still holds the first group's candidates, so a wider draw lands outside it only part of the time.
        var share = (double)outside / draws;
        // With four hired the chance is 0.40, so between 0.14 and 0.40 of the draws, 420 to 1200
        // of 3000, must land outside the first group. The upper limit is the chance itself,
        // because a wider draw can at best always land outside.
        Assert.InRange(share, wider * 0.35, wider);
    }

    [Fact]
    public void A_male_streamer_never_gets_learning_seat_1_first_but_may_after_washing()
    {
        using var b = new BlockScene(seed: 5);
        b.HireStreamer(102);
        var seat1 = b.Lists.Get(N.LearnRoom)[1];

        // The three pools differ in one thing each: the plain draw for 102, the draw after washing
        // for the same streamer, and the plain draw for 101. Seat 1 must be missing from the first
        // pool alone, and 2000 draws make a chance absence in the others very unlikely.
        var first = Enumerable.Range(0, 2000).Select(_ => b.LiveChars.GetFreeRestTarget(102)).ToList();
        var afterWash = Enumerable.Range(0, 2000).Select(_ => b.LiveChars.GetFreeRestTargetWithoutWash(102)).ToList();
        var female = Enumerable.Range(0, 2000).Select(_ => b.LiveChars.GetFreeRestTarget(101)).ToList();

        Assert.DoesNotContain(seat1, first);
        Assert.Contains(seat1, afterWash);
        Assert.Contains(seat1, female);
    }

    [Theory]
    [InlineData(102, true)]
    [InlineData(101, false)]
    public void Washrooms_are_chosen_by_the_streamers_sex(int id, bool male)
    {
        using var b = new BlockScene(seed: 9);
        // Washroom seats are not in the first group, so they come up through the wider choice.
        // Hiring eight raises its chance to 80 percent and gives the draws plenty of occasions to
        // pick one.
        for (var i = 101; i <= 108; i++)
        {
            b.HireStreamer(i);
        }

        var own = b.Lists.Get(male ? N.WashRoomYSit : N.WashRoomXSit);
        var other = b.Lists.Get(male ? N.WashRoomXSit : N.WashRoomYSit);
        var picks = Enumerable.Range(0, 3000).Select(_ => b.LiveChars.GetFreeRestTarget(id)).ToList();

        Assert.Contains(picks, own.Contains);
        Assert.DoesNotContain(picks, other.Contains);
        Assert.Contains(b.LiveChars.GetWashHandTarget(id)!, b.Lists.Get(male ? N.WashRoomYStand : N.WashRoomXStand));
        // Standing spots at the washrooms are for washing hands and are reached through
        // GetWashHandTarget; a rest draw must not return one.
        Assert.DoesNotContain(picks, p => b.Lists.Get(N.WashRoomXStand).Contains(p!) || b.Lists.Get(N.WashRoomYStand).Contains(p!));
    }

    [Fact]
    public void A_preparation_spot_taken_by_someone_else_falls_back_to_a_rest_spot_and_logs_the_counts()
    {
        using var b = new BlockScene();
        b.HireStreamer(104);
        foreach (var t in b.Lists.Get(N.LiveRest(104)))
        {
            // A foreign object locks the spots. The lock call reports success, so the setup fails
            // here if a spot was already taken.
            Assert.True(t.AddLockTargetObj(b.Scene.CreateObject("Someone")));
        }

        var target = b.LiveChars.GetPrepareWorkTarget(104);

        Assert.Contains(target!, b.RestLists());
        // Both numbers are counts, as the test's name says: the 2 after roomId is not the room,
        // which is 104, and prepareTarget is 0 because all the spots are locked.
        Assert.Contains(b.Log.Lines, l => l.Message == "charId == 104 roomId 2");
        Assert.Contains(b.Log.Lines, l => l.Message == "charId == 104 prepareTarget 0");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void Rest_draws_with_a_fixed_seed_always_find_a_free_seat_for_everyone(int hired)
    {
        for (var seed = 1; seed <= 30; seed++)
        {
            // Declared inside the loop, the scene is disposed after each seed, so no locked seat
            // carries over to the next one.
            using var b = new BlockScene(seed);
            for (var id = 101; id < 101 + hired; id++)
            {
                b.HireStreamer(id);
            }

            // Every streamer and assistant takes a seat in turn and keeps it, as if all rested at once.
            foreach (var id in LiveCharIds.All)
            {
                foreach (var kind in new[] { "streamer", "assistant" })
                {
                    var target = kind == "streamer" ? b.LiveChars.GetFreeRestTarget(id) : b.Assists.GetFreeRestTarget(id);
                    Assert.True(target is not null, $"seed {seed}: no rest seat for {kind} {id}");
                    // && binds tighter than ||, so an assistant may be given its own office place
                    // even when that does not count as free, while any other seat must be free.
                    // The lock below has to succeed in both cases.
                    Assert.True(kind == "assistant" && target == b.Assists.GetOfficeWorkTarget(id) || TargetPick.IsFree(target),
                        $"seed {seed}: {kind} {id} was handed a taken seat {target!.GetTargetId()}");
                    Assert.True(target.AddLockTargetObj(b.Scene.CreateObject(kind + id)));
                }
            }
        }
    }

    [Fact]
    public void A_level_locked_seat_is_never_handed_out()
    {
        using var b = new BlockScene();
        b.HireStreamer(101);
        // Level 3 is one short of the 4 set on the seats below. All of the learning room is
        // locked, so that part of the first group must drop out while draws still find a seat
        // elsewhere.
        b.Save.saveBase.playerLevel = 3;
        var locked = b.Lists.Get(N.LearnRoom);
        foreach (var t in locked)
        {
            t.targetItem!.targetLock = TargetLocked.GameLVLock;
            t.targetItem.targetLockNum = 4;
        }

        var picks = Enumerable.Range(0, 500).Select(_ => b.LiveChars.GetFreeRestTarget(101)).ToList();

        Assert.DoesNotContain(picks, p => locked.Contains(p!));
        Assert.All(picks, p => Assert.NotNull(p));
    }
}
