using System.Numerics;
using Stremora.Game.Characters;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;

namespace Stremora.Game.Tests.Visitors;

public class FansRosterTests
{
    // Sixteen fans queue at one sign-in desk; well above the time the whole queue needs.
    private const float WalkInSeconds = 120f;

    private static void MeetingRoomOpen(SaveBase s)
    {
        TestGame.HalfTutorialDone(s);
        s.playerLevel = 5;
        s.restFieldSave.fansMeeting = true;
    }

    private static void SixteenSeated(SaveBase s)
    {
        MeetingRoomOpen(s);
        for (var i = 0; i < s.fansMeetingSaves.Count; i++)
        {
            s.fansMeetingSaves[i].fansId = FansIds.Of(1 + (i % 15));
        }
    }

    [Fact]
    public void Sixteen_fans_from_the_street_are_booked_once_sign_in_and_sit_down_and_the_last_one_seated_readies_the_meeting()
    {
        using var game = new ScreensTestGame(installUi: false, prepare: MeetingRoomOpen);
        game.FinishLoading();
        var fans = FansManager.Instance!;
        var guests = new List<CharController>();
        for (var i = 0; i < StaticUtil.FansMeetingNumMax; i++)
        {
            var fan = fans.SpawnStreetFan()!;
            fan.FansInDoorMeeting();
            fans.FansInDoorMeeting(fan);
            guests.Add(fan);
        }

        // A seventeenth finds no seat; each seat went to exactly one guest, and the save holds who sits where.
        Assert.False(fans.CanSpawnMeetingFans());
        Assert.Equal(16, guests.Select(g => g.fansSeatTarget).Distinct().Count());
        var seats = game.Save.saveBase.fansMeetingSaves;
        foreach (var g in guests)
        {
            Assert.Equal(g.charModelId, seats.Single(s => s.seatId == g.fansSeatTarget!.GetTargetId()).fansId);
        }

        Assert.Equal(0, fans.FansAutoMeetingCD);

        // The real walk-in: street, sign-in at reception, seat; the meeting is ready only once the last one sits.
        var t = 0f;
        while (t < WalkInSeconds && !guests.TrueForAll(g => g.fansHasSitdown))
        {
            Assert.False(fans.isReadyClick);
            game.Scene.Step(1f / 30f);
            t += 1f / 30f;
        }

        Assert.Equal(16, guests.Count(g => g.fansHasSitdown));
        Assert.All(guests, g => Assert.Same(g.fansSeatTarget, g.GetCurTargetData()));
        Assert.True(fans.isReadyClick);
    }

    [Fact]
    public void Fifty_seconds_without_a_fan_going_in_the_next_one_crossing_the_streets_check_zone_walks_in_for_no_flyer()
    {
        using var game = new ScreensTestGame(installUi: false, prepare: MeetingRoomOpen);
        game.FinishLoading();
        var fans = FansManager.Instance!;
        var zone = game.Scene.FindAll<Stremora.Game.World.SceneZone>().Single(z => z.GameObject.Tag == StateCheckTrigger.FansCheckMeetingTag);
        var box = zone.GetComponent<Stremora.Engine.Physics.BoxCollider>()!;
        var centre = zone.Transform.Position;

        // Nobody taps: the game's own clock and the street's own traffic. Two walk-ins, each 50 s after the last.
        var walkedIn = new List<(CharController Fan, int Clock, Vector3 At)>();
        var lastClock = fans.FansAutoMeetingCD;
        for (var t = 0f; t < 130f && walkedIn.Count < 2; t += 1f / 30f)
        {
            game.Scene.Step(1f / 30f);
            if (fans.meetingFans.Count > walkedIn.Count)
            {
                var fan = fans.meetingFans[^1];
                walkedIn.Add((fan, lastClock, fan.Transform.Position));
                Assert.Equal(0, fans.FansAutoMeetingCD);
                Assert.Same(fans.signInTarget, fan.GetNextTargetData());
            }

            lastClock = fans.FansAutoMeetingCD;
        }

        Assert.Equal(2, walkedIn.Count);
        foreach (var (fan, clock, at) in walkedIn)
        {
            // Not before 50 s; after it, the next fan to reach the zone, a fan every 2.5 to 6 s.
            Assert.InRange(clock, StaticUtil.FansAutoMeetingCDMax, StaticUtil.FansAutoMeetingCDMax + 15);
            Assert.Equal(CharType.CharFans, fan.charType);

            // It was on the zone's stretch of the street when its forward volume met the zone.
            Assert.InRange(at.X, centre.X - (box.Size.X / 2f) - 1.5f, centre.X + (box.Size.X / 2f) + 1.5f);
            Assert.InRange(at.Z, centre.Z - (box.Size.Z / 2f) - 1.5f, centre.Z + (box.Size.Z / 2f) + 1.5f);
        }

        Assert.Equal(StaticUtil.FlyersInitNum, fans.GetFansFlyerNum());
        Assert.Equal(0, fans.FlyersNumCD);
    }

    public enum Friends
    {
        None,
        WithEveryFan,
        Some,
    }

    [Theory]
    // The friend chance in percent: never, always, and the top level's 43 % on the game's fixed seed.
    [InlineData(0, Friends.None)]
    [InlineData(100, Friends.WithEveryFan)]
    [InlineData(43, Friends.Some)]
    public void A_fan_handed_a_flyer_brings_a_friend_on_the_receptions_chance_who_walks_in_behind_it_on_a_free_seat_for_no_flyer(
        int percent, Friends expected)
    {
        const int Flyers = 40;
        var tables = TestGame.Tables();
        tables.ReceptionList = [new Reception { id = 1, FansTimeSpan = 12, FansDoubleRand = percent, FansMeetTime = 30, LevelUpCoin = "1" }];

        // One fan already seated from the last session: fifteen seats are free, so a pair cannot fill the room.
        using var game = new ScreensTestGame(installUi: false, tables: tables, prepare: s =>
        {
            MeetingRoomOpen(s);
            s.fansFlyersNum = Flyers;
            s.fansMeetingSaves[0].fansId = FansIds.Of(1);
        });
        game.FinishLoading();
        var fans = FansManager.Instance!;
        var sign = fans.signInTarget!.GetTargetFlagPos();
        var tapped = new HashSet<CharController>();
        var handed = 0;
        for (var tries = 0; tries < 200 && fans.CanSpawnMeetingFans(); tries++)
        {
            // Only fans near the building take a flyer; the ones who refuse keep it spent.
            var fan = fans.SpawnStreetFan()!;
            var booked = fans.meetingFans.Count;
            fan.FansCheckGoMeeting();
            handed += fan.fansCheckGoMeeting ? 1 : 0;
            tapped.Add(fan);
            Assert.InRange(fans.meetingFans.Count - booked, 0, 2);
            if (fans.meetingFans.Count - booked == 2)
            {
                var friend = fans.meetingFans[^1];
                Assert.Same(fan, fans.meetingFans[^2]);
                Assert.True(Vector3.Distance(friend.Transform.Position, fan.Transform.Position) <= FansManager.FriendGap + 0.01f);
                Assert.True(Vector3.Distance(friend.Transform.Position, sign) >= Vector3.Distance(fan.Transform.Position, sign));
                Assert.True(friend.fansIsGoMeeting);
                Assert.Same(fans.signInTarget, friend.GetNextTargetData());
            }
        }

        // Never beyond the sixteen seats; each friend cost no flyer and sits on a seat of its own.
        var guests = fans.meetingFans.ToList();
        var friends = guests.Skip(1).Count(g => !tapped.Contains(g));
        var hosts = guests.Count - 1 - friends;
        Assert.Equal(16, guests.Count);
        Assert.Equal(Flyers - handed, fans.GetFansFlyerNum());
        Assert.Equal(16, guests.Select(g => g.fansSeatTarget).Distinct().Count());
        switch (expected)
        {
            case Friends.None:
                Assert.Equal((15, 0), (hosts, friends));
                break;
            case Friends.WithEveryFan:
                Assert.Equal((8, 7), (hosts, friends));
                break;
            default:
                Assert.InRange(friends, 1, hosts - 1);
                break;
        }

        var t = 0f;
        while (t < WalkInSeconds && !guests.TrueForAll(g => g.fansHasSitdown))
        {
            game.Scene.Step(1f / 30f);
            t += 1f / 30f;
        }

        Assert.All(guests, g => Assert.Same(g.fansSeatTarget, g.GetCurTargetData()));
        Assert.True(fans.isReadyClick);
        var seats = game.Save.saveBase.fansMeetingSaves;
        Assert.All(guests, g => Assert.Equal(g.charModelId, seats.Single(s => s.seatId == g.fansSeatTarget!.GetTargetId()).fansId));
    }

    [Fact]
    public void A_saved_roster_sits_straight_down_after_a_restart_and_leaves_one_by_one_when_the_meeting_ends()
    {
        using var game = new ScreensTestGame(installUi: false, prepare: SixteenSeated);
        game.FinishLoading();
        var fans = FansManager.Instance!;
        Assert.Equal(16, fans.meetingFans.Count);
        Assert.True(fans.isReadyClick);
        for (var i = 0; i < 16; i++)
        {
            Assert.Equal(FansIds.Of(1 + (i % 15)), fans.meetingFans[i].charModelId);
            Assert.Equal(1102 + i, fans.meetingFans[i].fansSeatTarget!.GetTargetId());
        }

        var leaving = fans.meetingFans.ToList();
        fans.StartFansMeeting();
        Assert.False(fans.isReadyClick);
        fans.OverFansMeeting();
        Assert.All(game.Save.saveBase.fansMeetingSaves, s => Assert.Equal(FansIds.None, s.fansId));
        Assert.Equal(1, game.Save.OpenFansMeetingCount);
        Assert.Empty(fans.meetingFans);

        // Each fan stands up when its turn comes: 0.8 to 1.8 s after the one before.
        var left = new float[leaving.Count];
        var t = 0f;
        while (t < 40f && left.Any(x => x == 0f))
        {
            game.Scene.Step(1f / 60f);
            t += 1f / 60f;
            for (var i = 0; i < leaving.Count; i++)
            {
                if (left[i] == 0f && fans.destroyTargets.Contains(leaving[i].GetNextTargetData()!))
                {
                    left[i] = t;
                }
            }
        }

        Assert.InRange(left[0], 0f, 0.05f);
        for (var i = 1; i < left.Length; i++)
        {
            Assert.InRange(left[i] - left[i - 1], 0.8f - 0.05f, 1.8f + 0.05f);
        }
    }
}
