using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.RenderDemo;

/// <summary>
/// Opens a window, draws the demo block for a number of frames, prints frame times and writes what the
/// window showed as a PNG; with --capture also renders a 2048 × 2732 picture off screen.
/// With --game it draws the booted game's own scene (the authored block) instead of the hand-built one.
/// Usage: Stremora.RenderDemo OUT.png [--frames N] [--size WxH] [--capture FILE] [--focus X,Z] [--game] [--built N] [--zoom S]
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        if (!OptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"render demo: {error}");
            Console.Error.WriteLine("usage: Stremora.RenderDemo OUT.png [--frames N] [--size WxH] [--capture FILE] [--focus X,Z] [--game] [--built N] [--zoom S]");
            return 2;
        }

        // raylib aborts the process when there is no display to open a window on.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("render demo: no display (run it under xvfb-run).");
            return 3;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Stremora render demo");
        Raylib.SetTargetFPS(0);
        try
        {
            return Run(options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Run(Options options)
    {
        EngineScene scene;
        var shapes = 0;
        var people = 0;
        if (options.Game)
        {
            scene = GameScene.Boot(options.FocusGiven ? options.Focus : null, options.Built, options.Zoom);
            shapes = scene.FindAll<Stremora.Engine.Rendering.ShapeRenderer>().Count;
        }
        else
        {
            scene = new EngineScene(log: new ConsoleLog());
            var block = DemoBlock.Build(scene, options.Focus);
            shapes = block.Shapes;
            people = block.People;
        }

        var camera = Camera.Main(scene)!;
        camera.SetPixelSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        using var renderer = new SceneRenderer();
        const float dt = 1f / 60f;

        // Let particles fill in and the walkers spread out before measuring.
        for (var i = 0; i < 90; i++)
        {
            scene.Step(dt);
        }

        var frames = new double[options.Frames];
        var draws = new double[options.Frames];
        var submits = new double[options.Frames];
        var watch = new Stopwatch();
        for (var i = 0; i < options.Frames; i++)
        {
            scene.Step(dt);
            watch.Restart();
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            draws[i] = watch.Elapsed.TotalMilliseconds;
            submits[i] = renderer.LastStats.SubmitMilliseconds;
            Raylib.EndDrawing();
            frames[i] = watch.Elapsed.TotalMilliseconds;
        }

        scene.Step(dt);
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var saved = Raylib.ExportImage(shot, options.Output);
        Raylib.UnloadImage(shot);
        if (!saved)
        {
            Console.Error.WriteLine($"render demo: could not write {options.Output}");
            return 1;
        }

        var s = renderer.LastStats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {shapes} shapes, {people} people; drawn {s.Drawn}, culled {s.Culled}, shadows {s.Shadows}, particles {s.Particles}, lights {s.Lights}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gpu: {s.DrawCalls} draw calls, {s.Vertices} vertices, {s.Triangles} triangles at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {options.Frames}, median frame {Median(frames):F2} ms (p90 {Percentile(frames, 0.9):F2}), median Draw call {Median(draws):F2} ms of which OpenGL {Median(submits):F2} ms"));
        Console.WriteLine($"wrote {options.Output}");

        if (options.Capture is { } capture)
        {
            using var offscreen = new OffscreenRenderer(renderer);
            watch.Restart();
            var rgb = offscreen.Render(camera, 2048, 2732);
            var ms = watch.Elapsed.TotalMilliseconds;
            if (!WriteRgb(rgb, 2048, 2732, capture))
            {
                Console.Error.WriteLine($"render demo: could not write {capture}");
                return 1;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"capture: 2048x2732 in {ms:F1} ms, wrote {capture}"));
        }

        return 0;
    }

    private static bool WriteRgb(byte[] rgb, int width, int height, string path)
    {
        fixed (byte* data = rgb)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            return Raylib.ExportImage(image, path);
        }
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    private sealed record Options(string Output, int Frames, int Width, int Height, string? Capture, Vector3 Focus)
    {
        public bool Game { get; init; }

        public bool FocusGiven { get; init; }

        public int Built { get; init; } = 3;

        public float Zoom { get; init; } = 9.8f;
    }

    private static class OptionsParser
    {
        public static bool TryParse(string[] args, out Options options, out string error)
        {
            options = null!;
            error = string.Empty;
            string? output = null, capture = null;
            int frames = 120, width = 540, height = 960;
            var focus = new Vector3(6f, 0f, 6f);
            bool game = false, focusGiven = false;
            var built = 3;
            var zoom = 9.8f;
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                string Next() => i + 1 < args.Length ? args[++i] : string.Empty;
                switch (a)
                {
                    case "--frames":
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1 || frames > 100_000)
                        {
                            error = "--frames takes a count from 1 to 100000";
                            return false;
                        }

                        break;
                    case "--size":
                        var parts = Next().Split('x');
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width) ||
                            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height) || width < 64 || height < 64 || width > 4096 || height > 4096)
                        {
                            error = "--size takes WIDTHxHEIGHT, each 64 to 4096";
                            return false;
                        }

                        break;
                    case "--capture":
                        capture = Next();
                        if (!capture.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        {
                            error = "--capture takes a .png file";
                            return false;
                        }

                        break;
                    case "--focus":
                        var xz = Next().Split(',');
                        if (xz.Length != 2 || !float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var fx) ||
                            !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var fz) || !float.IsFinite(fx) || !float.IsFinite(fz))
                        {
                            error = "--focus takes X,Z";
                            return false;
                        }

                        focus = new Vector3(fx, 0, fz);
                        focusGiven = true;
                        break;
                    case "--game":
                        game = true;
                        break;
                    case "--built":
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out built) || built > 8)
                        {
                            error = "--built takes a count of live rooms from 0 to 8";
                            return false;
                        }

                        break;
                    case "--zoom":
                        if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out zoom) || !(zoom >= 2f && zoom <= 40f))
                        {
                            error = "--zoom takes an orthographic size from 2 to 40";
                            return false;
                        }

                        break;
                    default:
                        if (a.StartsWith('-') || output is not null)
                        {
                            error = $"unknown argument '{a}'";
                            return false;
                        }

                        output = a;
                        break;
                }
            }

            if (output is null || !output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "give the .png file to write";
                return false;
            }

            options = new Options(output, frames, width, height, capture, focus) { Game = game, FocusGiven = focusGiven, Built = built, Zoom = zoom };
            return true;
        }
    }
}
