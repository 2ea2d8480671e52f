using System.Diagnostics;

namespace Stremora.Desktop.Tests.Support;

/// <summary>Runs the built programs (Stremora.dll and the render demo, built beside the tests) as child processes.</summary>
internal static class ProgramProcess
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Stremora.dll");

    public static string RenderDemoDll => Path.Combine(AppContext.BaseDirectory, "Stremora.RenderDemo.dll");

    /// <summary>The dotnet host running these tests.</summary>
    public static string Dotnet
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host))
            {
                return host;
            }

            var self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs a built program under a virtual display of 1280 × 1024 (for tests marked <see cref="XvfbFactAttribute"/>).</summary>
    public static (int ExitCode, string Output, string Errors) RunOnDisplay(string dll, IEnumerable<string> args, Action<ProcessStartInfo>? setup = null, int timeoutMs = 120_000)
    {
        var xvfb = FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("xvfb-run is not on PATH: CI installs xvfb and xauth, so the install step failed.");
        // xvfb-run -a takes the first free number from where it starts, and two runs at once can both take it
        // (the test classes run in parallel); a random start keeps them apart.
        var start = Random.Shared.Next(1000, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Run(xvfb, ["-a", "-n", start, "-s", "-screen 0 1280x1024x24", Dotnet, dll, .. args], setup, timeoutMs);
    }

    public static (int ExitCode, string Output, string Errors) Run(string file, IEnumerable<string> args, Action<ProcessStartInfo>? setup = null, int timeoutMs = 120_000)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        setup?.Invoke(info);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {timeoutMs / 1000} s.\n{output.Result}\n{errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
