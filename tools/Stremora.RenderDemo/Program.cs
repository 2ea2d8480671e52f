/*
 * Turns a command line into one PNG of a scene and a few lines of statistics. Main has the
 * arguments parsed into an Options record, opens the raylib window and hands over to Run, which
 * passes gallery requests on to RunGallery and otherwise builds a store, booted game or demo block
 * scene. Run steps and draws that scene for timing, then takes one more frame as the picture and
 * checks it against a full redraw. The window must be open before a renderer is made and must
 * close after the renderers are disposed, so Main owns the window and the methods below it own the
 * renderers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Game.Characters;
using EngineScene = Stremora.Engine.Scene.Scene;

namespace Stremora.RenderDemo;

/// <summary>
/// Opens a window, draws the demo block for a number of frames, prints frame times and writes what the
/// window showed as a PNG; with --capture also renders a 2048 × 2732 picture off screen.
/// With --game it draws the booted game's own scene (the authored block) instead of the hand-built one; with
/// --store ID that game's store of the shopping run, stocked with N goods kinds (--goods, 1 to 8), seen as the run's
/// camera sees it from the runners' start or --focus X,Z (in the store's frame), or from above with --zoom.
/// With --characters it shows the whole cast with names instead; with --motions MODEL one model in every
/// animation state of its kind, a page at a time (--page N), each clip held at --at T (0 to 1).
/// Usage: Stremora.RenderDemo OUT.png [--frames N] [--size WxH] [--capture FILE] [--focus X,Z] [--game] [--built N] [--zoom S] [--store ID [--goods N]] [--characters | --motions MODEL [--page N]] [--at T]
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// The exit code tells the outcome: 0 when the pictures were written, 1 when a file could not
    /// be written, 2 for bad arguments, 3 when there is no display. Arguments are checked first, so
    /// a usage error is reported even without a display.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!OptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"render demo: {error}");
            Console.Error.WriteLine("usage: Stremora.RenderDemo OUT.png [--frames N] [--size WxH] [--capture FILE] [--focus X,Z] [--game] [--built N] [--zoom S] [--store ID [--goods N]] [--characters | --motions MODEL [--page N]] [--at T]");
            return 2;
        }

        // raylib aborts the process when there is no display to open a window on.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("render demo: no display (run it under xvfb-run).");
            return 3;
        }

        // Set before InitWindow, since opening the window is what logs most of raylib's start-up
        // information.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Stremora render demo");
        // 0 lifts raylib's frame limit; with a limit, EndDrawing would wait out the rest of the
        // frame and the frame times would measure that wait.
        Raylib.SetTargetFPS(0);
        try
        {
            // Run's using declarations dispose its renderers before it returns, so their GPU
            // objects go while the OpenGL context still exists; CloseWindow then ends the context.
            return Run(options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The order of choice is gallery, store, game, demo block: with both --store and --game the
    /// store is shown.
    /// </summary>
    private static int Run(Options options)
    {
        if (options.Gallery is not null)
        {
            return RunGallery(options);
        }

        EngineScene scene;
        var shapes = 0;
        // Stays 0 for a store or the booted game; only the demo block reports a count of people.
        var people = 0;
        if (options.Store is int store)
        {
            // Focus and zoom are passed as null unless given, because Show reads null as "use the
            // run's own view": no focus means the runners' start, no zoom means the perspective
            // camera instead of the orthographic one from above. The parser's defaults would
            // otherwise override both.
            scene = DemoStore.Show(store, options.Goods, options.FocusGiven ? options.Focus : null, options.ZoomGiven ? options.Zoom : null);
            shapes = scene.FindAll<Stremora.Engine.Rendering.ShapeRenderer>().Count;
        }
        else if (options.Game)
        {
            // Only the focus may be null here, which sends the camera to the world's initial
            // point; the zoom is needed in either case, so its default of 9.8 is passed on.
            scene = GameScene.Boot(options.FocusGiven ? options.Focus : null, options.Built, options.Zoom);
            shapes = scene.FindAll<Stremora.Engine.Rendering.ShapeRenderer>().Count;
        }
        else
        {
            scene = new EngineScene(log: new ConsoleLog());
            // The demo block takes the focus as it is, so without --focus it gets the parser's
            // default of (6, 0, 6).
            var block = DemoBlock.Build(scene, options.Focus);
            shapes = block.Shapes;
            people = block.People;
        }

        var camera = Camera.Main(scene)!;
        // The camera takes the size the window really renders at, which can differ from the
        // requested one on a scaled display.
        camera.SetPixelSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        using var renderer = new SceneRenderer();
        // A fixed step rather than the measured frame time, so the scene reaches the same
        // simulated time however fast the machine draws. The 90 warm-up steps make 1.5 seconds.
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
            // Restarted after the step, so simulation time is left out. The first reading covers
            // Draw alone; the second also includes EndDrawing, with its buffer swap, so a frame's
            // time is never below its draw time.
            watch.Restart();
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            draws[i] = watch.Elapsed.TotalMilliseconds;
            submits[i] = renderer.LastStats.SubmitMilliseconds;
            Raylib.EndDrawing();
            frames[i] = watch.Elapsed.TotalMilliseconds;
        }

        // The picture gets a frame of its own outside the timed loop, as reading the screen back
        // is slow. The scene is not stepped again after this, so the comparison and the capture
        // below show the same moment.
        scene.Step(dt);
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        // Read before EndDrawing, while the back buffer still holds this frame; after the swap its
        // content is not defined.
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // Taken before CompareWithDirect, which draws again through the same renderer. The "kept
        // picture" line below needs both: s for the window's frame and LastStats for the full
        // redraw.
        var s = renderer.LastStats;
        var (differing, largest) = CompareWithDirect(renderer, camera, shot);
        var saved = Raylib.ExportImage(shot, options.Output);
        Raylib.UnloadImage(shot);
        if (!saved)
        {
            Console.Error.WriteLine($"render demo: could not write {options.Output}");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {shapes} shapes, {people} people; drawn {s.Drawn}, culled {s.Culled}, shadows {s.Shadows}, particles {s.Particles}, lights {s.Lights}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gpu: {s.DrawCalls} draw calls, {s.Vertices} vertices, {s.Triangles} triangles at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {options.Frames}, median frame {Median(frames):F2} ms (p90 {Percentile(frames, 0.9):F2}), median Draw call {Median(draws):F2} ms of which OpenGL {Median(submits):F2} ms"));
        // Image is a struct, so Width and Height can still be read from shot although UnloadImage
        // has freed its pixels.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kept picture: {s.Kept} things kept; {differing} of {shot.Width * shot.Height} pixels differ from drawing everything ({renderer.LastStats.Triangles} triangles), by at most {largest}"));
        Console.WriteLine($"wrote {options.Output}");

        if (options.Capture is { } capture)
        {
            using var offscreen = new OffscreenRenderer(renderer);
            // Restarted once the offscreen renderer exists, so the printed time covers the Render
            // call but not the set-up or the PNG writing.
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

    /// <summary>
    /// The same moment drawn again with nothing kept (off screen, at the window's size): how many pixels differ by
    /// more than a rounding step from the window's picture, and by how much at most.
    /// </summary>
    private static (int Differing, int Largest) CompareWithDirect(SceneRenderer renderer, Camera camera, Image shot)
    {
        // Borrows the window's renderer, so that renderer must still be alive and its LastStats
        // describe this redraw afterwards.
        using var offscreen = new OffscreenRenderer(renderer);
        var rgb = offscreen.Render(camera, shot.Width, shot.Height);
        int differing = 0, largest = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                // The rendered bytes are three per pixel, row by row in the same order as the
                // screenshot. In a picture 540 wide, pixel (2, 1) starts at (540 + 2) * 3 = 1626.
                var i = ((y * shot.Width) + x) * 3;
                // The largest of the three channel differences; alpha is not compared. Bytes widen
                // to int before subtracting, so 20 - 23 gives -3 and does not wrap.
                var d = Math.Max(Math.Abs(c.R - rgb[i]), Math.Max(Math.Abs(c.G - rgb[i + 1]), Math.Abs(c.B - rgb[i + 2])));
                largest = Math.Max(largest, d);
                // Differences of 1 or 2 pass as rounding but still show in largest, so a result of
                // 0 differing pixels with a largest of 2 is possible.
                differing += d > 2 ? 1 : 0;
            }
        }

        return (differing, largest);
    }

    /// <summary>
    /// The array must hold width * height * 3 bytes, as raylib reads that many through the pointer.
    /// The fixed block keeps the garbage collector from moving it during the export; the memory
    /// stays managed, so this image must not go to UnloadImage.
    /// </summary>
    private static bool WriteRgb(byte[] rgb, int width, int height, string path)
    {
        fixed (byte* data = rgb)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            return Raylib.ExportImage(image, path);
        }
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks a measured value by rank, without interpolating, and leaves the input in its order.
    /// With 120 values, p = 0.9 gives 0.9 * 119 = 107.1, so index 107; the median gives 59.5, so
    /// index 59, the lower of the two middle values. An empty array gives 0.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    private static int RunGallery(Options options)
    {
        var scene = new EngineScene(log: new ConsoleLog());
        var pages = 1;
        CharacterGallery gallery;
        // "*" is what --characters stores; other text is taken as a model name. The cast fits one
        // page, so pages keeps its 1.
        if (options.Gallery == "*")
        {
            gallery = CharacterGallery.Cast(scene, options.At);
        }
        else
        {
            var kind = KindOf(options.Gallery!);
            gallery = CharacterGallery.Motions(scene, options.Gallery!, kind, options.Page, 40, options.At, out pages);
        }

        var camera = Camera.Main(scene)!;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        camera.SetPixelSize(width, height);
        using var renderer = new SceneRenderer();
        // The only step in the gallery, so the passes below redraw one unchanged moment.
        scene.Step(1f / 60f);
        Image shot = default;
        // Between 1 and 3 passes: the default 120 frames become 3. At least one pass runs, so shot
        // is filled by the last one before it is exported.
        for (var i = 0; i < Math.Max(1, Math.Min(options.Frames, 3)); i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            foreach (var (go, label) in gallery.Labels)
            {
                var p = camera.WorldToScreenPoint(go.Transform.Position + new Vector3(0, -0.12f, 0.25f));
                var size = 10;
                var w = Raylib.MeasureText(label, size);
                var x = (int)p.X - (w / 2);
                // The camera's screen point counts up from the bottom edge and raylib down from
                // the top: at a height of 960, a point at 900 is drawn at 60.
                var y = height - (int)p.Y;
                // A pale plate reaching 3 pixels past the text on both sides. For a 40 pixel label
                // centred on 200 the text starts at 180 and the plate covers 177 to 223.
                Raylib.DrawRectangle(x - 3, y - 1, w + 6, size + 3, new Color(255, 255, 255, 200));
                Raylib.DrawText(label, x, y, size, new Color(40, 40, 50, 255));
            }

            if (i == Math.Max(1, Math.Min(options.Frames, 3)) - 1)
            {
                // The labels are still in raylib's batch; draw them before reading the screen back.
                Rlgl.DrawRenderBatchActive();
                shot = Raylib.LoadImageFromScreen();
            }

            Raylib.EndDrawing();
        }

        var saved = Raylib.ExportImage(shot, options.Output);
        Raylib.UnloadImage(shot);
        var s = renderer.LastStats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gallery: {gallery.People} characters (page {options.Page + 1} of {pages}); {s.Vertices} vertices, {s.Triangles} triangles, {s.TotalMilliseconds:F1} ms to gather"));
        if (!saved)
        {
            Console.Error.WriteLine($"render demo: could not write {options.Output}");
            return 1;
        }

        Console.WriteLine($"wrote {options.Output}");
        return 0;
    }

    /// <summary>
    /// Takes the first kind, in order of enum value, whose name begins the model name, with case
    /// significant. Where one name begins another, the lower value wins; a model matching none
    /// counts as CharFans.
    /// </summary>
    private static CharType KindOf(string model) =>
        Enum.GetValues<CharType>().FirstOrDefault(k => model.StartsWith(k.ToString(), StringComparison.Ordinal), CharType.CharFans);

    /// <summary>
    /// The parser fills in the init properties from its own locals, so its defaults are the ones
    /// that take effect. A default changed here must be changed there too.
    /// </summary>
    private sealed record Options(string Output, int Frames, int Width, int Height, string? Capture, Vector3 Focus)
    {
        public bool Game { get; init; }

        public bool FocusGiven { get; init; }

        public int Built { get; init; } = 3;

        public float Zoom { get; init; } = 9.8f;

        public bool ZoomGiven { get; init; }

        public int? Store { get; init; }

        public int Goods { get; init; } = 4;

        /// <summary>
        /// Null for an ordinary scene, "*" for the whole cast, otherwise the model whose motions
        /// are shown.
        /// </summary>
        public string? Gallery { get; init; }

        /// <summary>
        /// Counted from 0; the gallery's report adds 1.
        /// </summary>
        public int Page { get; init; }

        public float At { get; init; } = 0.3f;
    }

    private static class OptionsParser
    {
        /// <summary>
        /// Stops at the first bad argument with a message in error and options left null, so
        /// options may be read only after a true result. An option given twice takes its last
        /// value.
        /// </summary>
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
            var zoomGiven = false;
            int? store = null;
            var goods = 4;
            var page = 0;
            string? gallery = null;
            var at = 0.3f;
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                // Moves i on, so the loop does not see the value as an argument of its own. At the
                // end of the line it gives an empty string, which the number, size and file checks
                // then reject with that option's own message.
                string Next() => i + 1 < args.Length ? args[++i] : string.Empty;
                switch (a)
                {
                    case "--frames":
                        // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail to
                        // parse. That is why --page and --built below test only an upper limit.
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
                        // float.TryParse accepts infinity and NaN, hence the IsFinite tests. "3,4"
                        // becomes the ground point (3, 0, 4).
                        if (xz.Length != 2 || !float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var fx) ||
                            !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var fz) || !float.IsFinite(fx) || !float.IsFinite(fz))
                        {
                            error = "--focus takes X,Z";
                            return false;
                        }

                        focus = new Vector3(fx, 0, fz);
                        focusGiven = true;
                        break;
                    case "--characters":
                        gallery = "*";
                        break;
                    case "--motions":
                        gallery = Next();
                        // A leading dash means the model name was left out and Next took the
                        // following option, as in "--motions --page 2".
                        if (gallery.Length == 0 || gallery.StartsWith('-'))
                        {
                            error = "--motions takes a model name, such as LiveChar101";
                            return false;
                        }

                        break;
                    case "--page":
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out page) || page > 100)
                        {
                            error = "--page takes a page number from 0";
                            return false;
                        }

                        break;
                    case "--at":
                        // Written as a negated range because NaN fails both comparisons; at < 0 ||
                        // at > 1 would let it through. --zoom does the same.
                        if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out at) || !(at >= 0f && at <= 1f))
                        {
                            error = "--at takes a point of the clip from 0 to 1";
                            return false;
                        }

                        break;
                    case "--game":
                        game = true;
                        break;
                    case "--built":
                        // 8 matches the live room ids 101 to 108 in GameScene.Boot, where it also
                        // switches on the other areas and raises the player level.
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

                        zoomGiven = true;
                        break;
                    case "--store":
                        // Only the form of the number is checked; an id without a store raises the
                        // ArgumentException in DemoStore.Show.
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                        {
                            error = "--store takes a store id, such as 101";
                            return false;
                        }

                        store = id;
                        break;
                    case "--goods":
                        // The upper limit equals the length of DemoStore's goods list, one entry
                        // per category, and must follow it.
                        if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out goods) || goods < 1 || goods > 8)
                        {
                            error = "--goods takes a count of goods kinds from 1 to 8";
                            return false;
                        }

                        break;
                    default:
                        // The one bare argument is the output file, so a second one is refused
                        // just like an unknown option.
                        if (a.StartsWith('-') || output is not null)
                        {
                            error = $"unknown argument '{a}'";
                            return false;
                        }

                        output = a;
                        break;
                }
            }

            // raylib chooses the image format by the file extension, so a name without .png is
            // turned down before a window is opened.
            if (output is null || !output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "give the .png file to write";
                return false;
            }

            options = new Options(output, frames, width, height, capture, focus) { Game = game, FocusGiven = focusGiven, Built = built, Zoom = zoom, ZoomGiven = zoomGiven, Store = store, Goods = goods, Gallery = gallery, Page = page, At = at };
            return true;
        }
    }
}
