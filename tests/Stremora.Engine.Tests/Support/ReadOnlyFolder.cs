using System.Diagnostics;

namespace Stremora.Engine.Tests;

/// <summary>
/// Makes a folder refuse new entries and renames until disposed, as a read-only or full disk does. The write bits
/// do not stop root, so as root the folder is made immutable instead.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;

    private readonly string path;
    private readonly UnixFileMode mode;

    public ReadOnlyFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Unix folder modes");
        }

        this.path = path;
        mode = File.GetUnixFileMode(path);
        if (Environment.IsPrivilegedProcess)
        {
            Chattr("+i");
        }
        else
        {
            File.SetUnixFileMode(path, ReadAndEnter);
        }

        var probe = Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            Dispose();
            Assert.Fail($"{path} could still be written after making it read-only");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As it should be.
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (Environment.IsPrivilegedProcess)
        {
            Chattr("-i");
        }

        File.SetUnixFileMode(path, mode);
    }

    private void Chattr(string flag)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        var errors = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        Assert.True(chattr.ExitCode == 0, $"chattr {flag} {path}: {errors}");
    }
}
