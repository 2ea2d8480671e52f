using System.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop;

/// <summary>Runs the game without a window at 60 frames a second of game time, reporting what it does.</summary>
public sealed class HeadlessRunner
{
    private const float FrameSeconds = 1f / 60f;

    private readonly Scene scene;
    private readonly TextWriter output;

    public HeadlessRunner(Scene scene, TextWriter output)
    {
        this.scene = scene;
        this.output = output;
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames as fast as possible, or, without a count, in real time until
    /// <paramref name="stop"/> is cancelled. Returns the frames run.
    /// </summary>
    public long Run(int? frames, CancellationToken stop)
    {
        var save = SaveManager.Instance;
        if (save is not null)
        {
            output.WriteLine($"Save file: {save.SaveFilePath}");
        }

        scene.SendApplicationFocus(true);
        var clock = Stopwatch.StartNew();
        long done = 0;
        var nextReport = 0.0;
        while (!stop.IsCancellationRequested && (frames is null || done < frames))
        {
            scene.Step(FrameSeconds);
            done++;
            if (scene.Time.Time >= nextReport)
            {
                Report();
                nextReport += 10.0;
            }

            if (frames is null)
            {
                // Real time: wait for the next frame's moment.
                var due = TimeSpan.FromSeconds(done * FrameSeconds) - clock.Elapsed;
                if (due > TimeSpan.Zero)
                {
                    Thread.Sleep(due);
                }
            }
        }

        scene.SendApplicationQuit();
        Report();
        output.WriteLine($"Stopped after {done} frames ({scene.Time.Time:F1} s of game time); {SaveManager.Instance?.SaveOutcome ?? "nothing to save"}.");
        return done;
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
