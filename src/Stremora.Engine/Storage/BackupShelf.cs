using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Stremora.Engine.Storage;

/// <summary>
/// Saves of earlier moments kept in a folder beside the save, one file each, named by their local time: a new
/// one at most once an hour, never one identical to a kept one, and after each new one the folder is cut to the
/// <see cref="Recent"/> newest and, before them, the last one of each of up to <see cref="Daily"/> earlier days.
/// </summary>
public sealed class BackupShelf
{
    public const int Recent = 6;
    public const int Daily = 4;
    public static readonly TimeSpan Spacing = TimeSpan.FromHours(1);

    private const string StampFormat = "yyyyMMdd-HHmmss";

    private readonly object gate = new();
    private readonly string stem;
    private DateTime? newest;
    private bool scanned;

    public BackupShelf(string folder, string stem)
    {
        Folder = Path.GetFullPath(folder);
        this.stem = stem;
    }

    public string Folder { get; }

    /// <summary>Every kept backup, newest first, each read and checked; a damaged one carries its problem and no data.</summary>
    public IReadOnlyList<Backup> List(StoreSchema schema)
    {
        var list = new List<Backup>();
        foreach (var (path, stamp) in Files().OrderByDescending(f => f.Stamp))
        {
            byte[] bytes;
            try
            {
                bytes = FileSystemFacts.KindOf(path) == PathKind.RegularFile ? File.ReadAllBytes(path) : throw new IOException("not a regular file");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                list.Add(new Backup(path, stamp, null, "could not be read: " + e.Message));
                continue;
            }

            var data = KeyValueStore.ReadFile(bytes, schema, out var problem);
            list.Add(new Backup(path, stamp, data, problem));
        }

        return list;
    }

    /// <summary>Which of these moments the shelf keeps: the newest few, then the last of each earlier day.</summary>
    public static IReadOnlyList<DateTime> Kept(IEnumerable<DateTime> stamps)
    {
        var ordered = stamps.OrderByDescending(s => s).ToList();
        var kept = ordered.Take(Recent).ToList();
        var days = kept.Select(s => s.Date).ToHashSet();
        var daily = 0;
        foreach (var stamp in ordered.Skip(Recent))
        {
            if (daily == Daily)
            {
                break;
            }

            if (days.Add(stamp.Date))
            {
                kept.Add(stamp);
                daily++;
            }
        }

        return kept;
    }

    /// <summary>True when the newest backup is an hour or more from <paramref name="localNow"/>, or there is none.</summary>
    internal bool IsDue(DateTime localNow)
    {
        lock (gate)
        {
            Scan();
            return newest is not { } last || (localNow - last).Duration() >= Spacing;
        }
    }

    /// <summary>
    /// Keeps <paramref name="fileBytes"/> as the backup of <paramref name="localNow"/> unless a kept one holds the
    /// same, then cuts the shelf. Null when done; otherwise what went wrong (the save itself is not touched).
    /// </summary>
    internal string? Keep(byte[] fileBytes, DateTime localNow)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);

                // What a killed write left behind is never a backup.
                foreach (var left in Directory.EnumerateFiles(Folder, stem + "-*.json.tmp"))
                {
                    File.Delete(left);
                }

                var files = Files();
                var hash = SHA256.HashData(fileBytes);
                if (!files.Any(f => SameContent(f.Path, hash)))
                {
                    var path = FreeName(localNow, files);
                    KeyValueStore.WriteDurably(path, fileBytes, replace: false);
                    files.Add((path, StampOf(path)!.Value));
                }

                var kept = Kept(files.Select(f => f.Stamp)).ToHashSet();
                foreach (var (path, stamp) in files.Where(f => !kept.Contains(f.Stamp)))
                {
                    File.Delete(path);
                }

                newest = files.Count == 0 ? null : files.Max(f => f.Stamp);
                scanned = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }
    }

    private void Scan()
    {
        if (scanned)
        {
            return;
        }

        scanned = true;
        var files = Files();
        newest = files.Count == 0 ? null : files.Max(f => f.Stamp);
    }

    private List<(string Path, DateTime Stamp)> Files()
    {
        if (!Directory.Exists(Folder))
        {
            return new();
        }

        try
        {
            return Directory.EnumerateFiles(Folder, stem + "-*.json")
                .Select(p => (Path: p, Stamp: StampOf(p)))
                .Where(f => f.Stamp is not null)
                .Select(f => (f.Path, f.Stamp!.Value))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new();
        }
    }

    // Two saves within the same second get "-2", "-3" …; each still sorts by its stamp.
    private string FreeName(DateTime localNow, List<(string Path, DateTime Stamp)> files)
    {
        var second = new DateTime(localNow.Ticks - (localNow.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Unspecified);
        var taken = files.Select(f => f.Path).ToHashSet(StringComparer.Ordinal);
        for (var n = 1; ; n++)
        {
            var suffix = n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture);
            var path = Path.Combine(Folder, $"{stem}-{second.ToString(StampFormat, CultureInfo.InvariantCulture)}{suffix}.json");
            if (!taken.Contains(path) && !File.Exists(path))
            {
                return path;
            }
        }
    }

    /// <summary>The moment in a backup's name ("data-20240305-140709.json", "…-2.json" a little after it), or null for any other name.</summary>
    private DateTime? StampOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (!name.StartsWith(stem + "-", StringComparison.Ordinal))
        {
            return null;
        }

        var rest = name[(stem.Length + 1)..];
        var order = 1;
        if (rest.Length > StampFormat.Length && rest[StampFormat.Length] == '-'
            && int.TryParse(rest[(StampFormat.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out order))
        {
            rest = rest[..StampFormat.Length];
        }

        return DateTime.TryParseExact(rest, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamp)
            ? stamp.AddTicks(order - 1)
            : null;
    }

    private static bool SameContent(string path, byte[] hash)
    {
        try
        {
            return SHA256.HashData(File.ReadAllBytes(path)).AsSpan().SequenceEqual(hash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>One kept backup: its file, its moment, and its data when it reads as a good save (else the problem).</summary>
    public sealed record Backup(string Path, DateTime Stamp, JsonObject? Data, string Problem)
    {
        public bool IsDamaged => Data is null;
    }
}
