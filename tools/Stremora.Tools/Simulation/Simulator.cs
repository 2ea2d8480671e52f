/*
 * Simulates a player's days against the game and returns the recorded trace, optionally writing a
 * report. Run walks through Visits, and for each one builds a fresh SimGame over the same
 * temporary save folder and manual clock, then lets a new bot act until the visit's length is used
 * up. After each bot step, Firsts records milestones and Sample takes periodic snapshots. Both
 * read the live game through its save and the static manager instances, so they must run between
 * loading and Quit. Two time scales run side by side: seconds played, summed over visits, and days
 * elapsed on the clock, which include the gaps.
 */
using System.Diagnostics;
using System.Globalization;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Tools.Simulation;

/// <summary>What a run found: its trace, its firsts, and how long it took.</summary>
public sealed record SimResult(SimulationSettings Settings, SimRecorder Recorder, TimeSpan Wall, double PlaySeconds, int Errors, string? FirstError)
{
    public SimMilestone? Milestone(string name) => Recorder.Milestone(name);

    /// <summary>
    /// Needs at least one sample. Run takes one at the end of each visit, but a run with no visits,
    /// such as Days = 0 in a non-active pattern, takes none and this throws.
    /// </summary>
    public SimSample Last => Recorder.Samples[^1];
}

/// <summary>
/// Plays the real game, headless, over the days of a play pattern: each visit boots the game on the same save,
/// the bot plays it, and leaving saves it; the time between visits passes on the clock alone, so the game's own
/// offline rule pays for it at the next start.
/// </summary>
public static class Simulator
{
    public const string HalfGuidance = "guidance-half";

    /// <summary>The start of the first day: midnight on the device's local clock (UTC+8).</summary>
    public static readonly DateTime LocalStart = new(2024, 5, 1, 0, 0, 0);

    private static readonly TimeSpan UtcOffset = TimeSpan.FromHours(8);

    public static string LevelMilestone(int level) => "level-" + level.ToString(CultureInfo.InvariantCulture);

    public static string RoomMilestone(int room) => "room-" + room.ToString(CultureInfo.InvariantCulture);

    public static SimResult Run(SimulationSettings settings, TextWriter? progress = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var tables = settings.ConfigFolder is { } folder ? DataBase.Load(folder) : DataBase.Init();
        var dataDir = Path.Combine(Path.GetTempPath(), "stremora-sim-" + Guid.NewGuid().ToString("N"));
        // Local midnight on 1 May minus 8 hours gives 16:00 UTC on 30 April; visit starts and day
        // numbers are measured from here.
        var origin = DateTime.SpecifyKind(LocalStart - UtcOffset, DateTimeKind.Utc);
        var clock = new ManualClock(origin, UtcOffset);
        var recorder = new SimRecorder();
        var log = new CountingLog(settings.Verbose ? progress : null);
        var dice = new Random(settings.Seed);
        var wall = Stopwatch.StartNew();
        var played = 0.0;
        var nextSample = 0.0;
        var total = TotalPlay(settings);
        var bar = new ProgressBar(progress, total);
        var runs = 0;
        try
        {
            foreach (var visit in Visits(settings))
            {
                // Moves the clock forward only. If the previous visit ran past this start, the new
                // one begins late but keeps its full length.
                if (clock.UtcNow < origin + visit.Start)
                {
                    clock.UtcNow = origin + visit.Start;
                }

                // The seed grows by one per full minute already played, so 150 seconds of earlier
                // play gives Seed + 2 and visits differ while the run stays tied to its settings.
                var game = new SimGame(dataDir, clock, tables, settings.Seed + (int)(played / 60), settings.Frame, log);
                recorder.Attach(game.Game);
                // Taken before loading, so any game time that loading uses counts towards the
                // visit.
                var start = game.Time;
                game.UntilLoaded();
                var bot = new PaybackBot(game, settings, dice, recorder);
                if (settings.Verbose)
                {
                    bot.Said = line => progress?.WriteLine(line);
                }

                // Valid only until played is updated after the loop; calling it later would add
                // this visit twice.
                double Play() => played + (game.Time - start);
                double Day() => (clock.UtcNow - origin).TotalDays;
                while (game.Time - start < visit.Length.TotalSeconds)
                {
                    // When the bot has nothing to do, a second passes instead; otherwise the loop
                    // could spin without reaching the visit's end.
                    if (!bot.Act())
                    {
                        game.Seconds(1);
                    }

                    Firsts(recorder, game, Play(), Day());
                    if (Play() >= nextSample)
                    {
                        Sample(recorder, game, Day(), Play(), runs + bot.Runs);
                        // Advances one step, not to the present. With a 60-second step and
                        // nextSample at 60, an action ending at 200 leads to samples on three
                        // successive passes, until nextSample is 240.
                        nextSample += settings.SampleSeconds;
                        bar.Show(Play(), game.Save.GetPlayerLevel(), Day());
                    }
                }

                runs += bot.Runs;
                played = Play();
                // Closes the visit with a sample whatever the schedule says, before Quit ends the
                // game it reads.
                Sample(recorder, game, Day(), played, runs);
                game.Quit();
                recorder.Detach();
            }
        }
        finally
        {
            bar.Done();
            try
            {
                // A failed delete is swallowed when it is an IOException, so it cannot replace the
                // run's result or an exception already on its way out.
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        var result = new SimResult(settings, recorder, wall.Elapsed, played, log.Errors, log.FirstError);
        if (settings.OutDir is { } outDir)
        {
            SimReport.Write(outDir, result);
        }

        return result;
    }

    /// <summary>The visits of the whole run, each from the start of the first day; an active run is one long visit.</summary>
    public static IEnumerable<PlaySession> Visits(SimulationSettings settings)
    {
        if (settings.Pattern == PlayPattern.Active)
        {
            yield return new PlaySession(TimeSpan.Zero, TotalSpan(settings));
            yield break;
        }

        // Rounding up admits a part day: Days = 1.5 goes through days 0 and 1, and stops at the
        // first visit starting at 36 hours or later. A visit that starts before the limit keeps
        // its whole length.
        for (var day = 0; day < Math.Ceiling(settings.Days); day++)
        {
            foreach (var v in PlayPatterns.Day(settings.Pattern))
            {
                var start = TimeSpan.FromDays(day) + v.Start;
                if (start.TotalDays >= settings.Days)
                {
                    yield break;
                }

                yield return new PlaySession(start, v.Length);
            }
        }
    }

    private static TimeSpan TotalSpan(SimulationSettings s)
    {
        var days = TimeSpan.FromDays(s.Days);
        return s.PlayLimit is { } limit && limit < days ? limit : days;
    }

    private static double TotalPlay(SimulationSettings s) => Visits(s).Sum(v => v.Length.TotalSeconds);

    private static void Firsts(SimRecorder recorder, SimGame game, double play, double day)
    {
        var save = game.Save;
        // Reports each level again on every call, so a jump from 3 to 6 still records 4 and 5;
        // this relies on Reach keeping the first time for a name.
        for (var level = 2; level <= save.GetPlayerLevel(); level++)
        {
            recorder.Reach(LevelMilestone(level), play, day);
        }

        if (TutorialManager.Instance?.IsTutorialStepOver(TutorialState.TutorialHalfOver) == true)
        {
            recorder.Reach(HalfGuidance, play, day);
        }

        foreach (var id in RoomIds.All)
        {
            // A room counts once it has both a level and a character assigned; a missing room save
            // fails the pattern.
            if (save.GetLiveRoomSave(id) is { level: > 0, addCharId: > LiveCharIds.None })
            {
                recorder.Reach(RoomMilestone(id), play, day);
            }
        }
    }

    private static void Sample(SimRecorder recorder, SimGame game, double day, double play, int runs)
    {
        var save = game.Save;
        var world = WorldManager.Instance!;
        var rooms = RoomIds.All.Count(id => save.GetLiveRoomSave(id) is { level: > 0, addCharId: > LiveCharIds.None });
        var payback = PaybackBot.Best()?.Payback ?? double.NaN;
        var level = save.GetPlayerLevel();
        var exp = PaybackBot.Big(save.GetPlayerLevelExp());
        // Turns progress within the level into lifetime experience: at level 4 with 50, it adds
        // the upgrade costs of levels 1, 2 and 3 to 50. A missing table row adds zero.
        for (var i = 1; i < level; i++)
        {
            exp += PaybackBot.Big(DataManager.Instance!.GetPlayerLevelData(i)?.UpgradeEXP ?? "0");
        }

        recorder.Sample(day, play, level, exp, PaybackBot.Big(save.GetGameCoin()), PaybackBot.Big(world.GetAllEarningPerSecond()),
            payback, PaybackBot.Big(save.GetGameDiamond()), rooms, runs);
    }

    /// <summary>Keeps only counts: a month of play writes millions of lines.</summary>
    private sealed class CountingLog : ILog
    {
        private readonly TextWriter? echo;

        public CountingLog(TextWriter? echo) => this.echo = echo;

        public int Errors { get; private set; }

        public string? FirstError { get; private set; }

        public void Info(string message) => echo?.WriteLine("  [game] " + message);

        public void Warn(string message) => echo?.WriteLine("  [game warn] " + message);

        public void Error(string message)
        {
            echo?.WriteLine("  [game error] " + message);
            Errors++;
            // Keeps the earliest message; one log serves all visits, so the count covers the whole
            // run.
            FirstError ??= message;
        }
    }

    /// <summary>One line, redrawn: how much of the play is done, the level, the day.</summary>
    private sealed class ProgressBar
    {
        private const int Width = 30;
        private readonly TextWriter? output;
        private readonly double total;
        private readonly Stopwatch wall = Stopwatch.StartNew();
        /// <summary>
        /// Starts a day in the past so the first Show passes the half-second limit.
        /// </summary>
        private TimeSpan lastDrawn = -TimeSpan.FromDays(1);

        public ProgressBar(TextWriter? output, double total)
        {
            this.output = output;
            // At least 1, so a run with no play does not divide by zero.
            this.total = Math.Max(1, total);
        }

        public void Show(double played, int level, double day)
        {
            if (output is null || wall.Elapsed - lastDrawn < TimeSpan.FromSeconds(0.5))
            {
                return;
            }

            lastDrawn = wall.Elapsed;
            // Clamped because visits can overrun their planned length; a share above 1 would make
            // the count of dots negative.
            var share = Math.Clamp(played / total, 0, 1);
            var filled = (int)(share * Width);
            output.Write(string.Create(CultureInfo.InvariantCulture,
                $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {share * 100,5:F1}%  day {day,6:F2}  level {level,2}  play {played / 3600,6:F1} h  {wall.Elapsed:hh\\:mm\\:ss}"));
        }

        public void Done() => output?.WriteLine();
    }
}
