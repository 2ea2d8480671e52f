using System.Diagnostics;
using System.Text;

namespace Stremora.Desktop.Tests.Support;

/// <summary>The game left running as a child process, its output collected as it comes.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private RunningProgram(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>Starts Stremora.dll with <paramref name="args"/>.</summary>
    public static RunningProgram Start(params string[] args)
    {
        var info = new ProcessStartInfo(ProgramProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramProcess.ProgramDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return new RunningProgram(Process.Start(info)!);
    }

    /// <summary>Waits until standard output holds <paramref name="fragment"/>; false when the time runs out or the program ends first.</summary>
    public bool WaitForOutput(string fragment, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Output.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }

            if (process.HasExited)
            {
                return false;
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>SIGKILL: no quit call, no save on the way out, the way a crash or a power cut ends it.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }
}
