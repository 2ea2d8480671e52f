/*
 * Checks the balance simulator from four sides: pacing, gold accounting, the files a run is
 * written to, and the parsing of its command line. One seeded two-hour run is simulated lazily and
 * shared by the pace, trace and folder tests, so those must only read it. The folder test writes
 * that run out, reads it back and compares the two. The option and visit tests need no simulated
 * run and call the parser and the visit planner directly.
 */
using Stremora.Tools.Simulation;

namespace Stremora.Game.Tests.Balance;

/// <summary>
/// The balance simulator plays the first two hours of active play on the shipped workbook, and the first hour's
/// pacing meets its bounds, in game time: the guidance's first half, company levels 5 and 10, and the payback
/// of the next purchase an hour in.
/// </summary>
public sealed class SimulatorTests
{
    /// <summary>
    /// Lazy runs the simulation on first use and hands the same result to each test that asks. If
    /// the run throws, the exception is cached too, so the tests using it fail alike.
    /// </summary>
    private static readonly Lazy<SimResult> FirstTwoHours = new(() => Simulator.Run(new SimulationSettings
    {
        Pattern = PlayPattern.Active,
        Days = 1,
        PlayLimit = TimeSpan.FromHours(2),
        Seed = 1,
    }));

    [Fact]
    public void Two_hours_of_active_play_keep_the_first_hours_pace()
    {
        var run = FirstTwoHours.Value;
        Assert.Equal(0, run.Errors);
        // The play clock may stop one second short of the 7200 s limit or run up to two minutes
        // past it: 7199 to 7320.
        Assert.InRange(run.PlaySeconds, 2 * 3600 - 1, 2 * 3600 + 120);

        Assert.InRange(At(run, Simulator.HalfGuidance), 0, 10 * 60);
        Assert.InRange(At(run, Simulator.LevelMilestone(5)), 10 * 60, 20 * 60);
        Assert.InRange(At(run, Simulator.LevelMilestone(10)), 3600, 2 * 3600);

        // Past the first minutes' seconds, not yet the hours of the late game.
        Assert.InRange(SimReport.PaybackAt(run, 1), 60, 30 * 60);
    }

    [Fact]
    public void The_trace_counts_every_gold_source_and_the_bot_plays_the_whole_loop()
    {
        var run = FirstTwoHours.Value;
        var last = run.Last;

        // The ATMs and the bags both pay; the shopping run restocks the rooms.
        Assert.True(last.GoldBySource[(int)GoldSource.Atms] > 0);
        // Only the sum has to be positive, so either bags or restocking may have paid nothing.
        Assert.True(last.GoldBySource[(int)GoldSource.Bags] + last.GoldBySource[(int)GoldSource.Restock] > 0);
        Assert.True(last.Runs > 0);
        Assert.True(last.Rooms >= 2);
        // The per-source totals must add up to the gold recorded as earned, to six decimals; gold
        // credited without a source would break this.
        Assert.Equal(run.Recorder.GoldEarned, last.GoldBySource.Sum(), 6);
        Assert.True(last.DiamondsEarned > 0 && last.DiamondsSpent > 0);

        var levels = run.Recorder.Samples.Select(s => s.Level).ToList();
        // Sorting leaves the list unchanged only if the level never drops from one sample to the
        // next.
        Assert.Equal(levels.OrderBy(l => l), levels);
    }

    [Fact]
    public void A_run_written_to_its_folder_reads_back_with_its_trace_firsts_and_plots()
    {
        var run = FirstTwoHours.Value;
        // The unique parent folder keeps parallel runs apart, and it is the parent that gets
        // deleted at the end.
        var dir = Path.Combine(Path.GetTempPath(), "stremora-sim-" + Guid.NewGuid().ToString("N"), "active");
        try
        {
            SimReport.Write(dir, run);
            foreach (var plot in new[] { "level", "income", "payback", "gold-sources", "diamonds", "rooms" })
            {
                Assert.True(new FileInfo(Path.Combine(dir, "active-" + plot + ".png")).Length > 1000, plot);
            }

            var back = SimReport.Read(dir, PlayPattern.Active);
            Assert.Equal(run.Recorder.Samples.Count, back.Recorder.Samples.Count);
            Assert.Equal(run.Last.Level, back.Last.Level);
            // The tolerance grows with the total: at 1,000,000 gold the two sums may differ by 10.
            Assert.Equal(run.Last.GoldBySource.Sum(), back.Last.GoldBySource.Sum(), 1e-5 * run.Last.GoldBySource.Sum());
            Assert.Equal(run.Milestone(Simulator.LevelMilestone(10))!.PlaySeconds, back.Milestone(Simulator.LevelMilestone(10))!.PlaySeconds, 1.0);
            Assert.Contains("| active |", SimReport.Summary(new[] { back }), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--pattern", "mixed", "--days", "30", "--out", "o" }, true, "")]
    [InlineData(new[] { "--pattern", "all", "--days", "2", "--seed", "7", "--ad-rate", "0.5", "--out", "o" }, true, "")]
    [InlineData(new[] { "--pattern", "sometimes", "--out", "o" }, false, "bad option --pattern sometimes")]
    [InlineData(new[] { "--pattern", "idle", "--days", "-1", "--out", "o" }, false, "bad option --days -1")]
    [InlineData(new[] { "--pattern", "idle", "--ad-rate", "2", "--out", "o" }, false, "bad option --ad-rate 2")]
    [InlineData(new[] { "--pattern", "idle" }, false, "--pattern and --out are needed")]
    [InlineData(new[] { "--pattern", "idle", "--out" }, false, "--out needs a value")]
    public void The_command_line_takes_good_options_and_names_a_bad_one(string[] args, bool ok, string problem)
    {
        // A refused line must name the option and the value it choked on; the patterns are only
        // looked at when parsing succeeds.
        Assert.Equal(ok, SimulateCommand.TryParse(args, out _, out var patterns, out var said));
        Assert.Equal(problem, said);
        if (ok)
        {
            Assert.NotEmpty(patterns);
        }
    }

    [Fact]
    public void Mixed_days_have_three_visits_and_an_active_run_is_one_long_visit()
    {
        var mixed = Simulator.Visits(new SimulationSettings { Pattern = PlayPattern.Mixed, Days = 2 }).ToList();
        Assert.Equal(6, mixed.Count);
        Assert.Equal(TimeSpan.FromMinutes(70), mixed.Take(3).Aggregate(TimeSpan.Zero, (t, v) => t + v.Length));
        // Index 3 is the first visit of the second day, 32 hours from the start.
        Assert.Equal(TimeSpan.FromDays(1) + TimeSpan.FromHours(8), mixed[3].Start);

        // Three days are asked for, yet one visit comes back, as long as the play limit.
        var active = Assert.Single(Simulator.Visits(new SimulationSettings { Pattern = PlayPattern.Active, Days = 3, PlayLimit = TimeSpan.FromHours(2) }));
        Assert.Equal(TimeSpan.FromHours(2), active.Length);
    }

    private static double At(SimResult run, string milestone)
    {
        var m = run.Milestone(milestone);
        // Fails with the milestone's name instead of a null reference when the run never got
        // there.
        Assert.True(m is not null, $"{milestone} was not reached in the two hours");
        return m!.PlaySeconds;
    }
}
