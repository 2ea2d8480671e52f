using Stremora.Engine.Audio;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Desktop.Tests;

public class DesktopPartsTests
{
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void A_window_needs_an_X_or_Wayland_display(string? display, string? wayland, bool refused)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name));
        Assert.Equal(refused && OperatingSystem.IsLinux(), problem == DisplayCheck.NoDisplay);
    }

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
            var managersBefore = -1;
            var backend = new RecordingAudioBackend();
            UISystem? ui = null;
            var scene = GameBoot.Start(new BootOptions
            {
                Settings = new GameSettings { DataDir = dir },
                Clock = clock,
                Seed = 1,
                Log = new MemoryLog(),
                NetworkTime = new NetworkTime("127.0.0.1", clock, timeoutMs: 200, port: 9),
                ConfigureScene = s =>
                {
                    managersBefore = s.FindAll<SaveManager>(true).Count;
                    ui = UISystem.Install(s, new ScriptedPointer(s.Time));
                    s.SetService<IAudioBackend>(backend);
                    AudioService.Install(s, backend);
                },
            });

            Assert.Equal(0, managersBefore);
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
