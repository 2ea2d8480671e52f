using System.ComponentModel;
using System.Diagnostics;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Platform;

namespace Stremora.Desktop.Platform;

/// <summary>
/// Opens a web page in the system browser, or a shipped file with its program: xdg-open on Linux, open on macOS,
/// the shell's handler on Windows. Only checked http/https addresses and existing files get here, and they go as
/// one argument, never through a shell command line.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public DesktopUrlOpener(ILog log) => this.log = log;

    public bool Open(string url)
    {
        if (!UrlCheck.IsOpenable(url))
        {
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(url));
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"no browser could be started for {url} ({e.Message.Split('\n')[0]})");
            return false;
        }
    }

    public bool OpenFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(Path.GetFullPath(path)));
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Info($"-----no opener for {path} ({e.Message.Split('\n')[0]}); the game shows it itself-----");
            return false;
        }
    }

    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
