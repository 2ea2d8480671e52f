using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;

namespace Stremora.Tools.Simulation;

/// <summary>
/// One visit of the simulated player: the real game booted headless on the data folder, its wall clock following
/// its game time, stepped in frames of one size, and left the way a player leaves (the quit save).
/// </summary>
public sealed class SimGame
{
    private readonly float frame;

    public SimGame(string dataDir, ManualClock clock, DataBase tables, int seed, float frame, ILog log)
    {
        this.frame = frame;
        Clock = clock;
        Scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = dataDir, AutosaveSeconds = 60f, AdsMode = "interactive" },
            Clock = clock,
            Seed = seed,
            Log = log,

            // No time server: the device clock is the simulated one.
            NetworkTime = new NetworkTime("", clock, log: log),
            DataBase = tables,
        });
        var follower = Scene.CreateObject("SimClock").AddComponent<ClockFollower>();
        follower.Follow(clock);
        Hands = new ScreenHands(Scene, frame);
        Screens = Scene.FindFirst<ScreensRoot>()!;
        Scene.SendApplicationFocus(true);
    }

    public Scene Scene { get; }

    public ManualClock Clock { get; }

    public ScreenHands Hands { get; }

    public ScreensRoot Screens { get; }

    public GameManager Game => Scene.FindFirst<GameManager>()!;

    public SaveManager Save => Scene.FindFirst<SaveManager>()!;

    public double Time => Scene.Time.Time;

    public void Seconds(double seconds)
    {
        var end = Scene.Time.Time + seconds;
        while (Scene.Time.Time < end - 1e-6)
        {
            Scene.Step(frame);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; whether it held.</summary>
    public bool Until(Func<bool> done, double seconds)
    {
        var end = Scene.Time.Time + seconds;
        while (!done())
        {
            if (Scene.Time.Time >= end)
            {
                return false;
            }

            Scene.Step(frame);
        }

        return true;
    }

    /// <summary>Steps until the pools have loaded and the game has initialised, then past the cover's fade.</summary>
    public bool UntilLoaded()
    {
        var loaded = Until(() => Game.isInitGameSuccess, 60);
        Seconds(2.5);
        return loaded;
    }

    /// <summary>Leaves as a player closing the game does: the quit save, stamped with the clock.</summary>
    public void Quit() => Scene.SendApplicationQuit();

    /// <summary>Keeps the device clock at the start of the visit plus the game time played, so dates follow play.</summary>
    private sealed class ClockFollower : Component
    {
        private ManualClock? clock;
        private DateTime origin;
        private double startTime;

        public void Follow(ManualClock c)
        {
            clock = c;
            origin = c.UtcNow;
            startTime = Time.Time;
        }

        protected override void Update()
        {
            if (clock is not null)
            {
                clock.UtcNow = origin + TimeSpan.FromSeconds(Time.Time - startTime);
            }
        }
    }
}
