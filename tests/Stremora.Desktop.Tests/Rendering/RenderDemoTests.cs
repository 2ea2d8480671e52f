using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Stremora.Desktop.Tests.Support;

namespace Stremora.Desktop.Tests.Rendering;

public partial class RenderDemoTests
{
    [XvfbFact]
    public void Demo_block_renders_a_varied_picture_on_screen_and_off_screen()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-render-");
        try
        {
            var screen = Path.Combine(dir.FullName, "demo.png");
            var capture = Path.Combine(dir.FullName, "capture.png");

            // The demo is built beside the tests (a project reference), so the test only runs it.
            // Enough frames for what stands still to settle into the kept picture.
            var (code, output, errors) = ProgramProcess.RunOnDisplay(ProgramProcess.RenderDemoDll, [screen, "--frames", "40", "--capture", capture]);
            Assert.True(code == 0, $"the demo exited with {code}:\n{output}\n{errors}");
            Assert.Contains("median frame", output);

            // The window's last frame came from the kept picture, and shows what drawing everything shows: a wall
            // still hides whoever walks behind it. A handful of pixels may differ where two faces lie in one plane.
            var kept = KeptRegex().Match(output);
            Assert.True(kept.Success, output);
            Assert.True(int.Parse(kept.Groups[1].Value, CultureInfo.InvariantCulture) > 100, kept.Value);
            Assert.True(int.Parse(kept.Groups[2].Value, CultureInfo.InvariantCulture) < 100, kept.Value);

            CheckPicture(screen, 540, 960);
            CheckPicture(capture, 2048, 2732);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [XvfbFact]
    public void A_stocked_store_of_the_shopping_run_renders_as_its_camera_sees_it()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-render-");
        try
        {
            var screen = Path.Combine(dir.FullName, "store.png");
            var (code, output, errors) = ProgramProcess.RunOnDisplay(ProgramProcess.RenderDemoDll, [screen, "--frames", "5", "--store", "107", "--goods", "6"]);
            Assert.True(code == 0, $"the demo exited with {code}:\n{output}\n{errors}");
            CheckPicture(screen, 540, 960);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"kept picture: (\d+) things kept; (\d+) of \d+ pixels differ")]
    private static partial Regex KeptRegex();

    private static void CheckPicture(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(width, image.Width);
            Assert.Equal(height, image.Height);

            // Every third pixel each way is plenty to tell a scene from a blank or one-colour picture.
            var counts = new Dictionary<int, int>();
            var sampled = 0;
            for (var y = 0; y < height; y += 3)
            {
                for (var x = 0; x < width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    sampled++;
                }
            }

            // A real scene has many shades, and no single colour (the background, say) covers most of it.
            Assert.True(counts.Count > 500, $"only {counts.Count} colours in {path}");
            Assert.True(counts.Values.Max() < sampled / 3, $"one colour covers {counts.Values.Max()} of {sampled} samples in {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
