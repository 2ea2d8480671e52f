using System.Runtime.InteropServices;

namespace Stremora.Engine.Storage;

/// <summary>
/// The two things the managed file API cannot do on Linux: tell a named pipe or device from a file without
/// opening it, and force a folder's entries (a rename) to disk. Elsewhere both fall back to what can be done.
/// </summary>
public static partial class FileSystemFacts
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;

    private static bool noStatx;

    /// <summary>What is at <paramref name="path"/>, following symbolic links.</summary>
    public static PathKind KindOf(string path)
    {
        if (!noStatx && OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0)
                {
                    return (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) switch
                    {
                        0x8000 => PathKind.RegularFile,
                        0x4000 => PathKind.Directory,
                        0x1000 => PathKind.NamedPipe,
                        0x2000 or 0x6000 => PathKind.Device,
                        0xC000 => PathKind.Socket,
                        _ => PathKind.RegularFile,
                    };
                }
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                noStatx = true;
            }
        }

        // Not found, not allowed to look, or no statx: what the managed calls can tell.
        return Directory.Exists(path) ? PathKind.Directory : File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    /// <summary>
    /// Forces the entries of <paramref name="folder"/> to disk, so that a file renamed into it survives a power cut.
    /// Best effort: false when the system could not be asked.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            var fd = Open(folder, 0);
            if (fd < 0)
            {
                return false;
            }

            var synced = Fsync(fd) == 0;
            _ = Close(fd);
            return synced;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folderFd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
