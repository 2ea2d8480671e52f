using System.Text.Json;
using Stremora.Desktop.Tests.Support;

namespace Stremora.Desktop.Tests;

/// <summary>The real window driven as a person drives it: quick clicks and text typed by a program.</summary>
[Collection(Collection)]
public class RealWindowInputTests
{
    /// <summary>Window tests that measure or type in real time, run one after the other: each is thrown by another's load.</summary>
    public const string Collection = "Timed real windows";

    [XvfbFact(WithXdotool = true)]
    public void Quick_clicks_tap_and_typed_chinese_reaches_the_company_name()
    {
        var dir = Directory.CreateTempSubdirectory("stremora-typing-").FullName;
        try
        {
            var script = Path.Combine(AppContext.BaseDirectory, "Support", "type_company_name.sh");
            var xvfb = ProgramProcess.FindOnPath("xvfb-run")!;
            var (code, output, errors) = ProgramProcess.Run(xvfb,
                ["-a", "-s", "-screen 0 600x1000x24", "bash", script, ProgramProcess.Dotnet, ProgramProcess.ProgramDll, dir, "星辰直播"],
                info => info.Environment["HOME"] = dir, timeoutMs: 180_000);
            var console = File.Exists(Path.Combine(dir, "console.log")) ? File.ReadAllText(Path.Combine(dir, "console.log")) : "";
            var report = $"exit code {code}\n{output}\n{errors}\n{console}";

            Assert.True(code == 0, report);

            // Two clicks sent within a millisecond are two taps on the bubble, not one and not none.
            Assert.Contains("double click: 2", output);
            Assert.Contains("dialog: up", output);
            Assert.Equal("星辰直播", SavedCompanyName(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string? SavedCompanyName(string dir)
    {
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "Configs", "DataFile", "data.json")));
        return save.RootElement.GetProperty("data").GetProperty("CompanyName").GetString();
    }
}
