/*
 * Checks the manager's rules for gold, tickets, experience, advertising offers, double profit,
 * delayed calls and time away. Each test that needs a game builds its own, so nothing carries
 * over, and many rules stay off until the save has passed the half-way step of the guidance, which
 * the prepare callback sets before the game starts. Time moves in three ways that must not be
 * mixed up: direct calls to the one-second update, stepped frames, and the separate clock that
 * dates are read from.
 */
using Stremora.Game.Core;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// A new save holds 30000 gold, so adding 500 gives 30500, and taking 99999 stops at 0 instead
    /// of being refused. The change event is raised once in each case, the clamped one included.
    /// </summary>
    [Theory]
    [InlineData("500", false, "30500")]
    [InlineData("1000", true, "29000")]
    [InlineData("30000", true, "0")]
    [InlineData("99999", true, "0")]
    public void Gold_changes_never_go_below_zero(string amount, bool isSub, string expected)
    {
        using var game = new TestGame();
        var changes = 0;
        game.Game.CurrencyChanged += (_, _) => changes++;
        game.Game.UpdateGold(amount, isSub, false);
        Assert.Equal(expected, game.Save.GetGameCoin(false));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Tickets_are_capped_and_the_free_ticket_clock_runs_only_while_one_is_missing()
    {
        using var game = new TestGame();
        // Five more than a new save holds still ends at the maximum, and with no ticket missing
        // the date stays at its null value.
        game.Game.UpdateTicket(5);
        Assert.Equal(StaticUtil.GameTicketMax, game.Save.GetGameTiket());
        Assert.Equal(StaticUtil.NullDate, game.Save.LastFreeTicketDate);

        game.Game.UpdateTicket(-1);
        var started = game.Save.LastFreeTicketDate;
        Assert.NotEqual(StaticUtil.NullDate, started);

        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Game.CheckFreeTicket();
        Assert.Equal(started, game.Save.LastFreeTicketDate); // a running clock is not restarted

        // The last missing ticket is back, so the running clock is cleared.
        game.Game.UpdateTicket(1);
        Assert.Equal(StaticUtil.NullDate, game.Save.LastFreeTicketDate);
    }

    [Fact]
    public void Experience_is_ignored_before_the_half_way_step()
    {
        // No half-way step is set here, so the 50 is dropped and the save keeps the 1 it starts
        // with.
        using var game = new TestGame();
        game.Game.UpdatePlayerExp("50");
        Assert.Equal("1", game.Save.GetPlayerLevelExp());
    }

    [Fact]
    public void The_gain_that_finds_the_level_full_raises_the_level_up_and_is_not_counted()
    {
        using var game = new TestGame(prepare: TestGame.HalfTutorialDone);
        var due = 0;
        game.Game.LevelUpDue += () => due++;

        game.Game.UpdatePlayerExp("99"); // 1 + 99 = 100, exactly the need of level 1
        Assert.Equal("100", game.Save.GetPlayerLevelExp());
        Assert.False(game.Game.hasLevelUpPanel);

        // Reaching 100 raised nothing by itself. It is this next gain that finds the level full,
        // so the 7 is spent on raising the event and the total stays at 100.
        game.Game.UpdatePlayerExp("7");
        Assert.Equal("100", game.Save.GetPlayerLevelExp());
        Assert.True(game.Game.hasLevelUpPanel);
        Assert.True(game.Game.hasLevelUpEvent);
        Assert.Equal(1, due);

        game.Game.UpdatePlayerExp("7"); // pending: ignored
        Assert.Equal("100", game.Save.GetPlayerLevelExp());
        Assert.Equal(1, due);

        // Taking the level puts experience back to the starting 1 and clears both flags, which
        // lets later gains count again. Neither 7 is carried over.
        game.Game.UpdatePlayerLevel(1);
        Assert.Equal(2, game.Save.GetPlayerLevel());
        Assert.Equal("1", game.Save.GetPlayerLevelExp());
        Assert.False(game.Game.hasLevelUpPanel);
        Assert.False(game.Game.hasLevelUpEvent);
    }

    [Fact]
    public void At_the_top_level_experience_grows_and_never_raises_a_level_up()
    {
        using var game = new TestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = StaticUtil.PlayerLevelMax;
            s.playerLevelExp = "999999";
        });
        // At the top level the total may pass any need, 999999 + 1 = 1000000, and raising the
        // level further leaves it at the maximum.
        game.Game.UpdatePlayerExp("1");
        Assert.Equal("1000000", game.Save.GetPlayerLevelExp());
        Assert.False(game.Game.hasLevelUpEvent);

        game.Game.UpdatePlayerLevel(1);
        Assert.Equal(StaticUtil.PlayerLevelMax, game.Save.GetPlayerLevel());
    }

    [Theory]
    [InlineData(1, 600)]
    [InlineData(9, 600)]
    [InlineData(10, 900)]
    [InlineData(19, 900)]
    [InlineData(20, 1200)]
    [InlineData(39, 1500)]
    [InlineData(40, 1800)]
    [InlineData(60, 1800)]
    public void Ad_rewards_pay_more_seconds_at_higher_levels(int level, int seconds) =>
        Assert.Equal(seconds, GameManager.GetAdsProfitSeconds(level));

    [Fact]
    public void Ad_offers_rise_after_their_seconds_and_rest_while_showing()
    {
        using var game = new TestGame(prepare: TestGame.HalfTutorialDone);
        var gm = game.Game;
        // Each call stands for one second. The red offer rises on call 60, not on call 59, and its
        // counter goes back to 0 as it does.
        for (var i = 0; i < 59; i++)
        {
            gm.UpdateAdsEvent();
        }

        Assert.False(gm.adsEventRedShow);
        gm.UpdateAdsEvent();
        Assert.True(gm.adsEventRedShow);
        Assert.Equal(0, gm.adsEventRedTime);

        for (var i = 0; i < 5; i++)
        {
            gm.UpdateAdsEvent();
        }

        Assert.True(gm.adsEventCarShow);
        Assert.Equal(0, gm.adsEventRedTime); // rests while its offer shows

        // 60 + 5 + 235 makes 300 calls, by which the promote offer shows. The car offer was up by
        // call 65.
        for (var i = 0; i < 235; i++)
        {
            gm.UpdateAdsEvent();
        }

        Assert.True(gm.adsEventPromoteShow);

        // Clearing the flag is what lets the counter run again, so the next call takes it from 0
        // to 1.
        gm.adsEventRedShow = false; // the offer screen took it
        gm.UpdateAdsEvent();
        Assert.Equal(1, gm.adsEventRedTime);
    }

    [Fact]
    public void Ad_offers_and_the_idle_hint_wait_for_the_half_way_step()
    {
        using var game = new TestGame();
        // 400 calls are more than the 300 that bring up all the offers once the half-way step is
        // done.
        for (var i = 0; i < 400; i++)
        {
            game.Game.UpdateAdsEvent();
        }

        Assert.False(game.Game.adsEventRedShow || game.Game.adsEventCarShow || game.Game.adsEventPromoteShow || game.Game.btnClickShow);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_idle_hint_shows_after_nine_seconds_up_to_level_nine(int level, bool shows)
    {
        using var game = new TestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = level;
        });
        // Nine calls are enough for the hint at level 9, while at level 10 the same nine leave it
        // off. The reset clears both the flag and its counter.
        for (var i = 0; i < 9; i++)
        {
            game.Game.UpdateAdsEvent();
        }

        Assert.Equal(shows, game.Game.btnClickShow);
        game.Game.ResetIdleHint();
        Assert.False(game.Game.btnClickShow);
        Assert.Equal(0, game.Game.btnClickTime);
    }

    [Fact]
    public void The_one_second_tick_counts_down_a_new_saves_double_profit()
    {
        using var game = new TestGame(prepare: TestGame.HalfTutorialDone);
        game.Seconds(0.1f); // first frame: loading done, double profit starts
        Assert.True(game.Game.isInitGameSuccess);
        Assert.Equal(2, game.Game.doubleProfitRate);
        Assert.Equal(StaticUtil.InitDoubleTimeSecond, game.Game.doubleProfitTime);

        // Ten more seconds make ten ticks, and the time left is written to the save as well, so
        // both values must fall together.
        game.Seconds(10f);
        Assert.Equal(StaticUtil.InitDoubleTimeSecond - 10, game.Game.doubleProfitTime);
        Assert.Equal(StaticUtil.InitDoubleTimeSecond - 10, game.Save.InitDoubleTimeSecond);

        // With one second left, the next tick ends the doubling. The extra 0.05 second makes sure
        // that tick falls inside the run.
        game.Game.doubleProfitTime = 1;
        game.Seconds(1.05f);
        Assert.Equal(1, game.Game.doubleProfitRate);
    }

    [Fact]
    public void No_double_profit_before_the_half_way_step()
    {
        using var game = new TestGame();
        game.Seconds(3f);
        Assert.Equal(1, game.Game.doubleProfitRate);
        Assert.Equal(StaticUtil.InitDoubleTimeSecond, game.Save.InitDoubleTimeSecond);
    }

    [Fact]
    public void A_delayed_call_waits_game_time_and_runs_once()
    {
        using var game = new TestGame();
        var calls = 0;
        game.Game.DelayActoin(0.8f, () => calls++);
        // 0.75 seconds is short of the 0.8 asked for and 0.85 is past it. The two seconds after
        // that show that the call is not repeated.
        game.Seconds(0.75f);
        Assert.Equal(0, calls);
        game.Seconds(0.1f);
        Assert.Equal(1, calls);
        game.Seconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_return_after_a_minute_away_asks_for_the_offline_screen_once_loading_is_done()
    {
        using var game = new TestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
        });
        var screens = RecordingNavigator.Install(game.Scene);
        var away = -1;
        game.Game.TimeAwayCounted += s => away = s;
        // Focus goes and comes back before this test steps a frame, so the request has to wait for
        // loading, which finishes in the second run below. Only the clock moves while the game is
        // away.
        game.Scene.SendApplicationFocus(false);
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Scene.SendApplicationFocus(true);
        game.Seconds(1f);
        Assert.NotNull(screens.OfflineAway);
        Assert.InRange(screens.OfflineAway!.Value.TotalMinutes, 4.9, 5.1);
        // Once the navigator has been asked, the request is no longer due, so it is not made
        // twice.
        Assert.False(game.Game.IsOfflineScreenDue);
        Assert.InRange(away, 299, 301);
    }
}
