using System.Diagnostics;
using System.Globalization;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop;

/// <summary>
/// Runs the game without a window in frames of 1/60 s of game time (<see cref="HeadlessGame"/>), reporting what it
/// does. However fast it runs, every frame is the same 1/60 s, so a run plays the same at any speed.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly HeadlessGame game;
    private readonly Scene scene;
    private readonly TextWriter output;
    private readonly double? timeScale;

    /// <param name="timeScale">Paces the run at this many times real time; without it a counted run goes as fast as it can.</param>
    /// <param name="clock">The scene's clock, moved on with every frame: the game's wall clock then follows its game time.</param>
    public HeadlessRunner(Scene scene, TextWriter output, double? timeScale = null, ManualClock? clock = null)
    {
        game = new HeadlessGame(scene, clock);
        this.scene = scene;
        this.output = output;
        this.timeScale = timeScale;
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames, or, without a count, until <paramref name="stop"/> is cancelled: in
    /// real time (or at the time scale), or as fast as possible for a counted run without a time scale. Returns
    /// the frames run.
    /// </summary>
    public long Run(int? frames, CancellationToken stop)
    {
        var save = SaveManager.Instance;
        if (save is not null)
        {
            output.WriteLine($"Save file: {save.SaveFilePath}");
        }

        scene.SendApplicationFocus(true);
        var paced = frames is null || timeScale is not null;
        var scale = timeScale ?? 1.0;
        var wall = Stopwatch.StartNew();
        long done = 0;
        var nextReport = 0.0;
        (TimeSpan Wall, TimeSpan Processor, double Game, long Frames, long Bytes, int Collections)? loaded = null;
        while (!stop.IsCancellationRequested && (frames is null || done < frames))
        {
            game.StepFrame();
            done++;

            if (loaded is null && GameManager.Instance is { isInitGameSuccess: true })
            {
                loaded = (wall.Elapsed, Processor(), scene.Time.Time, done, GC.GetAllocatedBytesForCurrentThread(), GC.CollectionCount(0));
            }

            if (scene.Time.Time >= nextReport)
            {
                Report();
                nextReport += 10.0;
            }

            if (paced)
            {
                // Wait for the next frame's moment.
                var due = TimeSpan.FromSeconds(done * (double)HeadlessGame.FrameSeconds / scale) - wall.Elapsed;
                if (due > TimeSpan.Zero)
                {
                    Thread.Sleep(due);
                }
            }
        }

        var ran = wall.Elapsed;
        var processor = Processor();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        scene.SendApplicationQuit();
        Report();
        if (loaded is { } from && ran > from.Wall && scene.Time.Time > from.Game)
        {
            var game = scene.Time.Time - from.Game;
            var seconds = (ran - from.Wall).TotalSeconds;
            var perFrame = (bytes - from.Bytes) / (double)Math.Max(1, done - from.Frames);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Once loaded: {game:F1} s of game time in {seconds:F2} s, {game / seconds:F0}x real time ({game / (processor - from.Processor).TotalSeconds:F0}x by processor time); {perFrame:F0} bytes allocated a frame, {collections - from.Collections} collections."));
        }

        output.WriteLine($"Stopped after {done} frames ({scene.Time.Time:F1} s of game time); {SaveManager.Instance?.SaveOutcome ?? "nothing to save"}.");
        return done;
    }

    // On a busy machine the wall clock measures the neighbours too.
    private static TimeSpan Processor()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private void Report()
    {
        var save = SaveManager.Instance;
        var game = GameManager.Instance;
        if (save is null || game is null)
        {
            return;
        }

        output.WriteLine(
            $"[{scene.Time.Time,6:F1} s] level {save.GetPlayerLevel()}, gold {save.GetGameCoin(true)}, diamonds {save.GetGameDiamond(true)}, " +
            $"tickets {save.GetGameTiket()}/{StaticUtil.GameTicketMax}, {(game.isInitGameSuccess ? "running" : "loading")}");
    }
}
