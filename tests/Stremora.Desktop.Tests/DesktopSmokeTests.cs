/*
 * Starts the built program as a child process and judges it by exit code, output and files. One
 * test draws on a virtual display and reads the screenshot back through Raylib; the others give
 * the child a missing or dead display, which must stop a windowed run with code 3 but leave a
 * headless run alone. SetDisplay prepares the child's environment, and SilentDisplay finds a
 * display number that nothing uses. Each test works in a temporary folder that it deletes at the
 * end.
 */
using System.Diagnostics;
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
            // HOME points at the test folder so that ALSA reads the .asoundrc written there
            // instead of the user's own.
            var (code, output, errors) = ProgramProcess.RunOnDisplay(ProgramProcess.ProgramDll, new[]
            {
                "--frames", "120", "--self-check", "--screenshot", png, "--data-dir", dir, "--time-server-host", "127.0.0.1",
            }, info => info.Environment["HOME"] = dir);

            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
            Assert.Contains("Self-check passed", output);
            // Either sound result is accepted, since ALSA may be absent, but a device that plays
            // must report 0 failures.
            Assert.True(output.Contains("Sound: no device, silent.", StringComparison.Ordinal) || output.Contains("Sound: the device plays (0 failures).", StringComparison.Ordinal), output);
            Assert.True(File.Exists(png), "no screenshot at " + png);

            var colours = CountColours(png, out var width, out var height);
            Assert.Equal((540, 960), (width, height));
            // A blank or nearly flat picture would have the right size too, so the number of
            // distinct colours shows that something was drawn.
            Assert.True(colours >= 40, $"the picture has only {colours} colours");

            // The game saved on the way out.
            Assert.Contains(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories), f => f.Contains("DataFile", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A display number with no X server behind it on this machine.</summary>
    private static string SilentDisplay()
    {
        var n = 177;
        // An X server normally leaves a socket or a lock file under its number, so the search
        // moves on while either exists. If 177 is taken and 178 is free, the result is :178.
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
        {
            n++;
        }

        return $":{n}";
    }

    /// <summary>
    /// The rows pair an unset or dead DISPLAY with WAYLAND_DISPLAY unset or set. The dead display
    /// has to be looked up at run time, so this is a property and not a set of InlineData
    /// constants.
    /// </summary>
    public static TheoryData<string?, string?> MissingDisplays => new()
    {
        { null, null },
        { null, "wayland-0" },
        { SilentDisplay(), null },
        { SilentDisplay(), "wayland-0" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void Without_a_display_that_answers_the_program_says_so_in_one_line_and_exits_with_3(string? display, string? wayland)
    {
        var dir = Directory.CreateTempSubdirectory("stremora-nodisplay-").FullName;
        try
        {
            var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, new[] { ProgramProcess.ProgramDll, "--frames", "1", "--data-dir", dir }, info => SetDisplay(info, display, wayland));

            // A named display decides the message even when Wayland is set as well;
            // WAYLAND_DISPLAY matters only if DISPLAY is absent.
            var expected = display is not null
                ? $"Stremora cannot open a window: the display {display} does not answer; use --headless to run without a window."
                : wayland is not null
                    ? "Stremora needs an X display (only WAYLAND_DISPLAY is set, and the window opens through X11 or XWayland); use --headless to run without a window."
                    : "Stremora needs a display (DISPLAY is not set); use --headless to run without a window.";
            Assert.True(code == 3, $"exit code {code}\n{output}\n{errors}");
            Assert.Equal(expected, errors.Trim());
            Assert.Equal("", output.Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Headless_the_program_runs_whatever_display_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-headless-display-").FullName;
        try
        {
            // The dead display would end a windowed run with code 3, so reaching 3 frames shows
            // that --headless skips the check.
            var (code, output, errors) = ProgramProcess.Run(ProgramProcess.Dotnet, new[]
            {
                ProgramProcess.ProgramDll, "--headless", "--frames", "3", "--data-dir", dir, "--time-server-host", "127.0.0.1",
            }, info => SetDisplay(info, SilentDisplay(), null));

            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
            Assert.Contains("Stopped after 3 frames", output);
            Assert.DoesNotContain("display", errors, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void SetDisplay(ProcessStartInfo info, string? display, string? wayland)
    {
        // The child inherits the variables of the test process, so both are removed first;
        // otherwise null would mean "whatever this machine has" instead of unset.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        if (wayland is not null)
        {
            info.Environment["WAYLAND_DISPLAY"] = wayland;
        }
    }

    /// <summary>Distinct colours, with the low bits dropped so filtering noise does not count.</summary>
    private static int CountColours(string png, out int width, out int height)
    {
        // Raylib allocates the pixels in native memory that the garbage collector does not free,
        // hence the unload in the finally block.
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
                    // Each channel keeps its top 5 bits, packed into a 15-bit key. Red 200, green
                    // 100, blue 50 become 25, 12 and 6, giving 25600 + 384 + 6 = 25990; blue 55
                    // gives the same key, while blue 56 gives a new one.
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
