using Raylib_cs;
using Stremora.Desktop.Tests.Support;

namespace Stremora.Desktop.Tests;

public class DesktopSmokeTests
{
    [XvfbFact]
    public void The_window_renders_the_test_card_with_the_chinese_glyphs_of_the_font_and_writes_the_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-smoke-").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");

            // ALSA's null device, where ALSA is present, lets the sound path run on a machine without a sound card.
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\n");
            var (code, output, errors) = ProgramProcess.RunOnDisplay(ProgramProcess.ProgramDll, new[]
            {
                "--frames", "120", "--self-check", "--screenshot", png, "--data-dir", dir, "--time-server-host", "127.0.0.1",
            }, info => info.Environment["HOME"] = dir);

            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
            Assert.Contains("Self-check passed", output);
            Assert.True(output.Contains("Sound: no device, silent.", StringComparison.Ordinal) || output.Contains("Sound: the device plays (0 failures).", StringComparison.Ordinal), output);
            Assert.True(File.Exists(png), "no screenshot at " + png);

            var colours = CountColours(png, out var width, out var height);
            Assert.Equal((540, 960), (width, height));
            Assert.True(colours >= 40, $"the picture has only {colours} colours");

            // The game saved on the way out.
            Assert.Contains(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories), f => f.Contains("DataFile", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_3()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-nodisplay-").FullName;
        try
        {
            var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, new[] { ProgramProcess.ProgramDll, "--frames", "1", "--data-dir", dir }, info =>
            {
                info.Environment.Remove("DISPLAY");
                info.Environment.Remove("WAYLAND_DISPLAY");
            });

            Assert.Equal(3, code);
            Assert.Equal(DisplayCheck.NoDisplay, errors.Trim());
            Assert.Equal("", output.Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Distinct colours, with the low bits dropped so filtering noise does not count.</summary>
    private static int CountColours(string png, out int width, out int height)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            width = image.Width;
            height = image.Height;
            var seen = new HashSet<int>();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(((c.R >> 3) << 10) | ((c.G >> 3) << 5) | (c.B >> 3));
                }
            }

            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
