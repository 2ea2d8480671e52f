using System.Diagnostics;
using Raylib_cs;
using Stremora.Desktop.Art;
using Stremora.Desktop.Audio;
using Stremora.Desktop.Input;
using Stremora.Desktop.Platform;
using Stremora.Desktop.Rendering;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Input;
using Stremora.Engine.Localization;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.World;

namespace Stremora.Desktop;

/// <summary>
/// The windowed game: opens the raylib window, boots the game with the desktop's widgets, input and sound, and
/// runs the frame loop (input, step, sound, 3D world, widgets) until the window closes, Ctrl+C, or the frame
/// count is reached; the game then gets its quit call and saves.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A runner is used once: Run frees what it made when the window closes.")]
public sealed class DesktopRunner
{
    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when --self-check found the glyphs wrong.</summary>
    public const int SelfCheckFailedExitCode = 4;

    // A bench run whose game never finishes loading gives up rather than running on.
    private static readonly TimeSpan BenchLoadingLimit = TimeSpan.FromSeconds(60);

    private readonly CommandLine cl;
    private readonly GameSettings settings;
    private readonly ILog log;
    private readonly TextWriter output;
    private readonly StartUpTimes startUp = StartUpTimes.FromProcessStart();

    private FontSet? fonts;
    private TextPainter text = null!;
    private SpriteAtlas atlas = null!;
    private UiRenderer uiRenderer = null!;
    private IAudioBackend audio = new NullAudioBackend();
    private Scene scene = null!;
    private UISystem ui = null!;
    private SelfCheck? selfCheck;
    private bool selfCheckPassed = true;
    private string selfCheckReport = "";

    public DesktopRunner(CommandLine cl, GameSettings settings, ILog log, TextWriter output)
    {
        this.cl = cl;
        this.settings = settings;
        this.log = log;
        this.output = output;
    }

    /// <summary>
    /// The 3D scene of the main camera, drawn before the widgets. The scene renderer replaces this default.
    /// </summary>
    public IWorldDrawer WorldDrawer { get; set; } = new ClearOnlyWorldDrawer();

    /// <summary>True when the run ended because the save on disk was replaced (an import or a restored backup): the program starts the game again.</summary>
    public bool RestartWanted { get; private set; }

    private SceneWorldDrawer? sceneDrawer;
    private ModelViewPainter? modelViews;
    private Sprite? loadingCover;
    private bool paintingAhead = true;

    private static readonly TimeSpan PaintAheadBudget = TimeSpan.FromMilliseconds(6);

    /// <summary>Advance in em of every character when the font could not be loaded.</summary>
    private const float FallbackAdvance = 0.6f;

    public int Run(CancellationToken stop)
    {
        using var probe = new XDisplayProbe();
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, probe.Connect) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return NoDisplayExitCode;
        }

        // A bench run counts its frames from the end of loading, however many frames the loading took.
        var benchFrames = cl.BenchFrames ?? 0;
        var bench = cl.BenchFrames is not null;
        var frames = bench ? null : cl.Frames;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Hidden until the loading screen is drawn, so the player never sees an empty black window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        var opened = WindowScale.For(Math.Max(settings.WindowWidth, 100), Math.Max(settings.WindowHeight, 100), settings.UiScale, 0, 0);
        Raylib.InitWindow(opened.Width, opened.Height, "Stremora");
        Raylib.SetWindowMinSize(180, 320);
        probe.Dispose();
        FitWindowToMonitor();

        // Escape belongs to the game (it closes the open screen), not to raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);

        var clock = Stopwatch.StartNew();

        // The game is built on another thread (nothing in the build draws) from here on: it reads its tables while
        // this one loads the fonts and draws the loading screen, then takes the window's sound and renderer, made
        // here after that first frame. Text measured before the fonts are in waits for them.
        var fontsLoaded = new TaskCompletionSource<FontSet?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var windowParts = new TaskCompletionSource<SceneWorldDrawer>(TaskCreationOptions.RunContinuationsAsynchronously);
        var measurer = new RaylibTextMeasurer(c => fontsLoaded.Task.Result is { } f ? f.Advance(c) : FallbackAdvance);
        var pointer = new DesktopPointer();
        var options = new BootOptions
        {
            Settings = settings,
            Seed = cl.Seed,
            Log = log,
            ConfigureScene = s =>
            {
                var drawer = windowParts.Task.Result;

                // The screens are built when the managers wake: they must find the real pointer and font metrics.
                ui = UISystem.Install(s, pointer, measurer);
                InputState.Of(s);
                s.SetService(audio);
                AudioService.Install(s, audio);
                s.SetService<IHaptics>(new DesktopHaptics(log));
                s.SetService<IUrlOpener>(new DesktopUrlOpener(log));
                s.SetService<IClipboard>(new RaylibClipboard());
                ui.WorldProjector = drawer;
                s.SetService<IOffscreenRenderer>(new OffscreenRenderer(drawer.Renderer));
            },
        };

        var building = Task.Run(() => GameBoot.Start(options));
        var fontClock = Stopwatch.StartNew();
        try
        {
            fonts = FontSet.Load(Path.Combine(AppContext.BaseDirectory, "data", "Fonts"), log, GlyphBake.CacheIn(settings.ResolveDataDir(), log),
                CanvasScaleOf(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        finally
        {
            fontsLoaded.SetResult(fonts);
        }

        text = new TextPainter(fonts, measurer);
        log.Info($"Fonts loaded in {fontClock.ElapsedMilliseconds} ms.");

        // The goods pictures ask the tables, which the game loads; until then nothing asks. The words painted into
        // pictures come from the loading screen's texts until the game's are there.
        var boot = new BootScreen(settings.Language, measurer, log);
        DataBase? database = null;
        var terms = boot.Terms;
        var painter = new IconPainter(fonts, text, id => ProductOf(database, id), (id, assistant) => IsMale(database, id, assistant),
            key => terms?.Get(key) ?? key);
        atlas = new SpriteAtlas(painter, log);
        WindowLook.SetIcon(painter);
        var title = WindowLook.Title(key => terms?.Get(key) ?? key);
        Raylib.SetWindowTitle(title);
        var bootRenderer = new UiRenderer(atlas, text);
        boot.DrawFrame(bootRenderer);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        boot.DrawFrame(bootRenderer);
        startUp.FirstFrameDrawn();

        var library = new LibraryClips(LibraryClips.CacheIn(settings.ResolveDataDir(), log), log);
        IClipSource clips = cl.SelfCheck ? new ToneClips(library) : library;
        audio = RaylibAudioBackend.Open(clips, log);
        if (audio.IsAvailable)
        {
            // Nothing is synthesised for a game that runs silent.
            library.StartRendering();
        }

        // The 3D scene, the labels over it and the game's own screenshots all go through one renderer; it makes its
        // shader here, on the thread that draws.
        var sceneWorld = new SceneWorldDrawer();
        sceneDrawer = sceneWorld;
        WorldDrawer = sceneWorld;
        windowParts.SetResult(sceneWorld);

        Raylib.SetTargetFPS(60);
        while (!building.IsCompleted)
        {
            boot.DrawFrame(bootRenderer);
        }

        try
        {
            scene = building.GetAwaiter().GetResult();
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine($"Stremora cannot start: {e.Message}");
            Shutdown();
            return 1;
        }

        scene.MakeCurrent();
        log.Info($"Built the game in {clock.ElapsedMilliseconds} ms from the window's opening.");
        scene.FindFirst<LoadingPanel>()?.ContinueFrom(boot.Progress);

        loadingCover = scene.FindFirst<LoadingPanel>()?.loadBgSprite;
        database = scene.GetService<DataBase>();
        terms = scene.GetService<TermTable>();
        modelViews = new ModelViewPainter(sceneWorld.Renderer);
        uiRenderer = new UiRenderer(atlas, text, modelViews);
        if (cl.SelfCheck)
        {
            selfCheck = SelfCheck.Build(scene, ui);
            var sound = AudioService.Of(scene);
            sound.PlayMusic(ToneClips.ToneName, true);
            sound.PlayEffect(ToneClips.ToneName, 0.5f);
            output.WriteLine(audio.IsAvailable ? $"Sound: the device plays ({sound.FailureCount} failures)." : "Sound: no device, silent.");
        }

        if (cl.Open is { } open && scene.FindFirst<GameManager>() is { } game)
        {
            game.GameInitialised += () => ScreenOpener.Open(game, open);
        }

        var input = InputState.Of(scene);
        var feeder = new InputFeeder(input, pointer) { AxesSuppressed = () => ui.FocusedInput is not null };
        using var reader = new RaylibInputReader();
        log.Info($"Input: {reader.Describe()}.");
        var frame = new FrameInput();
        var stats = new FrameStats(benchFrames);
        long initialisedAt = -1;
        long loadedAt = -1;
        var focused = true;
        scene.SendApplicationFocus(true);

        long done = 0;
        var captured = false;
        var f12Before = false;
        var frameClock = new Stopwatch();
        var gameManager = scene.FindFirst<GameManager>();
        var saveManager = scene.FindFirst<SaveManager>();
        while (!stop.IsCancellationRequested && !Raylib.WindowShouldClose() && (frames is null || done < frames) && saveManager?.Replaced != true &&
               !(bench && (stats.Count >= benchFrames || (loadedAt < 0 && clock.Elapsed > BenchLoadingLimit))))
        {
            frameClock.Restart();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            Raylib.SetTargetFPS(bench ? 0 : Math.Max(scene.Time.TargetFrameRate, 0));

            FollowUiScale();
            reader.Read(frame);
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            ui.Scaler.SetWindowSize(width, height);
            FollowFontScale(width, height);
            feeder.Feed(frame);

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                log.Info(focused ? "The window has the focus again." : "The window lost the focus.");
                scene.SendApplicationFocus(focused);
            }

            var dt = done == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
            scene.Step(dt);
            if (WindowLook.Title(key => scene.GetService<TermTable>()?.Get(key) ?? key) is var shown && shown != title)
            {
                // The language was switched on the settings screen.
                title = shown;
                Raylib.SetWindowTitle(title);
            }

            (audio as RaylibAudioBackend)?.Update();
            var logicMs = frameClock.Elapsed.TotalMilliseconds;

            var last = frames is not null ? done + 1 >= frames : bench && stats.Count + 1 >= benchFrames && Measured(done + 1, loadedAt);
            // F12: the game's capture camera takes a 2048 x 2732 picture of the world; without a camera, the frame.
            var f12 = frame.KeysHeld.Contains(Key.F12);
            var f12Pressed = f12 && !f12Before;
            if (f12Pressed && Camera.Main(scene) is not null)
            {
                var capture = CaptureCamService.Of(scene);
                if (capture.CaptureScreen() is { } file)
                {
                    output.WriteLine($"Capture written to {Path.Combine(capture.editorPath, file)}");
                }

                f12Pressed = false;
            }

            DrawFrame(width, height, last, f12Pressed);
            f12Before = f12;

            // While loading (the pools fill, then the bar runs full under the cover), the people's models are built
            // one a frame, so that no arrival in play builds one.
            if (gameManager is not { isInitGameSuccess: true } || loadingCover is { Visible: true })
            {
                sceneDrawer?.Renderer.BuildNextModel();
            }

            captured |= last;
            done++;
            if (initialisedAt < 0 && gameManager is { isInitGameSuccess: true })
            {
                initialisedAt = done;
                startUp.GameInitialised();
            }

            if (initialisedAt >= 0 && loadedAt < 0 && loadingCover is not { Visible: true })
            {
                loadedAt = done;
                startUp.CoverGone();
                log.Info(startUp.Report());
            }

            if (Measured(done, loadedAt))
            {
                stats.Add(logicMs, frameClock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            }
        }

        if (!captured && (cl.Screenshot is not null || selfCheck is not null))
        {
            // Closed early (window or Ctrl+C): the screenshot and the check take the picture as it stood.
            DrawFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), true, false);
        }

        scene.SendApplicationQuit();
        if (bench)
        {
            output.WriteLine(stats.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }

        if (selfCheck is not null)
        {
            output.WriteLine(selfCheckPassed ? $"Self-check passed: {selfCheckReport}" : $"Self-check failed: {selfCheckReport}");
        }

        if (startUp.IsComplete)
        {
            output.WriteLine(startUp.Report());
        }

        output.WriteLine($"Stopped after {done} frames; {SaveManager.Instance?.SaveOutcome ?? "nothing to save"}.");
        RestartWanted = saveManager?.Replaced == true && !stop.IsCancellationRequested;
        Shutdown();
        return selfCheckPassed ? 0 : SelfCheckFailedExitCode;
    }

    /// <summary>Loading (to the loading cover's end), and the first frames after it that warm the code up, are not measured.</summary>
    private static bool Measured(long frame, long loadedAt) => loadedAt >= 0 && frame > loadedAt + 10;

    private int appliedUiScale;
    private (int Width, int Height) windowSetByScale;
    private (int Width, int Height) lastWindow;
    private int steadyFrames;

    /// <summary>Canvas pixels a unit in a window of this size, as the canvas scaler fits it.</summary>
    private static float CanvasScaleOf(int width, int height) =>
        MathF.Min(width / CanvasScaler.DefaultCanvasSize.X, height / CanvasScaler.DefaultCanvasSize.Y);

    private static (int Width, int Height) Monitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    // The window opens at the scale's size unbounded: the monitor is known only once it is open.
    private void FitWindowToMonitor()
    {
        var (mw, mh) = Monitor();
        var size = WindowScale.For(Math.Max(settings.WindowWidth, 100), Math.Max(settings.WindowHeight, 100), settings.UiScale, mw, mh);
        if (size != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            log.Info($"The window of {settings.UiScale} % is brought down to {size.Width} x {size.Height} to fit the monitor of {mw} x {mh}.");
            Raylib.SetWindowSize(size.Width, size.Height);
        }

        appliedUiScale = settings.UiScale;
        windowSetByScale = size;
    }

    /// <summary>A UI scale chosen on the settings screen resizes the window, and the canvas in it, at once.</summary>
    private void FollowUiScale()
    {
        var scale = settings.UiScale;
        if (scale == appliedUiScale)
        {
            return;
        }

        if (Raylib.IsWindowFullscreen())
        {
            log.Info($"UI scale {scale} %: a full-screen window keeps its size.");
        }
        else
        {
            if (Raylib.IsWindowMaximized())
            {
                Raylib.RestoreWindow();
            }

            var size = WindowScale.Rescale((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), windowSetByScale,
                (Math.Max(settings.WindowWidth, 100), Math.Max(settings.WindowHeight, 100)), appliedUiScale, scale, Monitor());
            Raylib.SetWindowSize(size.Width, size.Height);
            windowSetByScale = size;
            log.Info($"UI scale {scale} %: the window is {size.Width} x {size.Height}.");
        }

        appliedUiScale = scale;
    }

    /// <summary>The glyphs are baked again for the canvas's scale once the window has kept its size a moment (not mid-drag).</summary>
    private void FollowFontScale(int width, int height)
    {
        steadyFrames = (width, height) == lastWindow ? steadyFrames + 1 : 0;
        lastWindow = (width, height);
        if (steadyFrames == 10)
        {
            fonts?.FollowScale(ui.Scaler.Scale);
        }
    }

    private void DrawFrame(int width, int height, bool last, bool capture)
    {
        var screenshot = last ? cl.Screenshot : null;
        var verify = last && selfCheck is not null;
        Raylib.BeginDrawing();

        // ---- 3D scene of the main camera: the scene renderer plugs in through WorldDrawer ----
        var covered = loadingCover is not null && HidesWindow(loadingCover, width, height);
        if (covered)
        {
            // Nothing of the world shows through the loading cover, and the loading bar steps once a frame:
            // frames that skip the world end loading sooner.
            Raylib.ClearBackground(Color.White);
        }
        else
        {
            WorldDrawer.Draw(scene, width, height);
        }

        if (covered && paintingAhead)
        {
            // The loading frames have time to spare; the main screen's first frame then paints nothing.
            paintingAhead = uiRenderer.PaintAhead(ui, PaintAheadBudget);
        }

        uiRenderer.Draw(ui, Raylib.GetTime());

        if (screenshot is not null || capture || verify)
        {
            // Read back before the buffers swap: afterwards the back buffer holds nothing defined. The widgets are
            // still in raylib's batch until it is flushed.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            if (verify)
            {
                selfCheckPassed = selfCheck!.Verify(image, ui, fonts, text, out selfCheckReport);
            }

            if (screenshot is not null)
            {
                WriteImage(image, screenshot);
            }

            if (capture)
            {
                var folder = settings.ResolveDataDir();
                WriteImage(image, CaptureFiles.NextFree(folder));
            }

            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
    }

    /// <summary>True while <paramref name="cover"/> is drawn fully opaque over the whole window.</summary>
    private bool HidesWindow(Sprite cover, int width, int height)
    {
        if (!cover.IsDrawn || cover.EffectiveAlpha < 1f || cover.Color.A < 255)
        {
            return false;
        }

        var r = UiRenderer.ToScreen(ui.Scaler, cover.CanvasRect);
        return r.X <= 0f && r.Y <= 0f && r.X + r.Width >= width && r.Y + r.Height >= height;
    }

    private void WriteImage(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
            {
                output.WriteLine($"Screenshot written to {full}");
            }
            else
            {
                log.Error($"The screenshot could not be written to {full}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    private void Shutdown()
    {
        modelViews?.Dispose();
        sceneDrawer?.Dispose();
        atlas?.Dispose();
        fonts?.Dispose();
        (audio as IDisposable)?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    private static (int Category, int Grade)? ProductOf(DataBase? db, int id)
    {
        var row = db?.MarketSales.FirstOrDefault(m => m.id == id);
        return row is null ? null : (row.Category, row.Grade);
    }

    private static bool? IsMale(DataBase? db, int id, bool assistant)
    {
        if (db is null)
        {
            return null;
        }

        int? sex = assistant ? db.LiveCharAssist.FirstOrDefault(a => a.id == id)?.CharSex : db.LiveCharList.FirstOrDefault(c => c.id == id)?.CharSex;
        return sex is null ? null : sex >= 1;
    }
}
