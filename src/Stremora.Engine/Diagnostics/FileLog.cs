using System.Globalization;
using System.Text;
using Stremora.Engine.Time;

namespace Stremora.Engine.Diagnostics;

/// <summary>
/// Every line, stamped with the wall-clock time, into a file that is rotated when it reaches
/// <see cref="MaxBytes"/>: the full file becomes "NAME.1" (replacing the one before), so the two together stay
/// under twice that. A file that cannot be written is reported once through <c>onFailure</c> and then left alone.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 2L * 1024 * 1024;

    private readonly object gate = new();
    private readonly Action<string>? onFailure;
    private readonly IClock clock;
    private StreamWriter? writer;
    private long size;
    private bool failed;

    public FileLog(string path, long maxBytes = DefaultMaxBytes, Action<string>? onFailure = null, IClock? clock = null)
    {
        this.clock = clock ?? SystemClock.Instance;
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        this.onFailure = onFailure;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Where a full file goes.</summary>
    public string PreviousPath => Path + ".1";

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Write(string level, string message)
    {
        var utc = clock.UtcNow;
        var line = $"{(utc + clock.GetUtcOffset(utc)).ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}\n";
        var bytes = Encoding.UTF8.GetByteCount(line);
        lock (gate)
        {
            if (failed)
            {
                return;
            }

            try
            {
                // A run before may have left the file full: this one then starts on a fresh file too.
                if (writer is null)
                {
                    Open();
                }

                if (size > 0 && size + bytes > MaxBytes)
                {
                    writer!.Dispose();
                    File.Move(Path, PreviousPath, overwrite: true);
                    Open();
                }

                writer!.Write(line);
                size += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                writer?.Dispose();
                writer = null;
                onFailure?.Invoke($"The log file {Path} cannot be written ({e.Message.Split('\n')[0]}); the game's diagnostic lines are not kept.");
            }
        }
    }
}
