using System.Diagnostics;
using Raylib_cs;
using Stremora.Desktop.Input;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Localization;
using EngineScene = Stremora.Engine.Scene.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// The game's loading picture and bar, built from the loading screen's own parts in a scene of their own and drawn
/// by the window while the game is built on another thread: the first frame a player sees is the loading screen,
/// and its bar moves from the start. The game's loading screen then goes on from where this bar stands.
/// </summary>
internal sealed class BootScreen
{
    /// <summary>How far the bar creeps while the game is built; the loading screen fills the rest.</summary>
    public const float Reach = 0.6f;

    /// <summary>Seconds in which the bar covers about two thirds of its reach.</summary>
    public const float Pace = 1.5f;

    private readonly EngineScene scene;
    private readonly UISystem ui;
    private readonly Sprite picture;
    private readonly ProgressBar bar;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public BootScreen(string language, ITextMeasurer measurer, ILog log)
    {
        scene = new EngineScene(log: log);
        Terms = LanguageUtil.Load(scene, language);
        ui = UISystem.Install(scene, new DesktopPointer(), measurer);
        LoadingPanel.BuildFirstLoad(ui.CreateRoot("Boot"), out picture, out bar, out _);
    }

    public TermTable Terms { get; }

    /// <summary>Where the bar stands after <paramref name="seconds"/>: always moving, never past its reach.</summary>
    public static float ProgressAt(double seconds) => Reach * (1f - MathF.Exp(-(float)Math.Max(0d, seconds) / Pace));

    public float Progress => ProgressAt(clock.Elapsed.TotalSeconds);

    /// <summary>One frame of the screen, from BeginDrawing to EndDrawing (which also reads the window's events).</summary>
    public void DrawFrame(UiRenderer renderer)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        ui.Scaler.SetWindowSize(width, height);
        var (w, h) = LoadingPanel.FirstLoadSize(height / (double)Math.Max(1, width));
        picture.Size = new System.Numerics.Vector2(w, h);
        bar.Value = Progress;
        scene.Step(1f / 60f);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.White);
        renderer.Draw(ui, Raylib.GetTime());
        Raylib.EndDrawing();
    }
}
