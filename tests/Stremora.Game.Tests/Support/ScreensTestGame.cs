using System.Numerics;
using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Localization;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Tests.Support;

/// <summary>
/// The whole game booted headless through <see cref="GameBoot"/>, over a temporary data folder, a hand-made clock,
/// small tables and a time server nobody answers, with a pointer driven by the test.
/// </summary>
internal sealed class ScreensTestGame : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "stremora-screens-" + Guid.NewGuid().ToString("N"));
    private ScreenHands? hands;

    /// <param name="window">Window size in pixels; the canvas size when not given.</param>
    /// <param name="installUi">Install the UI before the boot, as the window does; else the boot's own is used.</param>
    /// <param name="realTables">The workbook that ships with the game instead of the small test tables.</param>
    /// <param name="prepare">Changes the first-run save before the game boots on it (written to the data folder).</param>
    /// <param name="language">The language setting the game starts with.</param>
    /// <param name="tables">Tables of the test's own, in place of either.</param>
    /// <param name="notation">The number notation setting the game starts with.</param>
    public ScreensTestGame(Vector2? window = null, bool installUi = true, bool realTables = false, Action<SaveBase>? prepare = null,
        string language = TermTable.DefaultLanguage, DataBase? tables = null, NumberNotation notation = NumberNotation.Letters)
    {
        tables ??= realTables ? DataBase.Init() : TestGame.Tables();
        if (prepare is not null)
        {
            PrepareSave(tables, prepare);
        }

        Scene = GameBoot.Start(new BootOptions
        {
            Settings = new GameSettings { DataDir = dataDir, AutosaveSeconds = 60f, Language = language, NumberNotation = notation },
            Clock = Clock,
            Seed = 1,
            Log = Log,

            // No time server: the game runs on the device clock from the start.
            NetworkTime = new NetworkTime("", Clock),
            DataBase = tables,
            ConfigureScene = !installUi ? null : scene =>
            {
                scene.SetService<IAudioBackend>(Audio);
                Pointer = new ScriptedPointer(scene.Time);
                var ui = UISystem.Install(scene, Pointer, new MonospaceTextMeasurer());
                if (window is { } w)
                {
                    ui.Scaler.SetWindowSize(w.X, w.Y);
                }
            },
        });
        UI = Scene.RequireService<UISystem>();
        Pointer ??= (ScriptedPointer)UI.Pointer;
        Screens = Scene.FindFirst<ScreensRoot>()!;
    }

    /// <summary>The device's local wall-clock time when the game starts, as the save's dates read it.</summary>
    public static readonly DateTime LocalStart = new(2024, 5, 1, 12, 0, 0);

    public ManualClock Clock { get; } = new(DateTime.SpecifyKind(LocalStart - TimeSpan.FromHours(8), DateTimeKind.Utc), TimeSpan.FromHours(8));

    public MemoryLog Log { get; } = new();

    /// <summary>Every sound the game played (when the UI is installed before the boot).</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public Scene Scene { get; }

    public UISystem UI { get; }

    public ScriptedPointer Pointer { get; private set; } = null!;

    public ScreensRoot Screens { get; }

    public GameManager Game => Scene.FindFirst<GameManager>()!;

    public SaveManager Save => Scene.FindFirst<SaveManager>()!;

    public InfoPanel Info => Screens.InfoPanel;

    public LoadingPanel Loading => Screens.LoadingPanel;

    public DialogPanel Dialog => Screens.DialogPanel;

    /// <summary>Steps game time in 60 frames a second.</summary>
    public void Seconds(float seconds) => Scene.Run(seconds, 1f / 60f);

    /// <summary>A rewarded video of the simulated plug-in, watched to its end (it lasts 5 s).</summary>
    public void WatchVideo() => Seconds(5.6f);

    /// <summary>
    /// Past the first-start picture and the cover's fade, so taps reach the screens, and 2.1 s on, so the first
    /// boss dialog (0.8 s after the cover) has opened and typed a while.
    /// </summary>
    public void FinishLoading()
    {
        UntilInitialised();
        UntilLoadingCoverGone();
        Seconds(2.1f);
    }

    /// <summary>
    /// On to the frame after a tick of the save's one-second timer: whatever counts whole seconds then has a
    /// second before it moves, wherever loading left the timer.
    /// </summary>
    public void UntilSecondTick()
    {
        var ticked = false;
        void Tick() => ticked = true;
        Save.FocusTimer += Tick;
        for (var i = 0; i < 120 && !ticked; i++)
        {
            Scene.Step(1f / 60f);
        }

        Save.FocusTimer -= Tick;
        Assert.True(ticked);
    }

    /// <summary>Steps frames until the loading bar has run full and the cover over the game has faded.</summary>
    public void UntilLoadingCoverGone()
    {
        for (var i = 0; i < 600 && Loading.loadBgSprite.Visible; i++)
        {
            Scene.Step(1f / 60f);
        }

        Assert.False(Loading.loadBgSprite.Visible);
    }

    /// <summary>Steps frames until the pools have loaded and the game has initialised.</summary>
    public void UntilInitialised()
    {
        for (var i = 0; i < 600 && !Game.isInitGameSuccess; i++)
        {
            Scene.Step(1f / 60f);
        }

        Assert.True(Game.isInitGameSuccess);
    }

    /// <summary>The analytics events written so far, one JSON line each.</summary>
    public string Analytics()
    {
        var path = Path.Combine(Scene.RequireService<GameSettings>().ResolveDataDir(), Stremora.Game.Services.AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    /// <summary>The finger the taps below go through; the balance simulator plays with the same one.</summary>
    public ScreenHands Hands => hands ??= new ScreenHands(Scene);

    /// <summary>A real tap at the centre of a widget: press for a frame, release for a frame.</summary>
    public void Tap(Widget widget) => Hands.Tap(widget);

    /// <summary>Holds the pointer down on a widget for <paramref name="seconds"/> of frames, then releases it.</summary>
    public void Hold(Widget widget, float seconds) => Hands.Hold(widget, seconds);

    /// <summary>
    /// A real tap on the 3D world: <paramref name="worldPoint"/> projected through the main camera, pressed and released
    /// there on the world's input and on the widgets' pointer alike, as the window feeds both.
    /// </summary>
    public void TapWorld(Vector3 worldPoint) => Assert.True(Hands.TapWorld(worldPoint, out var why), why);

    /// <summary>
    /// A real tap on a model view's picture: <paramref name="worldPoint"/> of its target projected through the view's
    /// own camera into the view's rect, pressed and released there as <see cref="TapWorld"/> does.
    /// </summary>
    public void TapView(ModelView view, Vector3 worldPoint)
    {
        Assert.True(view.TryWorldToCanvas(worldPoint, out var canvas), $"{worldPoint} is behind the view's camera");
        Assert.True(view.CanvasRect.Contains(canvas), $"{worldPoint} is outside the view at {canvas}");
        Hands.PressAndRelease(UI.Scaler.CanvasToScreen(canvas));
    }

    /// <summary>How many pointing hands are drawn, on every screen.</summary>
    public int DrawnHands()
    {
        var count = 0;
        foreach (var root in UI.Roots)
        {
            root.VisitInDrawOrder(w =>
            {
                if (w is Sprite { SpriteName: { } name } && name.StartsWith(Stremora.Game.Screens.Kit.SpriteNames.TutorialHand, StringComparison.Ordinal))
                {
                    count++;
                }
            });
        }

        return count;
    }

    /// <summary>A save made by a short first launch of the save manager alone, changed and written back.</summary>
    private void PrepareSave(DataBase tables, Action<SaveBase> prepare)
    {
        var scene = new Scene(Clock, new SeededRandom(1), new MemoryLog());
        scene.SetService(new GameSettings { DataDir = dataDir, AutosaveSeconds = 60f });
        scene.SetService(new NetworkTime("", Clock));
        scene.SetService(tables);
        var save = scene.Create<SaveManager>("SaveManager");
        prepare(save.saveBase);
        Assert.True(save.SaveData());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
