using System.Diagnostics;
using System.Globalization;
using Stremora.Desktop.Tests.Support;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Xunit.Abstractions;

namespace Stremora.Desktop.Tests;

/// <summary>The real game on a data folder of its own: two copies, kills at any moment, a folder that cannot be written.</summary>
public sealed class DataFolderTests(ITestOutputHelper testOutput) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stremora-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SavePath => Path.Combine(dir, "Configs", "DataFile", "data.json");

    private string[] Args(params string[] more) => ["--data-dir", dir, "--time-server-host", "127.0.0.1", .. more];

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_in_one_line_and_touches_nothing_and_a_killed_copy_blocks_nobody()
    {
        // The first copy keeps playing meanwhile: no autosave, and its analytics may only grow at the end.
        using (var first = RunningProgram.Start(Args("--headless", "--autosave-seconds", "3600")))
        {
            // Once it runs (the ten-second report), the first copy has written what loading writes.
            Assert.True(first.WaitForOutput(", running", TimeSpan.FromSeconds(60)), first.Output + first.Errors);
            var folder = Snapshot();
            var analytics = Analytics();

            foreach (var mode in new[] { new[] { "--headless" }, Array.Empty<string>() })
            {
                var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, [ProgramProcess.ProgramDll, .. Args([.. mode, "--frames", "10"])]);

                Assert.Equal(Program.AlreadyRunningExitCode, code);
                Assert.Equal($"Stremora is already running on the data folder {dir}; close that copy first, or give this one another --data-dir.", errors.Trim());
                Assert.Equal("", output);
                Assert.Equal(folder, Snapshot());
                Assert.StartsWith(analytics, Analytics(), StringComparison.Ordinal);
            }

            first.Kill();
        }

        var again = ProgramProcess.Run(ProgramProcess.Dotnet, [ProgramProcess.ProgramDll, .. Args("--headless", "--frames", "10")]);
        Assert.True(again.ExitCode == 0, again.Output + again.Errors);
        Assert.EndsWith("the game is saved.", again.Output.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void Killed_at_random_moments_the_game_always_reloads_and_never_goes_back()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var cycles = 0;
        var stamps = new List<long>();
        while (cycles < 30 && clock.Elapsed < TimeSpan.FromSeconds(50))
        {
            string errors;
            using (var game = RunningProgram.Start(Args("--headless", "--autosave-seconds", "1")))
            {
                // Every other kill waits for the game to be up, so that however slow the start, saves happen.
                if (cycles % 2 == 1)
                {
                    Assert.True(game.WaitForOutput("Save file:", TimeSpan.FromSeconds(60)), game.Output + game.Errors);
                }

                Thread.Sleep(random.Next(0, 2500));
                game.Kill();
                errors = game.Errors;
            }

            cycles++;
            var context = $"cycle {cycles} (seed {seed}):\n{errors}";

            // The start the kill interrupted found its save as good as the one before.
            Assert.DoesNotContain("data.json", errors, StringComparison.Ordinal);
            Assert.DoesNotContain("data.bak", errors, StringComparison.Ordinal);

            var log = new MemoryLog();
            var store = KeyValueStore.Open(SavePath, log, schema: SaveSchema.Schema);
            if (store.Status == StoreStatus.Fresh)
            {
                Assert.True(stamps.Count == 0, "the save vanished after " + context);
                continue;
            }

            Assert.True(store.Status == StoreStatus.Loaded, $"{store.Status} {string.Join(" ", log.Messages)} after {context}");
            Assert.Empty(store.SetAsidePaths);
            var stamp = long.Parse(store.Load("LastQuitGameDate", ""), CultureInfo.InvariantCulture);
            Assert.True(stamps.Count == 0 || stamp >= stamps[^1], "the save went back in time after " + context);
            stamps.Add(stamp);
        }

        testOutput.WriteLine($"{cycles} kills in {clock.Elapsed.TotalSeconds:F0} s, {stamps.Distinct().Count()} saves seen (seed {seed}).");
        Assert.InRange(cycles, 10, 30);
        Assert.True(stamps.Distinct().Count() >= 3, $"only {stamps.Distinct().Count()} saves in {cycles} cycles");
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(SavePath)!, "*.corrupt-*"));
    }

    [Fact]
    public void When_the_save_cannot_be_written_the_last_line_says_so_and_where_the_progress_is()
    {
        var first = ProgramProcess.Run(ProgramProcess.Dotnet, [ProgramProcess.ProgramDll, .. Args("--headless", "--frames", "10")]);
        Assert.True(first.ExitCode == 0, first.Errors);

        // A folder where the temporary file goes fails every write, as a full disk does.
        Directory.CreateDirectory(SavePath + ".tmp");
        var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, [ProgramProcess.ProgramDll, .. Args("--headless", "--frames", "10")]);

        Assert.Equal(0, code);
        Assert.Equal($"Stopped after 10 frames (0.2 s of game time); the game was NOT saved; the last saved progress is in {SavePath}.", output.Trim().Split('\n')[^1]);
        Assert.Contains($"[error] Could not write {SavePath}:", errors, StringComparison.Ordinal);
    }

    /// <summary>Every file in the folder but the lock with its bytes, to see that nothing changed.</summary>
    // The lock and the log are the running copy's own: it writes its log all along.
    private string Analytics()
    {
        var path = Path.Combine(dir, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    private string Snapshot() => string.Join("\n", Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) is not (Program.LockFileName or AnalyticsLog.FileName) && !Path.GetFileName(f).StartsWith(Program.LogFileName, StringComparison.Ordinal)).Order()
        .Select(f => f + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
