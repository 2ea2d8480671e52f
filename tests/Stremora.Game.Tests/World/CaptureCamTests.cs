/*
 * Checks that CaptureCam renders a camera into a picture kept for the current scene and that
 * WriteCapture saves that picture as a PNG. Capture has to come before WriteCapture, while
 * CaptureScreen does both and returns the file name. A CaptureBed gives the tests a scene with a
 * temporary root: plain writes go to its CaptureCam folder, the sprite and texture forms to the
 * data folder beside it. FakeRenderer stands in for real rendering, so pixels, failures and
 * recorded calls are under the test's control.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class CaptureCamTests
{
    [Fact]
    public void Capture_screen_renders_the_named_camera_at_the_fixed_size_and_writes_a_png_beside_the_data_folder()
    {
        using var bed = new CaptureBed(withCamera: false);
        // Carries the main camera tag and is created first, yet the camera found by name has to
        // win.
        var tagged = bed.Scene.Create<Camera>("Other");
        tagged.GameObject.Tag = Camera.MainCameraTag;
        var named = bed.Scene.Create<Camera>("Main Camera");

        var name = CaptureCam.CaptureScreen();

        Assert.NotNull(name);
        Assert.Matches(new Regex(@"^Capture\d{3}\.png$"), name);
        Assert.Equal([(named, 2048, 2732)], bed.Renderer.Calls);

        var path = Path.Combine(bed.Root, "CaptureCam", name);
        var png = File.ReadAllBytes(path);
        // A PNG begins with an 8-byte signature, then the IHDR chunk: its length at 8, its type at
        // 12, the width at 16 and the height at 20, both big-endian.
        Assert.Equal(PngEncoder.Signature, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(2048, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2732, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Contains(("info", "CaptureCam.WriteCapture:" + name + " path:" + Path.GetFullPath(path)), bed.Log.Lines);
        // A finished write may leave no temporary file beside the picture.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void Without_a_named_camera_the_main_camera_is_used()
    {
        using var bed = new CaptureBed(withCamera: false);
        // The test gives this camera neither the expected name nor a tag, so only the fallback can
        // find it.
        var main = bed.Scene.Create<Camera>("Cam");
        CaptureCam.Capture();
        Assert.Same(main, bed.Renderer.Calls.Single().Camera);
    }

    [Fact]
    public void Write_capture_before_any_capture_does_nothing()
    {
        using var bed = new CaptureBed();
        Assert.False(CaptureCam.WriteCapture("Share.png"));
        Assert.False(CaptureCam.WriteCapture("Share.png", bed.Scene.Create<Sprite>("image")));
        // Root may not exist, and enumerating a missing folder throws, hence the check in front.
        Assert.False(Directory.Exists(bed.Root) && Directory.EnumerateFiles(bed.Root, "*.png", SearchOption.AllDirectories).Any());
        // Having no picture is an ordinary case: the call returns false without a log line, unlike
        // a refused name.
        Assert.Empty(bed.Log.Lines);
    }

    [Fact]
    public void A_failed_render_leaves_no_picture_to_write()
    {
        using var bed = new CaptureBed();
        // A good picture comes first, so the false below shows that a failed capture drops the old
        // picture instead of saving it again.
        CaptureCam.Capture();
        // A full picture takes 2048 × 2732 × 3 = 16,785,408 bytes.
        bed.Renderer.Pixels = new byte[12]; // not 2048 × 2732 RGB
        CaptureCam.Capture();
        Assert.False(CaptureCam.WriteCapture("a.png"));
        Assert.Contains(bed.Log.Lines, l => l.Level == "warn" && l.Message.Contains("CaptureCam", StringComparison.Ordinal));

        // An exception from the renderer has to end inside Capture, or this test would stop at the
        // next line.
        bed.Renderer.Throw = true;
        CaptureCam.Capture();
        Assert.False(CaptureCam.WriteCapture("a.png"));
    }

    [Fact]
    public void The_image_and_texture_forms_save_into_the_data_folder_and_show_the_picture()
    {
        using var bed = new CaptureBed();
        CaptureCam.Capture();
        var sprite = bed.Scene.Create<Sprite>("image");
        // Set off-centre, so the check below shows that displaying the picture moves the pivot
        // back to the middle.
        sprite.Pivot = new System.Numerics.Vector2(0f, 1f);
        var raw = bed.Scene.Create<RawImage>("texture");

        Assert.True(CaptureCam.WriteCapture("Share.png", sprite));
        Assert.True(CaptureCam.WriteCapture("Shown.png", raw));

        Assert.True(File.Exists(Path.Combine(bed.DataDir, "Share.png")));
        Assert.True(File.Exists(Path.Combine(bed.DataDir, "Shown.png")));
        Assert.Equal((2048, 2732), (sprite.Image!.Width, sprite.Image.Height));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(bed.Renderer.Pixels, raw.Texture!.Rgb);
        Assert.Equal(1, raw.Version);
    }

    [Fact]
    public void The_delayed_share_writes_share_png_after_1_18_seconds()
    {
        using var bed = new CaptureBed();
        CaptureCam.Capture();
        var owner = bed.Scene.Create<Probe>("share button");
        // DelayShare only writes, so the picture must have been captured before it runs, and the
        // coroutine needs a component to run on.
        owner.StartCoroutine(CaptureCam.DelayShare());
        var share = Path.Combine(bed.Root, "CaptureCam", "Share.png");

        // 1.1 s is short of the 1.18 s delay; the further 0.12 s makes 1.22 s, two frames of 0.02
        // s past it.
        bed.Scene.Run(1.1f, 0.02f);
        Assert.False(File.Exists(share));
        bed.Scene.Run(0.12f, 0.02f);
        Assert.True(File.Exists(share));
    }

    [Fact]
    public void A_second_capture_with_the_same_number_replaces_the_first()
    {
        // A random number fixed at 7, padded to three digits, gives both captures the same name.
        using var bed = new CaptureBed(random: new FixedRandom(7));
        Assert.Equal("Capture007.png", CaptureCam.CaptureScreen());
        bed.Renderer.Pixels = new byte[2048 * 2732 * 3]; // all black now
        // Read before the second capture overwrites the file, to have the old bytes for the
        // comparison.
        var first = File.ReadAllBytes(Path.Combine(bed.Root, "CaptureCam", "Capture007.png"));
        Assert.Equal("Capture007.png", CaptureCam.CaptureScreen());
        var files = Directory.GetFiles(Path.Combine(bed.Root, "CaptureCam"));
        Assert.Single(files);
        Assert.NotEqual(first, File.ReadAllBytes(files[0]));
    }

    [Fact]
    public void Clear_image_deletes_png_files_in_both_folders_and_nothing_else()
    {
        using var bed = new CaptureBed();
        // These two calls also create the capture folder and the data folder, which the files
        // written below need.
        CaptureCam.CaptureScreen();
        CaptureCam.WriteCapture("Shown.png", bed.Scene.Create<RawImage>("t"));
        var capture = Path.Combine(bed.Root, "CaptureCam");
        File.WriteAllText(Path.Combine(bed.DataDir, "settings.json"), "{}");
        // Contains .png but does not end in it, so it must survive.
        File.WriteAllText(Path.Combine(bed.DataDir, "picture.png.bak"), "x");
        File.WriteAllText(Path.Combine(capture, "notes.txt"), "x");
        Directory.CreateDirectory(Path.Combine(bed.DataDir, "sub"));
        // Clearing looks only at the top level of each folder, so a PNG one level down stays.
        File.WriteAllText(Path.Combine(bed.DataDir, "sub", "deep.png"), "x");

        CaptureCam.ClearImage();

        Assert.Equal(["notes.txt"], Directory.GetFiles(capture).Select(Path.GetFileName));
        Assert.Equal(["picture.png.bak", "settings.json"], Directory.GetFiles(bed.DataDir).Select(Path.GetFileName).Order());
        Assert.True(File.Exists(Path.Combine(bed.DataDir, "sub", "deep.png")));
    }

    /// <summary>
    /// Covers empty and blank names, steps to the parent, both kinds of separator, an absolute
    /// path, a drive prefix, a leading space and a NUL character. A backslash is refused even on
    /// systems that allow it in file names.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData("../escape.png")]
    [InlineData("sub/x.png")]
    [InlineData("sub\\x.png")]
    [InlineData("/tmp/abs.png")]
    [InlineData("C:x.png")]
    [InlineData(" lead.png")]
    [InlineData("nul\0.png")]
    public void Names_that_are_not_plain_file_names_are_refused_and_nothing_is_written(string fileName)
    {
        using var bed = new CaptureBed();
        CaptureCam.Capture();
        Assert.False(CaptureCam.WriteCapture(fileName));
        Assert.False(CaptureCam.WriteCapture(fileName, bed.Scene.Create<RawImage>("t")));
        Assert.False(Directory.Exists(bed.Root) && Directory.EnumerateFiles(bed.Root, "*", SearchOption.AllDirectories).Any());
        // One warning for each refused call, so two for the two forms.
        Assert.Equal(2, bed.Log.Lines.Count(l => l.Level == "warn" && l.Message.Contains("not a plain file name", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unusable_capture_folder_falls_back_to_one_inside_the_data_folder()
    {
        using var bed = new CaptureBed();
        Directory.CreateDirectory(bed.Root);
        // A file stands where a folder is needed, so creating CaptureCam beneath it fails.
        var blocker = Path.Combine(bed.Root, "a-file");
        File.WriteAllText(blocker, "x");
        CaptureCam.Capture();
        CaptureCamService.Of(bed.Scene).editorPath = Path.Combine(blocker, "CaptureCam");

        Assert.True(CaptureCam.WriteCapture("x.png"));
        Assert.True(File.Exists(Path.Combine(bed.DataDir, "CaptureCam", "x.png")));
        // The fallback replaces the unusable path in the service, so the scene now points at a
        // folder that works.
        Assert.Equal(Path.Combine(bed.DataDir, "CaptureCam"), CaptureCamService.Of(bed.Scene).editorPath);
    }

    [Fact]
    public void Each_scene_keeps_its_own_picture()
    {
        using var one = new CaptureBed();
        using var two = new CaptureBed();
        one.Scene.MakeCurrent();
        CaptureCam.Capture();
        two.Scene.MakeCurrent();
        Assert.False(CaptureCam.WriteCapture("x.png"));
        one.Scene.MakeCurrent();
        Assert.True(CaptureCam.WriteCapture("x.png"));
    }

    private sealed class CaptureBed : IDisposable
    {
        /// <summary>
        /// The new GUID keeps runs from meeting each other's files. No folder is created here, and
        /// the tests that expect nothing on disk depend on that. Log and Renderer can be handed
        /// over because property initialisers run before this body.
        /// </summary>
        public CaptureBed(bool withCamera = true, IRandomSource? random = null)
        {
            Root = Path.Combine(Path.GetTempPath(), "stremora-capture-" + Guid.NewGuid().ToString("N"));
            DataDir = Path.Combine(Root, "Stremora");
            Scene = new Scene(new ManualClock(new DateTime(2024, 5, 1)), random ?? new SeededRandom(3), Log);
            Scene.SetService(new GameSettings { DataDir = DataDir });
            Scene.SetService<IOffscreenRenderer>(Renderer);
            if (withCamera)
            {
                Scene.Create<Camera>("Main Camera");
            }
        }

        public string Root { get; }

        public string DataDir { get; }

        public MemoryLog Log { get; } = new();

        public Scene Scene { get; }

        public FakeRenderer Renderer { get; } = new();

        /// <summary>
        /// A test that wrote nothing has no root folder, and deleting it would throw; only that
        /// exception is swallowed.
        /// </summary>
        public void Dispose()
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    private sealed class FakeRenderer : IOffscreenRenderer
    {
        public List<(Camera Camera, int Width, int Height)> Calls { get; } = new();

        public byte[]? Pixels { get; set; }

        public bool Throw { get; set; }

        /// <summary>
        /// The call is recorded before a failure is thrown. The pattern is built once and the same
        /// array is returned until a test sets Pixels, whose length is not checked here.
        /// </summary>
        public byte[] Render(Camera camera, int width, int height)
        {
            Calls.Add((camera, width, height));
            if (Throw)
            {
                throw new InvalidOperationException("device lost");
            }

            if (Pixels is null)
            {
                Pixels = new byte[width * height * 3];
                for (var i = 0; i < Pixels.Length; i += 3)
                {
                    // Red is the column and green the row, each cut to a byte. Index 6147 is pixel
                    // 2049, so column 1 and row 1.
                    Pixels[i] = (byte)(i / 3 % width);
                    Pixels[i + 1] = (byte)(i / 3 / width);
                    Pixels[i + 2] = 200;
                }
            }

            return Pixels;
        }
    }

    /// <summary>
    /// Ignores the bounds it is given, so the caller must choose a value that lies within them.
    /// </summary>
    private sealed class FixedRandom(int value) : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => value;

        public float Range(float minInclusive, float maxInclusive) => value;

        public double NextDouble() => 0.5;
    }

    /// <summary>
    /// An empty component whose only use is to run a coroutine.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
