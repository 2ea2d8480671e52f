using System.Globalization;
using System.Text.RegularExpressions;
using Stremora.Desktop.Tests.Support;

namespace Stremora.Desktop.Tests;

/// <summary>The window's steady frame makes no garbage, measured by the program's own --bench-frames figures.</summary>
[Collection(RealWindowInputTests.Collection)]
public class WindowFrameAllocationTests
{
    [XvfbFact]
    public void Once_loaded_a_frame_of_the_window_allocates_nothing_and_frames_that_do_little()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-bench-").FullName;
        try
        {
            var (code, output, errors) = ProgramProcess.RunOnDisplay(ProgramProcess.ProgramDll, new[]
            {
                "--bench-frames", "420", "--data-dir", dir, "--time-server-host", "127.0.0.1",
            }, info => info.Environment["HOME"] = dir);

            Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
            var figures = Regex.Match(output, @"Frame times over (\d+) frames.*allocated a frame median (\d+) bytes, mean (\d+) bytes");
            Assert.True(figures.Success, output);

            // The median frame: one that builds a model or lays out new text may allocate, a plain frame not.
            Assert.True(int.Parse(figures.Groups[1].Value, CultureInfo.InvariantCulture) > 100, output);
            Assert.Equal("0", figures.Groups[2].Value);

            // The mean: what happens now and then (a sale, a new text, an arrival) stays small too. Models and
            // path tables are made while loading, not by the first person who needs them.
            Assert.True(int.Parse(figures.Groups[3].Value, CultureInfo.InvariantCulture) <= 1024, output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
