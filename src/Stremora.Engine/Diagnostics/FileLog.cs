using System.Globalization;
using System.Text;
using Stremora.Engine.Time;

namespace Stremora.Engine.Diagnostics;

/// <summary>
/// Every line, stamped with the wall-clock time, into a file that is rotated when it reaches
/// <see cref="MaxBytes"/>: the full file becomes "NAME.1" (replacing the one before), so the two together stay
/// under twice that. A file that cannot be written is reported once through <c>onFailure</c> and then left alone.
/// <para>
/// Lines are stamped where they are said and written on a thread of the log's own, so a frame never waits for the
/// disk; the queue holds <see cref="QueueCapacity"/> lines, and a caller waits only when it is full, so no line is
/// lost. <see cref="Flush"/> and <see cref="Dispose"/> return once every line said before is in the file.
/// </para>
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const long DefaultMaxBytes = 2L * 1024 * 1024;

    public const int QueueCapacity = 4096;

    private readonly object gate = new();
    private readonly Queue<string> queue = new();
    private readonly Action<string>? onFailure;
    private readonly IClock clock;
    private Thread? worker;
    private StreamWriter? writer;
    private long size;
    private bool failed;
    private bool closed;
    private bool writing;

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

    /// <summary>Waits until every line said so far is in the file (or the file has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while ((queue.Count > 0 || writing) && worker is not null)
            {
                Monitor.Wait(gate);
            }
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (gate)
        {
            closed = true;
            thread = worker;
            Monitor.PulseAll(gate);
        }

        thread?.Join();
        writer?.Dispose();
        writer = null;
    }

    private void Write(string level, string message)
    {
        var utc = clock.UtcNow;
        var line = $"{(utc + clock.GetUtcOffset(utc)).ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}\n";
        lock (gate)
        {
            while (queue.Count >= QueueCapacity && !failed && !closed)
            {
                Monitor.Wait(gate);
            }

            if (failed || closed)
            {
                return;
            }

            queue.Enqueue(line);
            if (worker is null)
            {
                worker = new Thread(Drain) { IsBackground = true, Name = "log file" };
                worker.Start();
            }

            Monitor.PulseAll(gate);
        }
    }

    // The writing thread: takes what is queued, writes it, flushes once a batch, until closed and empty.
    private void Drain()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
                while (queue.Count == 0 && !closed)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0)
                {
                    return;
                }

                batch.Clear();
                while (queue.Count > 0)
                {
                    batch.Add(queue.Dequeue());
                }

                writing = true;
                Monitor.PulseAll(gate);
            }

            WriteBatch(batch);
        }
    }

    private void WriteBatch(List<string> batch)
    {
        try
        {
            foreach (var line in batch)
            {
                // A run before may have left the file full: this one then starts on a fresh file too.
                if (writer is null)
                {
                    Open();
                }

                var bytes = Encoding.UTF8.GetByteCount(line);
                if (size > 0 && size + bytes > MaxBytes)
                {
                    writer!.Dispose();
                    File.Move(Path, PreviousPath, overwrite: true);
                    Open();
                }

                writer!.Write(line);
                size += bytes;
            }

            writer?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer?.Dispose();
            writer = null;
            lock (gate)
            {
                failed = true;
                queue.Clear();
            }

            onFailure?.Invoke($"The log file {Path} cannot be written ({e.Message.Split('\n')[0]}); the game's diagnostic lines are not kept.");
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false));
    }
}
