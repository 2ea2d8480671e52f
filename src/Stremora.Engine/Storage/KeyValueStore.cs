using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Engine.Storage;

/// <summary>
/// A key-value store kept in one file: strings, numbers, bools, plain records (public fields, nested records,
/// arrays and lists) and lists of records, each under its own key. Values live in memory; <see cref="Flush"/>
/// writes them all at once.
/// </summary>
/// <remarks>
/// Writes are atomic and durable: the new file is written beside the old one, forced to disk and renamed into
/// place, the folder is forced to disk too, and the previous good contents are kept as the backup. A file that
/// fails its check, or anything at the path that is not a regular file, is never overwritten or deleted: it is
/// renamed aside and the backup is used. A file written by a newer program is left as it is and the store
/// refuses to write, so going back to an older build cannot destroy newer data.
/// <para>
/// Values are read field by field: a value of the wrong type costs that value (or that list entry), not the
/// record. What loading gave up is reported in one line by <see cref="ReportResets"/>, which first keeps a copy
/// of the file as it was beside it, so no later write can take the original away.
/// </para>
/// </remarks>
public sealed class KeyValueStore
{
    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = StoreFile.Encoder,
    };

    // Notes past this many are counted, not listed: the line must stay readable.
    private const int ListedResets = 10;

    private readonly ILog log;
    private readonly StoreSchema schema;
    private readonly IClock clock;
    private readonly List<string> resets = new();
    private readonly ValueReader reader;
    private JsonObject data = new();

    // The file loading read, as it was, while it is still the one on disk and no copy of it is kept.
    private (string Path, byte[] Bytes)? original;

    // The bytes of the newest good file, which become the backup at the next write.
    private byte[]? lastGood;

    // What the backup file already holds, so an unchanged backup is not written again.
    private byte[]? backupHolds;
    private bool dirty;
    private bool writesRefused;
    private bool refusedWriteLogged;
    private readonly List<string> setAside = new();

    // The one write under way on a worker, if any: never two writers at once.
    private Task<WriteOutcome>? writing;

    private KeyValueStore(string filePath, ILog log, StoreSchema schema, IClock clock, BackupShelf? shelf)
    {
        FilePath = Path.GetFullPath(filePath);
        Shelf = shelf;
        BackupPath = BackupPathFor(FilePath);
        this.log = log;
        this.schema = schema;
        this.clock = clock;
        reader = new ValueReader(ValueOptions, resets);
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Where the saves of earlier moments are kept, if anywhere: a write takes one when it is due.</summary>
    public BackupShelf? Shelf { get; }

    public StoreStatus Status { get; private set; }

    /// <summary>The version of the file that was read (0 when none was), before any migration.</summary>
    public int LoadedVersion { get; private set; }

    /// <summary>Files set aside while opening, oldest first.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    /// <summary>True when the store will not write this session: what is on disk must be left as it is.</summary>
    public bool IsReadOnly => writesRefused;

    /// <summary>The file on disk that holds the newest saved values; null while nothing has been saved.</summary>
    public string? ProgressPath { get; private set; }

    /// <summary>What loading gave up and has not been reported yet: "path was X, now Y".</summary>
    public IReadOnlyList<string> PendingResets => resets;

    /// <summary>True when values changed since the last successful write.</summary>
    public bool IsDirty => dirty;

    /// <summary>True while a write begun by <see cref="BeginFlush"/> has not been taken back with <see cref="EndFlush"/>.</summary>
    public bool IsWriting => writing is not null;

    public IEnumerable<string> Keys => data.Select(p => p.Key);

    /// <summary>Opens the store at <paramref name="filePath"/>, recovering from a damaged file as described on the class.</summary>
    public static KeyValueStore Open(string filePath, ILog log, IClock? clock = null, StoreSchema? schema = null, BackupShelf? shelf = null)
    {
        var store = new KeyValueStore(filePath, log, schema ?? StoreSchema.Initial, clock ?? SystemClock.Instance, shelf);
        store.Load();
        return store;
    }

    public bool KeyExists(string key) => data.ContainsKey(key);

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing, null or
    /// of another type. Inside a record, a field of the wrong type keeps its default and a list entry of the wrong
    /// type is dropped; each such loss waits in <see cref="PendingResets"/>.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        if (!data.TryGetPropertyValue(key, out var node) || node is null)
        {
            return defaultValue;
        }

        return reader.Read(node, typeof(T), defaultValue, key) is T value ? value : defaultValue;
    }

    /// <summary>Notes a loaded value that the caller could not use as it was, for <see cref="ReportResets"/>.</summary>
    public void NoteReset(string path, object? was, object? now) => resets.Add(reader.Note(path, was, now));

    /// <summary>
    /// Says in one line what loading gave up, after keeping a copy of the loaded file beside it under the name a
    /// damaged file gets. When no copy can be made the store stops writing, so the original stays as it is. The
    /// first write does this itself if it was not done before.
    /// </summary>
    public void ReportResets()
    {
        if (resets.Count == 0)
        {
            return;
        }

        var listed = string.Join("; ", resets.Take(ListedResets));
        var what = resets.Count > ListedResets ? $"{listed}; and {resets.Count - ListedResets} more" : listed;
        resets.Clear();
        if (original is not { } loaded)
        {
            log.Warn($"Saved values the game cannot use: {what}.");
            return;
        }

        original = null;
        var name = Path.GetFileName(loaded.Path);
        var copy = AsideName(loaded.Path);
        var problem = copy is null ? "every name is taken" : null;
        if (copy is not null)
        {
            try
            {
                WriteDurably(copy, loaded.Bytes, replace: false);
                setAside.Add(copy);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }

        if (problem is not null)
        {
            writesRefused = true;
            log.Warn($"Save file {name} had values the game cannot use: {what}. No copy of it could be kept ({problem}), so it is left untouched and nothing will be saved this session.");
            return;
        }

        log.Warn($"Save file {name} had values the game cannot use: {what}. The file as it was is kept as {Path.GetFileName(copy)}.");
    }

    /// <summary>Stores a copy of <paramref name="value"/>; later changes to the object are not seen until it is saved again.</summary>
    public void Save<T>(string key, T value)
    {
        var node = JsonSerializer.SerializeToNode(value, ValueOptions);
        if (data.TryGetPropertyValue(key, out var old) && JsonNode.DeepEquals(old, node))
        {
            return;
        }

        data[key] = node;
        dirty = true;
    }

    /// <summary>The file the values would be written as now: the store's own format, version and checksum.</summary>
    public byte[] Snapshot() => StoreFile.Encode(data, schema.Version);

    /// <summary>
    /// Reads a store file's bytes as loading would (checked, brought up to this version): the key map, or null
    /// with the reason in <paramref name="problem"/>.
    /// </summary>
    public static JsonObject? ReadFile(byte[] bytes, StoreSchema schema, out string problem)
    {
        var result = Interpret(bytes, schema);
        problem = result.Outcome switch
        {
            ReadOutcome.Ok => "",
            ReadOutcome.Newer => $"written by a newer version of the game (data version {result.Version}, this one reads up to {schema.Version})",
            _ => result.Problem,
        };
        return result.Data;
    }

    /// <summary>
    /// Puts <paramref name="values"/> in place of every value and writes them at once; the file they replace
    /// becomes the backup as at any write. False, with the store's line, when it may not write or the write failed.
    /// </summary>
    public bool Replace(JsonObject values)
    {
        EndFlush(wait: true);
        if (!writesRefused)
        {
            data = values.DeepClone().AsObject();
            dirty = true;
        }

        return Flush();
    }

    /// <summary>Keeps what is on disk now on the shelf, due or not (never twice the same); null when done, else the problem.</summary>
    public string? KeepOnShelf()
    {
        EndFlush(wait: true);
        if (Shelf is null || lastGood is null)
        {
            return Shelf is null ? "there is no backup folder" : "nothing is saved yet";
        }

        return Shelf.Keep(lastGood, clock.LocalNow);
    }

    public bool DeleteKey(string key)
    {
        var removed = data.Remove(key);
        dirty |= removed;
        return removed;
    }

    /// <summary>
    /// Writes every value to the file if anything changed. Returns false, with one log line, when the store may
    /// not write or the write failed; the values stay in memory and the file on disk is the previous good one.
    /// </summary>
    public bool Flush()
    {
        EndFlush(wait: true);
        return Prepare() is { } job ? Finish(Write(job)) : !writesRefused;
    }

    /// <summary>
    /// <see cref="Flush"/> with the writing done on a worker: the values are encoded now, so later changes wait
    /// for the next write. Returns false, as Flush does, when the store may not write; true when the write began
    /// or nothing had changed. While a write is under way nothing else is begun: <see cref="EndFlush"/> first.
    /// </summary>
    public bool BeginFlush()
    {
        if (writing is not null)
        {
            return true;
        }

        if (Prepare() is not { } job)
        {
            return !writesRefused;
        }

        writing = Task.Run(() => Write(job));
        return true;
    }

    /// <summary>
    /// Takes back a write begun by <see cref="BeginFlush"/> once it is done (or after waiting for it): its result as
    /// Flush would have given it, with the same log line on failure; null while it is still under way or when
    /// none was begun.
    /// </summary>
    public bool? EndFlush(bool wait = false)
    {
        if (writing is not { } task || (!wait && !task.IsCompleted))
        {
            return null;
        }

        writing = null;
        return Finish(task.GetAwaiter().GetResult());
    }

    /// <summary>What the next write puts on disk, or null when there is nothing to write or the store may not.</summary>
    private WriteJob? Prepare()
    {
        ReportResets();
        if (writesRefused)
        {
            if (!refusedWriteLogged)
            {
                refusedWriteLogged = true;
                log.Warn($"Not saving: {Path.GetFileName(FilePath)} is left untouched (see above).");
            }

            return null;
        }

        if (!dirty && lastGood is not null)
        {
            return null;
        }

        // Whatever changes from here on is for the next write.
        dirty = false;
        var backup = lastGood is not null && !ReferenceEquals(lastGood, backupHolds) ? lastGood : null;
        var now = clock.LocalNow;
        var shelf = Shelf is not null && Shelf.IsDue(now) ? Shelf : null;
        return new WriteJob(FilePath, BackupPath, StoreFile.Encode(data, schema.Version), backup, shelf, now);
    }

    // Touches only the files and the job's own bytes, so it may run on a worker.
    private static WriteOutcome Write(WriteJob job)
    {
        var backupWritten = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(job.Path)!);
            if (job.Backup is not null)
            {
                WriteDurably(job.BackupPath, job.Backup, replace: true);
                backupWritten = true;
            }

            WriteDurably(job.Path, job.Bytes, replace: true);

            // A shelf that cannot be written costs that backup, never the save.
            return new WriteOutcome(job, backupWritten, null, job.Shelf?.Keep(job.Bytes, job.Stamp));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new WriteOutcome(job, backupWritten, e.Message, null);
        }
    }

    private bool Finish(WriteOutcome outcome)
    {
        if (outcome.BackupWritten)
        {
            backupHolds = outcome.Job.Backup;
        }

        if (outcome.Problem is not null)
        {
            dirty = true;
            log.Error($"Could not write {FilePath}: {outcome.Problem}");
            return false;
        }

        if (outcome.ShelfProblem is not null)
        {
            log.Warn($"Could not keep a backup in {Shelf!.Folder}: {outcome.ShelfProblem}");
        }

        lastGood = outcome.Job.Bytes;
        original = null;
        ProgressPath = FilePath;
        return true;
    }

    private static string BackupPathFor(string filePath)
    {
        var backup = Path.ChangeExtension(filePath, ".bak");
        return backup == filePath ? filePath + ".bak" : backup;
    }

    // Temporary file in the same folder, forced to disk, then renamed over the target and the folder forced
    // too: a reader sees the old file or the new one, never half of one, and a power cut cannot undo the rename.
    internal static void WriteDurably(string target, byte[] bytes, bool replace)
    {
        var temp = target + ".tmp";

        // A left-over temporary file may be anything, a named pipe included, which would block the open below.
        if (FileSystemFacts.KindOf(temp) != PathKind.Missing)
        {
            File.Delete(temp);
        }

        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, target, overwrite: replace);
        FileSystemFacts.SyncFolder(Path.GetDirectoryName(target)!);
    }

    private void Load()
    {
        var name = Path.GetFileName(FilePath);
        var backupName = Path.GetFileName(BackupPath);
        var main = Read(FilePath);
        switch (main.Outcome)
        {
            case ReadOutcome.Ok:
                Use(main, FilePath, fromBackup: false);
                return;
            case ReadOutcome.Newer:
                Refuse(StoreStatus.NewerVersion, FilePath,
                    $"{name} was written by a newer version of the game (data version {main.Version}, this one reads up to {schema.Version}); it is left untouched and nothing will be saved this session.");
                return;
            case ReadOutcome.Failed:
                Refuse(StoreStatus.Unusable, FilePath, $"{name} could not be used ({main.Problem}); it is left untouched and nothing will be saved this session.");
                return;
        }

        string mainState;
        var mainStuck = false;
        if (main.Outcome == ReadOutcome.Missing)
        {
            mainState = $"{name} is missing";
        }
        else if (SetAside(FilePath) is { } mainAside)
        {
            mainState = main.Outcome == ReadOutcome.NotAFile
                ? $"{name} is {main.Problem}, not a save file; moved it aside as {Path.GetFileName(mainAside)}"
                : $"{name} is damaged ({main.Problem}); kept it as {Path.GetFileName(mainAside)}";
        }
        else
        {
            mainStuck = true;
            mainState = main.Outcome == ReadOutcome.NotAFile
                ? $"{name} is {main.Problem}, not a save file, and could not be moved aside"
                : $"{name} is damaged ({main.Problem}) and could not be renamed aside";
        }

        var backup = Read(BackupPath);
        switch (backup.Outcome)
        {
            case ReadOutcome.Ok when mainStuck:
                // Nothing may be written over the file that is in the way, but the backup can still be played.
                Use(backup, BackupPath, fromBackup: true);
                writesRefused = true;
                log.Warn($"Save file {mainState}; loaded the backup {backupName}; {name} is left untouched and nothing will be saved this session.");
                return;
            case ReadOutcome.Ok:
                Use(backup, BackupPath, fromBackup: true);
                log.Warn($"Save file {mainState}; loaded the backup {backupName}.");
                return;
            case ReadOutcome.Newer:
                Refuse(StoreStatus.NewerVersion, BackupPath,
                    $"Save file {mainState}; the backup {backupName} was written by a newer version of the game (data version {backup.Version}); it is left untouched and nothing will be saved this session.");
                return;
            case ReadOutcome.Failed:
                Refuse(StoreStatus.Unusable, BackupPath, $"Save file {mainState}; the backup {backupName} could not be used ({backup.Problem}); nothing will be saved this session.");
                return;
            case ReadOutcome.Missing when main.Outcome == ReadOutcome.Missing:
                Status = StoreStatus.Fresh;
                return;
        }

        if (mainStuck)
        {
            Refuse(StoreStatus.Unusable, null, $"Save file {mainState}; it is left untouched and nothing will be saved this session.");
            return;
        }

        if (backup.Outcome == ReadOutcome.Missing)
        {
            Status = StoreStatus.FreshAfterDamage;
            log.Warn($"Save file {mainState}; there is no backup, so a new game starts.");
            return;
        }

        var backupState = backup.Outcome == ReadOutcome.NotAFile ? $"is {backup.Problem}, not a save file" : $"is damaged too ({backup.Problem})";
        if (SetAside(BackupPath) is not { } backupAside)
        {
            Refuse(StoreStatus.Unusable, null, $"Save file {mainState}; the backup {backupName} {backupState} and could not be renamed aside; nothing will be saved this session.");
            return;
        }

        Status = StoreStatus.FreshAfterDamage;
        log.Warn($"Save file {mainState}; the backup {backupName} {backupState}, kept it as {Path.GetFileName(backupAside)}; a new game starts.");
    }

    private void Use(ReadResult result, string path, bool fromBackup)
    {
        LoadedVersion = result.Version;
        // Upgraded data, or a main file that is gone, must reach disk at the next flush even if nothing changes.
        dirty = fromBackup || result.Version < schema.Version;
        data = result.Data!;
        lastGood = result.Bytes;
        backupHolds = fromBackup ? result.Bytes : null;
        original = (path, result.Bytes!);
        ProgressPath = path;
        Status = fromBackup ? StoreStatus.RecoveredFromBackup
            : result.Version < schema.Version ? StoreStatus.Migrated
            : StoreStatus.Loaded;
        if (result.Version < schema.Version)
        {
            log.Info($"Save data brought forward from version {result.Version} to {schema.Version}.");
        }
    }

    private void Refuse(StoreStatus status, string? keptPath, string message)
    {
        Status = status;
        writesRefused = true;
        ProgressPath = keptPath;
        data = new JsonObject();
        log.Warn(message);
    }

    private ReadResult Read(string path)
    {
        switch (FileSystemFacts.KindOf(path))
        {
            case PathKind.Missing:
                return new ReadResult(ReadOutcome.Missing);
            case PathKind.Directory:
                return new ReadResult(ReadOutcome.NotAFile, Problem: "a folder");
            case PathKind.NamedPipe:
                return new ReadResult(ReadOutcome.NotAFile, Problem: "a named pipe");
            case PathKind.Device:
                return new ReadResult(ReadOutcome.NotAFile, Problem: "a device");
            case PathKind.Socket:
                return new ReadResult(ReadOutcome.NotAFile, Problem: "a socket");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadOutcome.Damaged, Problem: "could not be read: " + e.Message);
        }

        return Interpret(bytes, schema);
    }

    private static ReadResult Interpret(byte[] bytes, StoreSchema schema)
    {
        var decoded = StoreFile.Decode(bytes, schema.Version);
        switch (decoded.Kind)
        {
            case StoreFile.Kind.Newer:
                return new ReadResult(ReadOutcome.Newer, Version: decoded.Version);
            case StoreFile.Kind.Damaged:
                return new ReadResult(ReadOutcome.Damaged, Problem: decoded.Problem);
        }

        if (decoded.Version < schema.Version)
        {
            // A step that throws leaves the file as it is: the next build may know better.
            try
            {
                schema.Migrate(decoded.Data!, decoded.Version);
            }
            catch (Exception e)
            {
                return new ReadResult(ReadOutcome.Failed, Problem: $"upgrading from data version {decoded.Version} failed: {e.Message}");
            }
        }

        return new ReadResult(ReadOutcome.Ok, decoded.Data, decoded.Version, Bytes: bytes);
    }

    /// <summary>Renames a failed file (or whatever is in the way) to a name that is not taken yet; null when that is impossible.</summary>
    private string? SetAside(string path)
    {
        var isFolder = FileSystemFacts.KindOf(path) == PathKind.Directory;
        while (AsideName(path) is { } target)
        {
            try
            {
                if (isFolder)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }

                FileSystemFacts.SyncFolder(Path.GetDirectoryName(path)!);
                setAside.Add(target);
                return target;
            }
            catch (IOException) when (FileSystemFacts.KindOf(target) != PathKind.Missing)
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not rename {path} aside: {e.Message}");
                return null;
            }
        }

        return null;
    }

    /// <summary>"data.corrupt-20240305-140709.json", with "-2", "-3" … when taken; null when a thousand are.</summary>
    private string? AsideName(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var suffix = n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture);
            var target = Path.Combine(folder, $"{stem}.corrupt-{stamp}{suffix}{extension}");
            if (FileSystemFacts.KindOf(target) == PathKind.Missing)
            {
                return target;
            }
        }

        return null;
    }

    private sealed record WriteJob(string Path, string BackupPath, byte[] Bytes, byte[]? Backup, BackupShelf? Shelf, DateTime Stamp);

    private sealed record WriteOutcome(WriteJob Job, bool BackupWritten, string? Problem, string? ShelfProblem);

    private enum ReadOutcome
    {
        Missing,
        Ok,
        Damaged,
        NotAFile,
        Newer,
        Failed,
    }

    private readonly record struct ReadResult(ReadOutcome Outcome, JsonObject? Data = null, int Version = 0, string Problem = "", byte[]? Bytes = null);
}
