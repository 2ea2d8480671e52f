using System.Diagnostics;
using Raylib_cs;

namespace Stremora.Desktop.Tests.Rendering;

/// <summary>A test that needs a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (RenderDemoTests.FindOnPath("xvfb-run") is null)
        {
            Skip = "xvfb-run is not installed";
        }
    }
}

public class RenderDemoTests
{
    [NeedsXvfbFact]
    public void Demo_block_renders_a_varied_picture_on_screen_and_off_screen()
    {
        var root = RepoRoot();
        var dir = Directory.CreateTempSubdirectory("stremora-render-");
        try
        {
            var screen = Path.Combine(dir.FullName, "demo.png");
            var capture = Path.Combine(dir.FullName, "capture.png");
#if DEBUG
            const string configuration = "Debug";
#else
            const string configuration = "Release";
#endif
            var (code, output) = Run(
                FindOnPath("xvfb-run")!,
                ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", "run", "--project", Path.Combine(root, "tools", "Stremora.RenderDemo"), "-c", configuration, "--",
                 screen, "--frames", "20", "--capture", capture],
                root);
            Assert.True(code == 0, $"the demo exited with {code}:\n{output}");
            Assert.Contains("median frame", output);

            CheckPicture(screen, 540, 960);
            CheckPicture(capture, 2048, 2732);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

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

    private static (int Code, string Output) Run(string file, IEnumerable<string> args, string workingDirectory)
    {
        var info = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The test host's build settings would steer the inner build; it must build on its own.
        foreach (var key in info.Environment.Keys.ToList())
        {
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
            {
                info.Environment.Remove(key);
            }
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stremora.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Stremora.sln) was not found above the test folder.");
    }
}
