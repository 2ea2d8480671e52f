/*
 * Checks how the interface scale sets the window's size and the sizes glyphs are baked at, first
 * as plain arithmetic and then in the real program. The arithmetic tests call WindowScale and
 * FontSet directly with worked numbers. The window tests start the program under xvfb-run with a
 * temporary folder as both data folder and home, then read its output, its screenshot or its
 * settings file. The settings test first writes a save with the guidance done, since the guidance
 * would otherwise take the taps.
 */
using System.Text.RegularExpressions;
using Raylib_cs;
using Stremora.Desktop.Platform;
using Stremora.Desktop.Rendering;
using Stremora.Desktop.Tests.Support;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection run one after another, so these never open a window while others
/// of the same collection do.
/// </summary>
[Collection(RealWindowInputTests.Collection)]
public class UiScaleTests
{
    /// <summary>
    /// 540 x 960 at 150% is 810 x 1440; on a monitor 1080 high both sides shrink by 0.75, and 607.5
    /// rounds to 608. A monitor of 0 x 0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100, 0, 0, 540, 960)]
    [InlineData(540, 960, 80, 1920, 1080, 432, 768)]
    [InlineData(540, 960, 150, 2560, 1440, 810, 1440)]
    [InlineData(540, 960, 150, 1920, 1080, 608, 1080)] // too tall for the monitor: brought down, the same shape
    [InlineData(540, 960, 100, 1366, 768, 432, 768)]
    [InlineData(1000, 500, 130, 1200, 2000, 1200, 600)] // too wide
    public void The_window_is_the_set_size_times_the_scale_within_the_monitor(int w, int h, int percent, int mw, int mh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowScale.For(w, h, percent, mw, mh));

    /// <summary>
    /// The first row is 540 x 960 times 1.4. The third was sized by hand, so 700 x 1000 grows by
    /// 120/100 to 840 x 1200. In the last, 1300 x 1950 is brought down to 1600 high, and 1066.7
    /// rounds to 1067.
    /// </summary>
    [Theory]
    [InlineData(810, 1440, 150, 140, 756, 1344)] // as the scale left it: the set size at the new scale
    [InlineData(810, 1440, 150, 80, 432, 768)]
    [InlineData(700, 1000, 100, 120, 840, 1200)] // sized by hand: that size is the old scale's
    [InlineData(700, 1000, 140, 70, 350, 500)]
    [InlineData(1000, 1500, 100, 130, 1067, 1600)] // and still within the monitor
    public void A_new_scale_resizes_the_window_from_the_set_size_or_from_the_size_the_player_gave_it(int w, int h, int from, int to, int ew, int eh)
    {
        // This is the size the old scale would have given; whether the window still has it decides
        // between the set size and the player's own.
        var lastSet = WindowScale.For(540, 960, from, 2560, 1600);
        Assert.Equal((ew, eh), WindowScale.Rescale((w, h), lastSet, (540, 960), from, to, (2560, 1600)));
    }

    /// <summary>
    /// Factor 1 belongs to a canvas scale of 540/750. 594/750 is 1.1 times that and gets 1.125,
    /// where 36 becomes 40.5 and is baked at 40; a canvas scale of 3 goes no further than 1.5.
    /// </summary>
    [Theory]
    [InlineData(540f / 750f, 1f, new[] { 24, 36, 56 })]
    [InlineData(0.5f, 0.75f, new[] { 18, 27, 42 })]
    [InlineData(432f / 750f, 0.75f, new[] { 18, 27, 42 })]
    [InlineData(594f / 750f, 1.125f, new[] { 27, 40, 63 })]
    [InlineData(810f / 750f, 1.5f, new[] { 36, 54, 84 })]
    [InlineData(3f, 1.5f, new[] { 36, 54, 84 })]
    public void The_glyphs_are_baked_at_sizes_that_follow_the_canvas_scale(float canvasScale, float factor, int[] sizes)
    {
        Assert.Equal(factor, FontSet.BakeFactor(canvasScale));
        Assert.Equal(sizes, FontSet.SizesAt(factor));
    }

    /// <summary>The real window at the ends of the scale: the window's size, and the test line drawn crisp from faces baked for it.</summary>
    [XvfbFact]
    public void At_either_end_of_the_scale_the_window_follows_and_the_glyphs_are_baked_for_it()
    {
        foreach (var (percent, size, faces) in new[] { (80, (432, 768), "18/27/42"), (150, (810, 1440), "36/54/84") })
        {
            var dir = Directory.CreateTempSubdirectory("stremora-scale-").FullName;
            try
            {
                var png = Path.Combine(dir, "shot.png");
                // xvfb-run is called directly because RunOnDisplay's screen is only 1024 high,
                // while the window at 150% needs 1440.
                var (code, output, errors) = ProgramProcess.Run(ProgramProcess.FindOnPath("xvfb-run")!,
                    ["-a", "-s", "-screen 0 1000x1600x24", ProgramProcess.Dotnet, ProgramProcess.ProgramDll,
                     "--frames", "90", "--self-check", "--ui-scale", percent.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--screenshot", png, "--data-dir", dir, "--time-server-host", "127.0.0.1"],
                    info => info.Environment["HOME"] = dir, timeoutMs: 180_000);
                Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
                Assert.Contains("Self-check passed", output);
                Assert.Equal(faces, Regex.Match(output, "from faces of ([0-9/]+) px").Groups[1].Value);
                // LoadImage decodes into ordinary memory and needs no window here; the pixels are
                // native, so they are released by hand.
                var image = Raylib.LoadImage(png);
                Assert.Equal(size, (image.Width, image.Height));
                Raylib.UnloadImage(image);
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
    }

    /// <summary>The settings screen's buttons in the real window: the window grows at once, and the next tap lands in the grown one.</summary>
    [XvfbFact(WithXdotool = true)]
    public void The_settings_screen_resizes_the_real_window_and_a_tap_lands_in_the_new_size()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-scale-taps-").FullName;
        try
        {
            SaveWithGuidanceDone(dir);
            var script = Path.Combine(AppContext.BaseDirectory, "Support", "scale_from_settings.sh");
            var (code, output, errors) = ProgramProcess.Run(ProgramProcess.FindOnPath("xvfb-run")!,
                ["-a", "-s", "-screen 0 1000x1600x24", "bash", script, ProgramProcess.Dotnet, ProgramProcess.ProgramDll, dir],
                info => info.Environment["HOME"] = dir, timeoutMs: 180_000);
            // Read before the exit code is checked, so a failure can show the program's own log,
            // or nothing if the script never got as far as writing one.
            var console = File.Exists(Path.Combine(dir, "console.log")) ? File.ReadAllText(Path.Combine(dir, "console.log")) : "";
            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}\n{console}");
            // 594 x 1056 is the set size at 110%, and the second line is the way back to 100%.
            Assert.Equal(["window: 594x1056", "window: 540x960"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

            // Both choices were written down; the last one stays.
            Assert.Contains("\"UiScale\": 100", File.ReadAllText(Path.Combine(dir, SettingsFile.FileName)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // Without the guidance, whose boss takes every tap while he speaks.
    private static void SaveWithGuidanceDone(string dir)
    {
        // The save is written by the game's own SaveManager inside the test process. The services
        // are set before it is created, so whatever it looks up while starting is already there.
        var clock = new ManualClock(DateTime.UtcNow, TimeSpan.Zero);
        var scene = new Scene(clock, new SeededRandom(1), new MemoryLog());
        scene.SetService(new GameSettings { DataDir = dir });
        scene.SetService(new NetworkTime("", clock));
        scene.SetService(DataBase.Init());
        var save = scene.Create<SaveManager>("SaveManager");
        var t = save.saveBase.tutorialSave;
        t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
        t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
        t.OpenShopGame = t.ShopGameDetail = t.UnlockFans = t.OpenFansMeeting = t.PlayFansMeeting = t.TutorialOver = true;
        save.saveBase.companyName = "星光传媒";
        // Checked here so that a failed write is reported as such and not as taps that went astray
        // later.
        Assert.True(save.SaveData());
    }
}
