using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Game.Save;
using Scene = Stremora.Engine.Scene.Scene;

namespace Stremora.Game.Core;

/// <summary>How to boot a <see cref="HeadlessGame"/>.</summary>
public sealed class HeadlessGameOptions
{
    /// <summary>The folder of the save, the settings and the log; it is made if missing.</summary>
    public required string DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>The wall-clock moment the game starts at (UTC); its clock then follows game time.</summary>
    public DateTime StartUtc { get; init; } = new(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc);

    public TimeSpan UtcOffset { get; init; } = TimeSpan.FromHours(8);

    /// <summary>Where the game's lines go; by default the plain warnings and errors to the console, so that a long run keeps none.</summary>
    public ILog Log { get; init; } = new ConsoleLog { Quiet = true };

    /// <summary>Runs on the scene before the managers exist, as <see cref="BootOptions.ConfigureScene"/>.</summary>
    public Action<Scene>? ConfigureScene { get; init; }
}

/// <summary>
/// The game run in-process without a window, on the shipped data: boot it, play N seconds of game time, read
/// the save. Frames are always 1/60 s of game time (a longer frame plays a different game: waits end later,
/// walks arrive later, and the random draws fall elsewhere) and the wall clock follows game time, so a run
/// plays the same however fast the machine goes. A host that boots the scene itself wraps it with the
/// constructor.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>The window's frame: 1/60 s.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly DateTime startUtc;

    /// <param name="clock">The scene's clock, moved on with every frame; without it the game runs on the device clock.</param>
    public HeadlessGame(Scene scene, ManualClock? clock = null)
    {
        Scene = scene;
        Clock = clock;
        startUtc = clock?.UtcNow ?? default;
    }

    public Scene Scene { get; }

    /// <summary>The game's wall clock, moved on with every frame; none when the game runs on the device clock.</summary>
    public ManualClock? Clock { get; }

    public long Frames { get; private set; }

    /// <summary>Game time played since the scene began.</summary>
    public double GameSeconds => Scene.Time.Time;

    /// <summary>The pools are filled and the world is in play.</summary>
    public bool IsLoaded
    {
        get
        {
            Scene.MakeCurrent();
            return GameManager.Instance is { isInitGameSuccess: true };
        }
    }

    /// <summary>Boots the game. Throws <see cref="GameStartException"/> with one plain line when it cannot start.</summary>
    public static HeadlessGame Start(HeadlessGameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Directory.CreateDirectory(options.DataDir);
        var clock = new ManualClock(options.StartUtc, options.UtcOffset);
        var scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = options.DataDir },
            Clock = clock,
            Seed = options.Seed,
            Log = options.Log,

            // No time server: the game's clock is this one.
            NetworkTime = new NetworkTime("", clock, log: options.Log),
            ConfigureScene = options.ConfigureScene,
        });
        return new HeadlessGame(scene, clock);
    }

    /// <summary>One frame.</summary>
    public void StepFrame()
    {
        Scene.Step(FrameSeconds);
        Frames++;
        if (Clock is not null)
        {
            Clock.UtcNow = startUtc + TimeSpan.FromSeconds(Frames * (double)FrameSeconds);
        }
    }

    /// <summary>Plays frames until <paramref name="seconds"/> more of game time have passed.</summary>
    public void Play(double seconds)
    {
        var until = GameSeconds + seconds - FrameSeconds / 2.0;
        while (GameSeconds < until)
        {
            StepFrame();
        }
    }

    /// <summary>Plays until the world is in play, at most <paramref name="maxSeconds"/> of game time; says whether it is.</summary>
    public bool PlayUntilLoaded(double maxSeconds = 60)
    {
        var until = GameSeconds + maxSeconds;
        while (!IsLoaded && GameSeconds < until)
        {
            StepFrame();
        }

        return IsLoaded;
    }

    /// <summary>Leaves as a player would: the game saves, and the write is on disk when this returns.</summary>
    public void Quit()
    {
        Scene.MakeCurrent();
        Scene.SendApplicationQuit();
        SaveManager.Instance?.FinishWrites();
    }
}
