using Stremora.Game.Characters;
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
