/*
 * Plays the fans' meeting show in a simulated game and checks its stages, stars and payout. The
 * full-show tests seat the guests through SixteenSeated before loading, then create a room with
 * Room and call StartFansMeeting. From there they only advance game time and read the room's
 * public state. The payout is a separate step, UpdateGameReward, called after the show has ended.
 */
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors.Meeting;

namespace Stremora.Game.Tests.Visitors;

public class FansMeetingShowTests
{
    /// <summary>
    /// Fills each seat with fan ids 1 to 15 and then starts over, so the sixteenth seat (i = 15)
    /// holds id 1 again.
    /// </summary>
    private static void SixteenSeated(Stremora.Game.Save.SaveBase s)
    {
        TestGame.HalfTutorialDone(s);
        s.playerLevel = 5;
        s.restFieldSave.fansMeeting = true;
        for (var i = 0; i < s.fansMeetingSaves.Count; i++)
        {
            s.fansMeetingSaves[i].fansId = FansIds.Of(1 + (i % 15));
        }
    }

    private static FansMeetingRoom Room(ScreensTestGame game)
    {
        var room = game.Scene.CreateObject("FansMeetingRoom").AddComponent<FansMeetingRoom>();
        room.Show();
        return room;
    }

    /// <summary>
    /// The cases sit on both sides of each change: 20 is still stage 0, 19 to 10 are stage 1, and 9
    /// down to 1 are stage 2.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(19, 1)]
    [InlineData(10, 1)]
    [InlineData(9, 2)]
    [InlineData(1, 2)]
    public void The_stage_changes_when_the_clock_shows_19_and_9(int secondsLeft, int stage) =>
        Assert.Equal(stage, FansMeetingRoom.StageFor(secondsLeft, FansMeetingRoom.MeetingSeconds));

    [Theory]
    [InlineData(1, "1", 0)]
    [InlineData(2, "2", 0)]
    public void A_show_without_a_tapped_star_pays_one_coin_and_one_experience(int rate, string gain, int diamonds)
    {
        using var game = new ScreensTestGame(installUi: false, prepare: SixteenSeated);
        game.FinishLoading();
        var room = Room(game);
        var ended = 0;
        room.ShowEnded += () => ended++;
        room.StartFansMeeting();
        // Long enough for the show to run out by itself, with no star tapped on the way.
        game.Seconds(31f);
        Assert.Equal(1, ended);
        Assert.False(room.isOpenMeeting);
        Assert.Empty(room.showingStars);

        // The balances are read after the show and just before the payout, so the difference is
        // the payout alone: one coin and one experience times the rate, and no diamonds.
        var gold = game.Save.GetGameCoin();
        var exp = game.Save.GetPlayerLevelExp();
        var dim = game.Save.GetGameDiamond();
        room.UpdateGameReward(rate);
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, gain), game.Save.GetGameCoin());
        Assert.Equal(GoldStrUtil.NumberStringPlus(exp, gain), game.Save.GetPlayerLevelExp());
        Assert.Equal(GoldStrUtil.NumberStringPlus(dim, diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture)), game.Save.GetGameDiamond());
    }

    [Fact]
    public void At_most_two_four_and_five_stars_are_up_and_a_star_rests_before_it_shows_again()
    {
        using var game = new ScreensTestGame(installUi: false, prepare: SixteenSeated);
        game.FinishLoading();
        var room = Room(game);
        Assert.Equal(16, room.useStageStars.Count);
        var most = new int[3];
        var fireAt = -1;
        var endedAt = new Dictionary<UIFansStageStar, float>();
        var t = 0f;
        room.StartFansMeeting();
        while (room.isOpenMeeting && t < 40f)
        {
            // The list must be copied before the step, because a lazy query would be evaluated
            // afterwards and miss the stars that went out during it.
            var up = room.useStageStars.Where(s => s.isLiving).ToList();
            game.Scene.Step(1f / 60f);
            t += 1f / 60f;
            foreach (var s in up.Where(s => !s.isLiving))
            {
                endedAt[s] = t;
            }

            // Only stars that have gone out before are checked, since a first appearance has no
            // rest to measure.
            foreach (var s in room.useStageStars.Where(s => s.isLiving && !up.Contains(s) && endedAt.ContainsKey(s)))
            {
                // The 0.02 s allowance covers one frame of 1/60 s, the resolution of the recorded
                // times.
                Assert.True(t - endedAt[s] >= UIFansStageStar.RestSeconds - 0.02f, $"star shown again {t - endedAt[s]} s after it went");
            }

            most[room.meetingStage] = Math.Max(most[room.meetingStage], room.showingStars.Count);
            Assert.Equal(room.useStageStars.Count(s => s.isLiving), room.showingStars.Count);
            if (room.fireEffectOn && fireAt < 0)
            {
                fireAt = room.meetingTime;
            }
        }

        // Equality shows that each stage really reaches its limit, not merely that it stays under
        // it.
        Assert.Equal(new[] { 2, 4, 5 }, most);
        Assert.Equal(9, fireAt);
    }

    [Fact]
    public void Tapped_stars_add_their_coins_or_diamonds_to_the_reward()
    {
        using var game = new ScreensTestGame(installUi: false, prepare: SixteenSeated);
        game.FinishLoading();
        var room = Room(game);
        room.StartFansMeeting();
        // Starts at one because a show with no tapped star already pays one coin.
        var coins = "1";
        var diamonds = 0;
        for (var i = 0; i < 200 && room.isOpenMeeting; i++)
        {
            game.Seconds(0.15f);
            // Iterates over a copy, as collecting a star ends its life and the room's list holds
            // just the living ones.
            foreach (var star in room.showingStars.ToList())
            {
                if (star.bubbleType == StageStarType.TypeCoin)
                {
                    coins = GoldStrUtil.NumberStringPlus(coins, star.starReward);
                }
                else
                {
                    diamonds += int.Parse(star.starReward, System.Globalization.CultureInfo.InvariantCulture);
                }

                star.GetStarReward();
                Assert.False(star.isLiving);
                Assert.False(star.canClick);
            }
        }

        Assert.Equal(coins, room.rewardCoin);
        Assert.Equal(diamonds, room.rewardDiamond);
    }
}
