/*
 * Checks the logs: what the console shows, how the file log stamps, rotates and orders its lines,
 * what it does when it cannot write, and how a tee passes lines on. FileLog puts lines through a
 * queue, so the tests flush or dispose it before they read the result. The file tests work in a
 * temporary folder of their own and delete it in a finally block, also after a failed assertion.
 */
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Diagnostics;

public class LogTests
{
    /// <summary>
    /// The two flags say whether the line shows on a quiet and on a verbose console. Messages with
    /// runs of dashes stay hidden when quiet even as warnings or errors; info is hidden in each
    /// case here.
    /// </summary>
    [Theory]
    [InlineData("info", "CharFSM:Enter(CharIdleState)", false, true)]
    [InlineData("warn", "-----network time failed: Name or service not known-----", false, true)]
    [InlineData("info", "ShowBossDialog------BuildName", false, true)]
    [InlineData("error", "-----save failed-----", false, true)]
    [InlineData("warn", "No sound device: the game runs silent.", true, true)]
    [InlineData("error", "The screenshot could not be written to /x.png.", true, true)]
    public void A_quiet_console_shows_only_plain_warnings_and_errors_a_verbose_one_everything(string level, string message, bool quiet, bool verbose)
    {
        foreach (var (isQuiet, shown) in new[] { (true, quiet), (false, verbose) })
        {
            var text = new StringWriter();
            Write(new ConsoleLog(text) { Quiet = isQuiet }, level, message);
            // A hidden line must leave nothing at all behind, not even a line break.
            Assert.Equal(shown ? $"[{level}] {message}{Environment.NewLine}" : "", text.ToString());
        }
    }

    [Fact]
    public void The_file_keeps_every_line_with_its_time_and_rotates_into_one_previous_file()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-log-").FullName;
        try
        {
            // The clock stands still at 05:06:07 UTC with an offset of 8 hours, so the lines below
            // carry 13:06:07.
            var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), TimeSpan.FromHours(8));
            // The logs folder does not exist yet; the log has to create it.
            var path = Path.Combine(dir, "logs", "game.log");
            using (var log = new FileLog(path, maxBytes: 4096, clock: clock))
            {
                log.Info("-----first-----");
                log.Warn("直播中 second");
                // Waits for the queued lines to reach the file, which is read while the log is
                // still open.
                log.Flush();
                Assert.Equal(
                    ["2026-03-04 13:06:07.000 [info] -----first-----", "2026-03-04 13:06:07.000 [warn] 直播中 second"],
                    File.ReadAllLines(path));

                // A line takes about 81 bytes, so 400 of them make some 32,000 and pass the 4096
                // limit several times.
                for (var i = 0; i < 400; i++)
                {
                    log.Info($"line {i:D3} " + new string('x', 40));
                }
            }

            Assert.InRange(new FileInfo(path).Length, 1, 4096);
            // The lower bound shows that a file is put aside when nearly full, not early.
            Assert.InRange(new FileInfo(path + ".1").Length, 3000, 4096);
            // Each rotation replaces the previous ".1" file, so two files remain however many
            // rotations there were.
            Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(path)!).Length);
            Assert.EndsWith("line 399 " + new string('x', 40), File.ReadAllLines(path)[^1]);

            // The next run goes on in the same file while there is room.
            using (var again = new FileLog(path, maxBytes: 4096, clock: clock))
            {
                again.Error("next run");
            }

            Assert.EndsWith("[error] next run", File.ReadAllLines(path)[^1]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Lines_said_on_several_threads_past_the_queue_s_size_all_reach_the_file_whole_and_in_each_thread_s_order()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "game.log");
            // Four loops of a full queue's length each overfill the queue, so lines would be
            // missing if a full queue dropped them.
            const int PerThread = FileLog.QueueCapacity;
            // The large limit keeps rotation out of the way; the lines must all stay in one file
            // to be counted.
            using (var log = new FileLog(path, maxBytes: 64L * 1024 * 1024))
            {
                Parallel.For(0, 4, t =>
                {
                    for (var i = 0; i < PerThread; i++)
                    {
                        log.Info($"thread {t} line {i}");
                    }
                });
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(4 * PerThread, lines.Length);
            for (var t = 0; t < 4; t++)
            {
                var own = lines.Where(l => l.Contains($"[info] thread {t} line ", StringComparison.Ordinal)).ToList();
                // Cuts off the time and level up to "] " and compares the order within one loop.
                // Nothing is said about order between loops, which may interleave.
                Assert.Equal(Enumerable.Range(0, PerThread).Select(i => $"thread {t} line {i}"), own.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-log-").FullName;
        try
        {
            // A folder where the file should be.
            var path = Path.Combine(dir, "game.log");
            Directory.CreateDirectory(path);
            var reports = new List<string>();
            using var log = new FileLog(path, onFailure: reports.Add);
            log.Info("a");
            log.Warn("b");
            // Must return although nothing can be written. The second round below tries again and
            // must not add a report.
            log.Flush();
            log.Error("c");
            log.Flush();
            Assert.Single(reports);
            Assert.Contains(path, reports[0]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_tee_hands_each_line_to_every_log_in_order()
    {
        var a = new MemoryLog();
        var b = new MemoryLog();
        ILog tee = new TeeLog(a, b);
        tee.Info("i");
        tee.Warn("w");
        tee.Error("e");
        Assert.Equal(new[] { ("info", "i"), ("warn", "w"), ("error", "e") }, a.Lines);
        Assert.Equal(a.Lines, b.Lines);
    }

    /// <summary>
    /// Turns the level name of a test case into the matching call; a name other than info or warn
    /// goes to Error.
    /// </summary>
    private static void Write(ILog log, string level, string message)
    {
        switch (level)
        {
            case "info": log.Info(message); break;
            case "warn": log.Warn(message); break;
            default: log.Error(message); break;
        }
    }
}
