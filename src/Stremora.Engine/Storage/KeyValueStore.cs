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
/// place, and the previous good contents are kept as the backup. A file that fails its check is never
/// overwritten or deleted: it is renamed aside and the backup is used. A file written by a newer program is
/// left as it is and the store refuses to write, so going back to an older build cannot destroy newer data.
/// </remarks>
public sealed class KeyValueStore
{
    private static readonly JsonSerializerOptions ValueOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = StoreFile.Encoder,
    };

    private readonly ILog log;
    private readonly StoreSchema schema;
    private JsonObject data = new();

    // The bytes of the newest good file, which become the backup at the next write.
    private byte[]? lastGood;

    // What the backup file already holds, so an unchanged backup is not written again.
    private byte[]? backupHolds;
    private bool dirty;
    private bool refusedWriteLogged;
    private readonly List<string> setAside = new();

    private KeyValueStore(string filePath, ILog log, StoreSchema schema)
    {
        FilePath = Path.GetFullPath(filePath);
        BackupPath = BackupPathFor(FilePath);
        this.log = log;
        this.schema = schema;
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    public StoreStatus Status { get; private set; }

    /// <summary>The version of the file that was read (0 when none was), before any migration.</summary>
    public int LoadedVersion { get; private set; }

    /// <summary>Files set aside while opening, oldest first.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    public bool IsReadOnly => Status is StoreStatus.NewerVersion or StoreStatus.Unusable;

    /// <summary>True when values changed since the last successful write.</summary>
    public bool IsDirty => dirty;

    public IEnumerable<string> Keys => data.Select(p => p.Key);

    /// <summary>Opens the store at <paramref name="filePath"/>, recovering from a damaged file as described on the class.</summary>
    public static KeyValueStore Open(string filePath, ILog log, IClock? clock = null, StoreSchema? schema = null)
    {
        var store = new KeyValueStore(filePath, log, schema ?? StoreSchema.Initial);
        store.Load(clock ?? SystemClock.Instance);
        return store;
    }

    public bool KeyExists(string key) => data.ContainsKey(key);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing, null or of another type.</summary>
    public T Load<T>(string key, T defaultValue)
    {
        if (!data.TryGetPropertyValue(key, out var node) || node is null)
        {
            return defaultValue;
        }

        try
        {
            return node.Deserialize<T>(ValueOptions) ?? defaultValue;
        }
        catch (JsonException)
        {
            log.Warn($"Saved value \"{key}\" is not a {typeof(T).Name}; using the default.");
            return defaultValue;
        }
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
        if (IsReadOnly)
        {
            if (!refusedWriteLogged)
            {
                refusedWriteLogged = true;
                log.Warn($"Not saving: {Path.GetFileName(FilePath)} is left untouched (see above).");
            }

            return false;
        }

        if (!dirty && lastGood is not null)
        {
            return true;
        }

        var bytes = StoreFile.Encode(data, schema.Version);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (lastGood is not null && !ReferenceEquals(lastGood, backupHolds))
            {
                WriteDurably(BackupPath, lastGood);
                backupHolds = lastGood;
            }

            WriteDurably(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write {FilePath}: {e.Message}");
            return false;
        }

        lastGood = bytes;
        dirty = false;
        return true;
    }

    private static string BackupPathFor(string filePath)
    {
        var backup = Path.ChangeExtension(filePath, ".bak");
        return backup == filePath ? filePath + ".bak" : backup;
    }

    // Temporary file in the same folder, forced to disk, then renamed over the target: a reader sees the old
    // file or the new one, never half of one.
    private static void WriteDurably(string target, byte[] bytes)
    {
        var temp = target + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, target, overwrite: true);
    }

    private void Load(IClock clock)
    {
        var name = Path.GetFileName(FilePath);
        var backupName = Path.GetFileName(BackupPath);
        var main = Read(FilePath);
        switch (main.Outcome)
        {
            case ReadOutcome.Ok:
                Use(main, fromBackup: false);
                return;
            case ReadOutcome.Newer:
                Refuse(StoreStatus.NewerVersion,
                    $"{name} was written by a newer version of the game (data version {main.Version}, this one reads up to {schema.Version}); it is left untouched and nothing will be saved this session.");
                return;
            case ReadOutcome.Failed:
                Refuse(StoreStatus.Unusable, $"{name} could not be used ({main.Problem}); it is left untouched and nothing will be saved this session.");
                return;
        }

        string? mainAside = null;
        if (main.Outcome == ReadOutcome.Damaged)
        {
            mainAside = SetAside(FilePath, clock);
            if (mainAside is null)
            {
                Refuse(StoreStatus.Unusable, $"{name} is damaged ({main.Problem}) and could not be renamed aside; it is left untouched and nothing will be saved this session.");
                return;
            }
        }

        var mainState = main.Outcome == ReadOutcome.Missing
            ? $"{name} is missing"
            : $"{name} is damaged ({main.Problem}); kept it as {Path.GetFileName(mainAside)}";

        var backup = Read(BackupPath);
        switch (backup.Outcome)
        {
            case ReadOutcome.Ok:
                Use(backup, fromBackup: true);
                log.Warn($"Save file {mainState}; loaded the backup {backupName}.");
                return;
            case ReadOutcome.Newer:
                Refuse(StoreStatus.NewerVersion,
                    $"Save file {mainState}; the backup {backupName} was written by a newer version of the game (data version {backup.Version}); it is left untouched and nothing will be saved this session.");
                return;
            case ReadOutcome.Failed:
                Refuse(StoreStatus.Unusable, $"Save file {mainState}; the backup {backupName} could not be used ({backup.Problem}); nothing will be saved this session.");
                return;
            case ReadOutcome.Missing when main.Outcome == ReadOutcome.Missing:
                Status = StoreStatus.Fresh;
                return;
            case ReadOutcome.Missing:
                Status = StoreStatus.FreshAfterDamage;
                log.Warn($"Save file {mainState}; there is no backup, so a new game starts.");
                return;
        }

        var backupAside = SetAside(BackupPath, clock);
        if (backupAside is null)
        {
            Refuse(StoreStatus.Unusable, $"Save file {mainState}; the backup {backupName} is damaged too ({backup.Problem}) and could not be renamed aside; nothing will be saved this session.");
            return;
        }

        Status = StoreStatus.FreshAfterDamage;
        log.Warn($"Save file {mainState}; the backup {backupName} is damaged too ({backup.Problem}), kept it as {Path.GetFileName(backupAside)}; a new game starts.");
    }

    private void Use(ReadResult result, bool fromBackup)
    {
        LoadedVersion = result.Version;
        // Upgraded data, or a main file that is gone, must reach disk at the next flush even if nothing changes.
        dirty = fromBackup || result.Version < schema.Version;
        data = result.Data!;
        lastGood = result.Bytes;
        backupHolds = fromBackup ? result.Bytes : null;
        Status = fromBackup ? StoreStatus.RecoveredFromBackup
            : result.Version < schema.Version ? StoreStatus.Migrated
            : StoreStatus.Loaded;
        if (result.Version < schema.Version)
        {
            log.Info($"Save data brought forward from version {result.Version} to {schema.Version}.");
        }
    }

    private void Refuse(StoreStatus status, string message)
    {
        Status = status;
        data = new JsonObject();
        log.Warn(message);
    }

    private ReadResult Read(string path)
    {
        if (!File.Exists(path))
        {
            return new ReadResult(ReadOutcome.Missing);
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

    /// <summary>Renames a failed file to a name that is not taken yet; null when that is impossible.</summary>
    private string? SetAside(string path, IClock clock)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var suffix = n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture);
            var target = Path.Combine(folder, $"{stem}.corrupt-{stamp}{suffix}{extension}");
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                setAside.Add(target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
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

    private enum ReadOutcome
    {
        Missing,
        Ok,
        Damaged,
        Newer,
        Failed,
    }

    private readonly record struct ReadResult(ReadOutcome Outcome, JsonObject? Data = null, int Version = 0, string Problem = "", byte[]? Bytes = null);
}
