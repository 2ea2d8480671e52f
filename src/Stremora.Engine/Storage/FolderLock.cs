namespace Stremora.Engine.Storage;

/// <summary>
/// An exclusive hold on a folder for as long as it is kept: a second process that asks for it is refused. The
/// hold is the operating system's lock on a file in the folder, so the system lets go of it when the process
/// ends, however it ends: a killed program never blocks the next start.
/// </summary>
public sealed class FolderLock : IDisposable
{
    // The lock is refused with EWOULDBLOCK on Linux, EAGAIN on macOS, a sharing or lock violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        Taken,
        HeldElsewhere,
        Unavailable,
    }

    /// <summary>Takes the folder, creating it and the lock file <paramref name="fileName"/> in it when missing.</summary>
    public static Outcome TryTake(string folder, string fileName, out FolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (FileSystemFacts.KindOf(path) is not (PathKind.Missing or PathKind.RegularFile))
            {
                problem = $"{path} is not a file";
                return Outcome.Unavailable;
            }

            held = new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => stream.Dispose();
}
