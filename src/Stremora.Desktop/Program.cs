using System.Runtime.InteropServices;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Storage;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop;

public static class Program
{
    /// <summary>Exit code when another copy of the game runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 5;

    /// <summary>Exit code when --export-save or --import-save refused; the line says why.</summary>
    public const int TransferRefusedExitCode = 6;

    /// <summary>The file in the data folder whose lock says a copy of the game is using the folder.</summary>
    public const string LockFileName = "stremora.lock";

    /// <summary>The file in the data folder that keeps every log line (the one before it as "stremora.log.1").</summary>
    public const string LogFileName = "stremora.log";

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (cl is null)
        {
            Console.Error.WriteLine($"Stremora: {error}. Try --help.");
            return 2;
        }

        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Characters trace every state change: a player's terminal gets only what they can act on, unless asked;
        // the log file in the data folder gets everything.
        var console = new ConsoleLog { Quiet = !cl.Verbose };
        var settings = cl.BuildSettings(console);

        // Two copies on one folder would each save over the other's progress.
        var dataDir = settings.ResolveDataDir();
        switch (FolderLock.TryTake(dataDir, LockFileName, out var held, out var problem))
        {
            case FolderLock.Outcome.HeldElsewhere:
                Console.Error.WriteLine($"Stremora is already running on the data folder {dataDir}; close that copy first, or give this one another --data-dir.");
                return AlreadyRunningExitCode;
            case FolderLock.Outcome.Unavailable:
                console.Warn($"Could not lock the data folder {dataDir} ({problem}); no other copy of the game should use it meanwhile.");
                break;
        }

        using var folderLock = held;
        using var file = new FileLog(Path.Combine(dataDir, LogFileName), onFailure: console.Warn);
        ILog log = new TeeLog(console, file);

        // The log is written on its own thread: what was said before a crash still reaches the file.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => file.Flush();
        file.Info($"Stremora {string.Join(' ', args)}");

        if (cl.ExportSave is not null || cl.ImportSave is not null)
        {
            return Transfer(cl, dataDir, log);
        }

        // Ctrl+C and a polite kill finish the frame and save before leaving.
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        if (!cl.Headless)
        {
            // A replaced save (an import or a restored backup) is played by a new start of the game.
            while (true)
            {
                var runner = new DesktopRunner(cl, settings, log, Console.Out);
                var code = runner.Run(stop.Token);
                if (!runner.RestartWanted)
                {
                    return code;
                }

                log.Info("Starting the game again on the replaced save.");
            }
        }

        // A time-scaled run's clock follows its game time, so it plays as a real-time run would.
        var clock = cl.TimeScale is null ? null : new ManualClock(SystemClock.Instance.UtcNow, SystemClock.Instance.GetUtcOffset(SystemClock.Instance.UtcNow));
        Engine.Scene.Scene scene;
        try
        {
            scene = GameBoot.Start(new BootOptions { Settings = settings, Seed = cl.Seed, Log = log, Clock = (IClock?)clock ?? SystemClock.Instance });
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine($"Stremora cannot start: {e.Message}");
            return 1;
        }

        Console.WriteLine(cl.Frames is null ? "Stremora is running without a window; press Ctrl+C to stop." : $"Stremora runs {cl.Frames} frames without a window.");
        new HeadlessRunner(scene, Console.Out, cl.TimeScale, clock).Run(cl.Frames, stop.Token);
        return 0;
    }

    // Runs with the folder locked, so no game can be writing the save meanwhile.
    private static int Transfer(CommandLine cl, string dataDir, ILog log)
    {
        var done = cl.ExportSave is { } export
            ? SaveTransfer.ExportFolder(dataDir, export, SystemClock.Instance, log, out var line)
            : SaveTransfer.ImportFolder(dataDir, cl.ImportSave!, SystemClock.Instance, log, out line);
        if (!done)
        {
            Console.Error.WriteLine($"Stremora: {line}");
            return TransferRefusedExitCode;
        }

        Console.WriteLine(line);
        return 0;
    }
}
