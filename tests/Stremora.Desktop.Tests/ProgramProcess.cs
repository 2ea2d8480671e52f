/*
 * Lets tests start programs as child processes and collect their exit code and output. Dotnet and
 * ProgramDll together give the command that starts the built program, FindOnPath looks up other
 * tools, and Run starts a process and waits for it up to a time limit.
 */
using System.Diagnostics;

namespace Stremora.Desktop.Tests;

/// <summary>Runs the built program (Stremora.dll beside the tests) as a child process.</summary>
internal static class ProgramProcess
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Stremora.dll");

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
            // The test process may be a host other than dotnet, which could not be used to run the
            // program. In that case the bare name is left for the system to find.
            return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when the program is not installed.
    /// </summary>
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
            // ArgumentList does the quoting, so an argument with spaces reaches the child as one
            // piece.
            info.ArgumentList.Add(a);
        }

        setup?.Invoke(info);
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs. If nobody emptied them, a full pipe would
        // block the child and the wait would run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            // The children must go too: one left running could keep the pipes open, and reading
            // the results below would not finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {timeoutMs / 1000} s.\n{output.Result}\n{errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
