/*
 * Tests separate pieces of the desktop host without opening a window. The display check and the
 * skip rule receive their environment through delegates, so the machine's own variables do not
 * matter; percentiles and capture names are checked on small inputs. The last test boots the real
 * game with a manual clock, a scripted pointer and a recording sound backend, to check the order
 * of start-up.
 */
using Stremora.Desktop.Tests.Support;
using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop.Tests;

public class DesktopPartsTests
{
    public static TheoryData<string?, string?, XDisplayProbe.Answer, string?> Displays => new()
    {
        { null, null, XDisplayProbe.Answer.Answers, DisplayCheck.NoDisplay },
        { "", "", XDisplayProbe.Answer.Answers, DisplayCheck.NoDisplay },
        { null, "wayland-0", XDisplayProbe.Answer.Answers, DisplayCheck.WaylandOnly },
        { "", "wayland-0", XDisplayProbe.Answer.Answers, DisplayCheck.WaylandOnly },
        { ":0", null, XDisplayProbe.Answer.Answers, null },
        { ":0", "wayland-0", XDisplayProbe.Answer.Answers, null },
        { ":177", null, XDisplayProbe.Answer.Silent, "Stremora cannot open a window: the display :177 does not answer; use --headless to run without a window." },
        { ":5", null, XDisplayProbe.Answer.NoOpenGl, "Stremora cannot open a window: the display :5 has no OpenGL (GLX); use --headless to run without a window." },
        { ":0", null, XDisplayProbe.Answer.NoLibrary, "Stremora cannot open a window: libX11 is not installed; use --headless to run without a window." },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_window_needs_an_X_display_that_answers_with_OpenGL(string? display, string? wayland, XDisplayProbe.Answer answer, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var probed = false;
        // The probe is passed as a delegate and sets a flag when called, so the test sees whether
        // a connection would have been tried as well as which message came back.
        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name), () =>
        {
            probed = true;
            return answer;
        });
        // Outside Linux no display is needed, so the problem is null and the probe is not called,
        // whatever the row holds.
        Assert.Equal(OperatingSystem.IsLinux() ? expected : null, problem);

        // Only a named display is worth a connection.
        Assert.Equal(OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display), probed);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("true", null, false)]
    [InlineData("TRUE", null, false)]
    [InlineData("1", null, false)]
    [InlineData("false", null, true)]
    [InlineData(null, "/usr/bin/xvfb-run", false)]
    [InlineData("true", "/usr/bin/xvfb-run", false)]
    public void Window_tests_skip_without_a_virtual_display_but_fail_in_ci(string? ci, string? xvfbRun, bool skipped)
    {
        // A test is skipped only when xvfb-run is missing and CI is not on. "1" and any casing of
        // "true" count as on, while "false" counts as off. On CI the missing tool then fails the
        // test instead of hiding it.
        Assert.Equal(skipped, XvfbFactAttribute.SkipReason(name => name == "CI" ? ci : null, xvfbRun) is not null);
    }

    /// <summary>
    /// Nearest rank sorts the samples and takes the one at position share times count, rounded up.
    /// For 4, 1, 3, 2 at 0.5 that is position 2, giving 2; for twenty samples at 0.95 it is
    /// position 19, giving 19, so the outlier 100 is left out. An empty set gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.5, 5)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 0.95, 19)]
    [InlineData(new double[] { }, 0.95, 0)]
    public void Percentiles_are_read_by_nearest_rank(double[] samples, double share, double expected)
    {
        Assert.Equal(expected, FrameStats.Percentile(samples, share));
    }

    [Fact]
    public void Captures_take_the_next_free_number()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-cap-").FullName;
        try
        {
            Assert.Equal(Path.Combine(dir, "Capture001.png"), CaptureFiles.NextFree(dir));
            File.WriteAllText(Path.Combine(dir, "Capture001.png"), "");
            File.WriteAllText(Path.Combine(dir, "Capture003.png"), "");
            // With 001 and 003 taken, the gap at 002 is filled; counting the files or going on
            // from the highest number would give another answer.
            Assert.Equal(Path.Combine(dir, "Capture002.png"), CaptureFiles.NextFree(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_host_installs_its_widgets_and_sound_before_any_manager_wakes()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-hook-").FullName;
        try
        {
            var clock = new ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
            // Starts at -1 so that a ConfigureScene hook that never ran cannot pass for one that
            // found 0 managers.
            var managersBefore = -1;
            var backend = new RecordingAudioBackend();
            UISystem? ui = null;
            var scene = GameBoot.Start(new BootOptions
            {
                Settings = new GameSettings { DataDir = dir },
                Clock = clock,
                Seed = 1,
                Log = new MemoryLog(),
                NetworkTime = new NetworkTime("", clock),
                ConfigureScene = s =>
                {
                    // The count includes inactive objects, so a manager that exists but is not yet
                    // awake would be noticed too.
                    managersBefore = s.FindAll<SaveManager>(true).Count;
                    ui = UISystem.Install(s, new ScriptedPointer(s.Time));
                    s.SetService<IAudioBackend>(backend);
                    AudioService.Install(s, backend);
                },
            });

            Assert.Equal(0, managersBefore);
            // Start must keep the instances installed by the hook; replacing them with its own
            // would cut off the host's input and sound.
            Assert.Same(ui, scene.GetService<UISystem>());
            Assert.Same(backend, AudioService.Of(scene).Backend);
            scene.SendApplicationQuit();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
