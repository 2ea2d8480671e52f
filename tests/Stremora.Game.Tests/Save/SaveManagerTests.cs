/*
 * Exercises SaveManager through SaveGame, a harness that holds the save path, clock, scene and
 * log, so that a test can play a whole game by hand. A test launches, moves the clock, sends
 * frames or application events to the scene, then checks the manager, the log or the file on disk.
 * A second Launch on the same harness plays a restart: the new manager starts from what was
 * written, not from the memory of the old one. AutosaveSeconds and TimeSource are set before the
 * Launch they are meant for. Listen has to come between Launch and the focus event whose reports
 * it collects.
 */
using Stremora.Engine.Storage;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Save;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, theory rows included, so this
    /// harness is not shared between cases.
    /// </summary>
    private readonly SaveGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Dates count from the harness clock, not the machine's. A negative argument gives a date in
    /// the future, which is how the rows below stage a clock that went back. The half-second row
    /// holds only if the save string keeps fractions of a second.
    /// </summary>
    private string MinutesAgo(double minutes) => SaveDate.ToSaveString(game.LocalNow - TimeSpan.FromMinutes(minutes));

    /// <summary>
    /// The free diamond and ticket waits last 60 minutes and the ad wait 30, so a claim 45 minutes
    /// ago leaves 60 - 45 = 15 or 30 - 45 = -15. LastQuit counts the other way, as minutes gone by.
    /// A date too far ahead counts as 9999 minutes gone by, hence 60 - 9999. A missing date has its
    /// own answer: 0 for the diamonds and the quit, 9999 for the ticket.
    /// </summary>
    public static TheoryData<string, double?, double> Waits => new()
    {
        // which wait, claimed how many minutes ago (null: never), minutes left
        { "FreeDiamond", null, 0 },
        { "FreeDiamond", 45, 15 },
        { "FreeDiamond", 75, -15 },
        { "AdsDiamond", null, 0 },
        { "AdsDiamond", 45, -15 },
        { "AdsDiamond", 10, 20 },
        { "FreeTicket", null, 9999 },
        { "FreeTicket", 45, 15 },
        { "LastQuit", null, 0 },
        { "LastQuit", 45, 45 },

        // The device clock went back: within a second it stands, beyond that the wait is over at once.
        { "LastQuit", -0.5 / 60, -0.5 / 60 },
        { "LastQuit", -2.0 / 60, 9999 },
        { "FreeDiamond", -10, 60 - 9999 },
        { "AdsDiamond", -10, 30 - 9999 },
        { "FreeTicket", -10, 60 - 9999 },
    };

    /// <summary>
    /// Each case stores the date first and keeps the matching getter as a delegate, which runs only
    /// in the final check, after the date is in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_of_the_timed_rewards(string which, double? claimedMinutesAgo, double minutesLeft)
    {
        var manager = game.Launch();
        var date = claimedMinutesAgo is { } ago ? MinutesAgo(ago) : "NULLDATE";
        Func<TimeSpan> span;
        switch (which)
        {
            case "FreeDiamond":
                manager.LastFreeDiamondDate = date;
                span = manager.GetFreeDiamondNextSpan;
                break;
            case "AdsDiamond":
                manager.LastAdsDiamondDate = date;
                span = manager.GetAdsDiamondNextSpan;
                break;
            case "FreeTicket":
                manager.LastFreeTicketDate = date;
                span = manager.GetFreeTicketNextSpan;
                break;
            default:
                // Set on saveBase directly, because the manager's own LastQuitGameDate setter
                // ignores its value and stores the current time.
                manager.saveBase.lastQuitGameDate = date;
                span = manager.GetLastQuitGameSpan;
                break;
        }

        // Six decimals of a minute are well under a millisecond, so the half-second row (-0.008333
        // minutes) cannot pass for 0.
        Assert.Equal(minutesLeft, span().TotalMinutes, precision: 6);
    }

    /// <summary>
    /// The claim is dated by manager.Now and only the device clock moves afterwards. The result 60
    /// - 45 = 15 therefore needs Now to move on with that clock.
    /// </summary>
    [Fact]
    public void Waits_follow_the_device_clock_after_the_time_query()
    {
        var manager = game.Launch();
        manager.LastFreeDiamondDate = SaveDate.ToSaveString(manager.Now);
        game.Clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(15, manager.GetFreeDiamondNextSpan().TotalMinutes, precision: 6);
    }

    /// <summary>
    /// The blocks share one manager, and within a block each amount builds on the one before, so
    /// the order of the calls matters.
    /// </summary>
    [Fact]
    public void Currency_and_level_rules()
    {
        var m = game.Launch();

        m.UpdateGameTiket(-1);
        m.UpdateGameTiket(5);
        Assert.Equal(3, m.GetGameTiket());
        // 3 - 4 gives -1: the ticket count may go below zero, unlike the coins further down.
        m.UpdateGameTiket(-4);
        Assert.Equal(-1, m.GetGameTiket());

        m.AvailableDoubleTime = -15;
        Assert.Equal(0, m.AvailableDoubleTime);
        m.AvailableDoubleTime = 30;
        Assert.Equal(30, m.saveBase.availableDoubleTime);

        // A new game holds 30000 coins, so the sum is 1000000000000000029999, more than a 64-bit
        // integer can hold. The short form has one letter pair for each three digits: aa is 10^3,
        // and ag is 10^21.
        m.UpdateGameCoin("999999999999999999999", isSub: false);
        Assert.Equal("1000000000000000029999", m.GetGameCoin(false));
        Assert.Equal("1.00ag", m.GetGameCoin(true));
        // Taking away more than is held leaves 0 and not a negative amount.
        m.UpdateGameCoin("2000000000000000000000", isSub: true);
        Assert.Equal("0", m.GetGameCoin());
        // The exponent form is read as 1500 and added to the 8 diamonds of a new game. The short
        // form cuts digits off instead of rounding: 1.508 shows as 1.50aa, not 1.51aa.
        m.UpdateGameDiamond("1.5E+3", isSub: false);
        Assert.Equal("1508", m.GetGameDiamond());
        Assert.Equal("1.50aa", m.GetGameDiamond(true));

        // Experience starts at 1, so adding 41 gives 42, and a reset goes back to 1 rather than 0.
        m.UpdatePlayerLevelExp("41");
        Assert.Equal("42", m.GetPlayerLevelExp());
        m.ResetPlayerLevelExp();
        Assert.Equal("1", m.GetPlayerLevelExp());

        // The first step reaches 60 and the second changes nothing, which pins 60 as the highest
        // level.
        m.saveBase.playerLevel = 59;
        m.UpdatePlayerLevel(1);
        m.UpdatePlayerLevel(1);
        Assert.Equal(60, m.GetPlayerLevel());

        var before = m.Now;
        // The setter drops the text it is given and stores the present time.
        m.LastQuitGameDate = "ignored";
        Assert.Equal(SaveDate.ToSaveString(before), m.LastQuitGameDate);
    }

    [Fact]
    public void Record_lookups_find_by_id_and_never_create()
    {
        var m = game.Launch();
        Assert.Equal(104, m.GetLiveRoomSave(104)!.roomId);
        Assert.Equal(104, m.GetWareHouseSave(104)!.houseId);
        Assert.Equal(124, m.GetMarketSaleSave(124)!.productId);
        Assert.Equal(103, m.GetAtmGiftSave(103)!.itemId);
        Assert.Equal(5, m.GetAchieveSave(5)!.itemId);
        // Both lookups must return the same object, so a change made through one is seen through
        // the other.
        Assert.Same(m.GetAssistSave(101), m.GetAssistSave(101));
        Assert.Null(m.GetLiveRoomSave(100));
        Assert.Null(m.GetAtmGiftSave(104));
        Assert.Null(m.GetAchieveSave(6));
        // The failed lookup of room 100 above must not have added a ninth record.
        Assert.Equal(8, m.saveBase.liveRoomSaves.Count);

        m.SetFansMeetingSave(1105, 7);
        // There is no record 1200, so the value 7 is dropped and reading it gives 100, the same
        // number a cleared record holds.
        m.SetFansMeetingSave(1200, 7);
        Assert.Equal(7, m.GetFansMeetingSave(1105));
        Assert.Equal(100, m.GetFansMeetingSave(1200));
        m.ClearansMeetingSave();
        Assert.All(m.saveBase.fansMeetingSaves, s => Assert.Equal(100, s.fansId));
    }

    [Fact]
    public void The_one_second_tick_drops_the_excess()
    {
        var m = game.Launch();
        var ticks = 0;
        m.FocusTimer = () => ticks++;
        // Three seconds in frames of 0.6 s: carrying the excess over would tick three times.
        for (var i = 0; i < 5; i++)
        {
            game.Scene.Step(0.6f);
        }

        // The timer runs 0.6, 1.2 (tick, back to 0), 0.6, 1.2 (tick, back to 0), 0.6, hence two
        // ticks.
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Coming_back_reports_the_time_away_once_per_absence()
    {
        var m = game.Launch();
        var (offline, seconds) = Listen(m);

        // First run: nothing to report, the flyer refill gets 0.
        game.Scene.SendApplicationFocus(true);
        Assert.Empty(offline);
        Assert.Equal(new[] { 0 }, seconds);

        // 59 s away: no offline screen, but the seconds still count.
        game.Scene.SendApplicationPause(true);
        game.Clock.Advance(TimeSpan.FromSeconds(59));
        // Both the resume and the focus gain announce the same return, yet just one 59 may be
        // added.
        game.Scene.SendApplicationPause(false);
        game.Scene.SendApplicationFocus(true);
        Assert.Empty(offline);
        Assert.Equal(new[] { 0, 59 }, seconds);

        // Two minutes away, told by a focus loss and gain.
        game.Scene.SendApplicationFocus(false);
        // Two minutes are enough for the offline screen, where 59 seconds were not.
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.Scene.SendApplicationFocus(true);
        Assert.Equal(new[] { TimeSpan.FromMinutes(2) }, offline);
        Assert.Equal(new[] { 0, 59, 120 }, seconds);
        Assert.True(m.TimeFocus);
    }

    [Fact]
    public void The_time_away_counts_from_the_last_quit_of_the_previous_launch()
    {
        // The quit writes its date to the save, and the second launch measures from it: three
        // hours, or 10800 seconds.
        game.Launch();
        game.Scene.SendApplicationQuit();
        game.Clock.Advance(TimeSpan.FromHours(3));

        var m = game.Launch();
        var (offline, seconds) = Listen(m);
        game.Scene.SendApplicationFocus(true);

        Assert.Equal(new[] { TimeSpan.FromHours(3) }, offline);
        Assert.Equal(new[] { 3 * 3600 }, seconds);
    }

    [Fact]
    public void The_time_away_waits_for_the_time_server_and_is_counted_on_its_clock()
    {
        // The server's answer reads this captured variable at each query, so changing it later
        // changes what the next launch is told.
        var serverUtc = new DateTime(2099, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        using var server = new FakeTimeServer(_ => FakeTimeServer.Answer(serverUtc));
        game.TimeSource = clock => new NetworkTime("127.0.0.1", clock, timeoutMs: 3000, port: server.Port, log: new Engine.Diagnostics.MemoryLog());
        game.Launch();
        // The quit has to come after the answer, so that the stored date is on the server's clock.
        // The difference checked below is 3 hours by that clock, against 1 by the device's.
        StepUntilTheTimeIsIn();
        game.Scene.SendApplicationQuit();

        // Three hours later by the server, one by the device clock, which was held back.
        serverUtc = serverUtc.AddHours(3);
        game.Clock.Advance(TimeSpan.FromHours(1));
        var m = game.Launch();
        var (offline, seconds) = Listen(m);
        game.Scene.SendApplicationFocus(true);
        // The return is held back while the query runs; nothing may be reported from the device
        // clock in the meantime.
        Assert.Empty(seconds);
        StepUntilTheTimeIsIn();

        Assert.Equal(new[] { TimeSpan.FromHours(3) }, offline);
        Assert.Equal(new[] { 3 * 3600 }, seconds);
    }

    [Fact]
    public void Leaving_before_the_time_server_answered_keeps_the_absence_for_the_next_return()
    {
        game.Launch();
        game.Scene.SendApplicationQuit();
        // The date of the first quit is the mark that the unanswered session in the middle must
        // leave alone.
        var quit = StoredQuitDate();

        using var silent = new FakeTimeServer(_ => null);
        game.TimeSource = clock => new NetworkTime("127.0.0.1", clock, timeoutMs: 3000, port: silent.Port, log: new Engine.Diagnostics.MemoryLog());
        game.Clock.Advance(TimeSpan.FromHours(2));
        var m = game.Launch();
        var (_, seconds) = Listen(m);
        game.Scene.SendApplicationFocus(true);
        game.Scene.SendApplicationQuit();
        Assert.Empty(seconds);
        Assert.Equal(quit, StoredQuitDate());

        game.TimeSource = clock => new NetworkTime("", clock);
        // 2 + 1 = 3 hours since the first quit. Had the middle session stored its own quit date,
        // only 1 hour would be reported.
        game.Clock.Advance(TimeSpan.FromHours(1));
        var (offline, _) = Listen(game.Launch());
        game.Scene.SendApplicationFocus(true);
        Assert.Equal(new[] { TimeSpan.FromHours(3) }, offline);
    }

    [Fact]
    public void Every_leaving_event_writes_the_save_with_the_time_it_happened()
    {
        var m = game.Launch();
        var leaves = new Action[]
        {
            () => game.Scene.SendApplicationQuit(),
            () => game.Scene.SendApplicationPause(true),
            () => game.Scene.SendApplicationFocus(false),
        };

        // A new coin value and five more minutes for each event make sure that the file left by
        // the previous event cannot satisfy the checks.
        var coin = 1;
        foreach (var leave in leaves)
        {
            game.Clock.Advance(TimeSpan.FromMinutes(5));
            m.saveBase.gameCoin = (coin++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            leave();
            // A store opened anew reads the file itself, so the checks see what reached the disk
            // and not what the manager holds in memory.
            var stored = KeyValueStore.Open(game.SavePath, new Engine.Diagnostics.MemoryLog(), game.Clock, SaveSchema.Schema);
            Assert.Equal(m.saveBase.gameCoin, stored.Load("GameCoin", ""));
            Assert.Equal(SaveDate.ToSaveString(game.LocalNow), stored.Load("LastQuitGameDate", ""));
        }
    }

    [Fact]
    public void Autosave_keeps_a_killed_game_to_within_a_minute()
    {
        var m = game.Launch();
        m.UpdateGameCoin("500", isSub: false);
        // The clock and the scene's frames are moved separately: the frames bring the autosave
        // due, the clock gives the date it writes. 59 s is short of the minute, and the further
        // 1.5 s passes it.
        game.Clock.Advance(TimeSpan.FromSeconds(59));
        game.Scene.Run(59f);
        Assert.False(game.SaveFileExists());

        game.Clock.Advance(TimeSpan.FromSeconds(1.5));
        game.Scene.Run(1.5f);
        Assert.True(game.SaveFileExists());
        var savedAt = game.LocalNow;

        // Killed later without any leaving event: the next launch has the autosaved state.
        m.UpdateGameCoin("1", isSub: false);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        var again = game.Launch();
        // 30000 + 500. The 1 added after the autosave is lost, as no later save took place.
        Assert.Equal("30500", again.GetGameCoin());
        Assert.True(SaveDate.TryParse(again.saveBase.lastQuitGameDate, out var stamp));
        Assert.InRange(savedAt - stamp, TimeSpan.Zero, TimeSpan.FromSeconds(1.5));
    }

    [Fact]
    public void Autosave_runs_on_real_time_and_its_interval_is_a_setting()
    {
        game.AutosaveSeconds = 10;
        var m = game.Launch();
        game.Scene.Time.TimeScale = 0;
        // 660 frames of 1/60 s make 11 s of real time, a second past the interval, while a time
        // scale of 0 keeps game time still.
        for (var frame = 0; frame < 11 * 60; frame++)
        {
            game.Scene.Step(1f / 60f);
        }

        Assert.True(game.SaveFileExists());
        Assert.Equal(SaveDate.ToSaveString(game.LocalNow), m.saveBase.lastQuitGameDate);
    }

    [Fact]
    public void An_autosave_written_on_a_worker_says_when_it_failed_and_the_quit_save_lands_after_the_one_under_way()
    {
        game.AutosaveSeconds = 1;
        var m = game.Launch();
        // A folder in the place of the temporary file makes the write fail.
        Directory.CreateDirectory(game.SavePath + ".tmp");
        game.Scene.Run(1.25f);
        // The write runs on a worker, so its outcome can be read only once it has finished.
        m.FinishWrites();
        Assert.False(m.LastSaveWritten);
        Assert.Equal("the game was NOT saved, and there is no saved progress on disk", m.SaveOutcome);
        Assert.Single(game.Log.Lines, l => l.Level == "error");

        Directory.Delete(game.SavePath + ".tmp");
        m.UpdateGameCoin("7", isSub: false);
        // This brings another autosave due, and the quit follows without FinishWrites. The quit's
        // state must still be the last to land, or the next launch would find the earlier date.
        game.Scene.Run(1f);
        game.Clock.Advance(TimeSpan.FromMinutes(3));
        game.Scene.SendApplicationQuit();
        Assert.True(m.LastSaveWritten);
        var quitAt = SaveDate.ToSaveString(game.LocalNow);

        var again = game.Launch();
        Assert.Equal("30007", again.GetGameCoin());
        Assert.Equal(quitAt, again.saveBase.lastQuitGameDate);
    }

    /// <summary>
    /// NaN needs its own row because each ordering comparison with it is false, so a plain range
    /// check would let it through. 30 s without a file and 61 s with one bracket the default of 60.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_bad_autosave_interval_falls_back_to_a_minute(float seconds)
    {
        game.AutosaveSeconds = seconds;
        game.Launch();
        Assert.Single(game.Log.Lines, l => l.Message.Contains("Autosave interval", StringComparison.Ordinal));
        game.Scene.Run(30f, frame: 0.5f);
        Assert.False(game.SaveFileExists());
        game.Scene.Run(31f, frame: 0.5f);
        Assert.True(game.SaveFileExists());
    }

    [Theory]
    [InlineData(1e-30f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(7200f, 3600f)]
    public void An_autosave_interval_out_of_range_is_brought_to_its_bound_with_a_line(float asked, float used)
    {
        game.AutosaveSeconds = asked;
        game.Launch();
        Assert.Equal($"Autosave interval {asked} s is outside 1 s to 3600 s; saving every {used} s.", Assert.Single(game.Log.Lines).Message);
        // The first run stops half a second short of the bound and the second ends a quarter past
        // it. A frame of 0.25 s is exact in binary, so no rounding builds up over the 14398 frames
        // of the long case.
        game.Scene.Run(used - 0.5f, frame: 0.25f);
        Assert.False(game.SaveFileExists());
        game.Scene.Run(0.75f, frame: 0.25f);
        Assert.True(game.SaveFileExists());
    }

    [Fact]
    public void A_save_that_was_not_written_says_so_and_where_the_saved_progress_is()
    {
        var m = game.Launch();
        var blocker = game.SavePath + ".tmp";

        // A folder where the temporary file goes fails the write, as a full disk does.
        Directory.CreateDirectory(blocker);
        game.Scene.SendApplicationQuit();
        Assert.False(m.LastSaveWritten);
        Assert.Equal("the game was NOT saved, and there is no saved progress on disk", m.SaveOutcome);

        Directory.Delete(blocker);
        game.Scene.SendApplicationQuit();
        Assert.Equal("the game is saved", m.SaveOutcome);

        // The same failure now finds an earlier good save on disk, so the outcome names that file
        // instead of saying there is no progress.
        Directory.CreateDirectory(blocker);
        m.UpdateGameCoin("5", isSub: false);
        game.Scene.SendApplicationQuit();
        Assert.Equal($"the game was NOT saved; the last saved progress is in {game.SavePath}", m.SaveOutcome);
    }

    [Fact]
    public void A_damaged_save_is_set_aside_and_the_backup_is_played()
    {
        var m = game.Launch();
        m.saveBase.gameCoin = "1000";
        game.Scene.SendApplicationQuit();
        // The second save keeps the first file as the backup, so recovery brings back 1000 and the
        // 2000 is lost with the damaged file.
        m.saveBase.gameCoin = "2000";
        game.Scene.SendApplicationQuit();
        var bytes = File.ReadAllBytes(game.SavePath);
        File.WriteAllBytes(game.SavePath, bytes[..(bytes.Length - 40)]);

        var again = game.Launch();

        Assert.Equal(StoreStatus.RecoveredFromBackup, again.StoreStatus);
        Assert.Equal("1000", again.GetGameCoin());
        Assert.Single(game.Log.Lines, l => l.Message.Contains("data.json is damaged", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(game.SavePath)!, "data.corrupt-*.json"));
        Assert.Equal(bytes[..(bytes.Length - 40)], File.ReadAllBytes(aside));

        // Play goes on and is saved over a good file.
        again.saveBase.gameCoin = "1100";
        game.Scene.SendApplicationQuit();
        Assert.Equal("1100", game.Launch().GetGameCoin());
        // The launch before logged the damage, so an empty log here also relies on the log
        // starting afresh with each Launch.
        Assert.Empty(game.Log.Lines);
    }

    [Fact]
    public void A_save_from_a_newer_build_is_not_overwritten()
    {
        // A schema one version ahead, with a migration step that does nothing, writes a file
        // carrying a version the game's own schema does not reach.
        var newer = new StoreSchema(SaveSchema.Version + 1, new Dictionary<int, Action<System.Text.Json.Nodes.JsonObject>> { [SaveSchema.Version] = _ => { } });
        var store = KeyValueStore.Open(game.SavePath, new Engine.Diagnostics.MemoryLog(), game.Clock, newer);
        store.Save("GameCoin", "123");
        Assert.True(store.Flush());
        var bytes = File.ReadAllBytes(game.SavePath);

        var m = game.Launch();
        Assert.Equal(StoreStatus.NewerVersion, m.StoreStatus);
        // The game starts from the defaults, not from the 123 in the file, and so has nothing it
        // may write over that file.
        Assert.Equal("30000", m.GetGameCoin());
        game.Scene.SendApplicationQuit();

        Assert.Equal(bytes, File.ReadAllBytes(game.SavePath));
        Assert.Contains(game.Log.Messages, l => l.Contains("newer version", StringComparison.Ordinal));
        Assert.Equal($"the game was NOT saved; the last saved progress is in {game.SavePath}", m.SaveOutcome);
    }

    [Fact]
    public void The_save_is_reached_through_the_scenes_manager()
    {
        var m = game.Launch();
        Assert.Same(m, SaveManager.Instance);
        Assert.Same(m.saveBase, SaveBase.Instance);
        Assert.Equal(game.SavePath, m.SaveFilePath);
    }

    /// <summary>
    /// Steps a frame before each look at Syncing, so the scene keeps running while the query is
    /// out. The limit of 5 s is longer than the 3 s timeout these tests give NetworkTime; passing
    /// it fails the test here.
    /// </summary>
    private void StepUntilTheTimeIsIn()
    {
        var time = game.Scene.GetService<NetworkTime>()!;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.Scene.Step(1f / 60f);
            return !time.Syncing;
        }, 5000));
    }

    private string StoredQuitDate() =>
        KeyValueStore.Open(game.SavePath, new Engine.Diagnostics.MemoryLog(), game.Clock, SaveSchema.Schema).Load("LastQuitGameDate", "");

    /// <summary>
    /// The lists fill as the events fire, so a caller can check them again after each step.
    /// Anything raised before this call is missed.
    /// </summary>
    private static (List<TimeSpan> Offline, List<int> Seconds) Listen(SaveManager m)
    {
        var offline = new List<TimeSpan>();
        var seconds = new List<int>();
        m.OfflineReturn += offline.Add;
        m.SaveTimeInit += seconds.Add;
        return (offline, seconds);
    }
}
