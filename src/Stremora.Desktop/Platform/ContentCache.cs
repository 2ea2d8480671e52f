using System.Security.Cryptography;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Platform;

/// <summary>
/// Things made at start-up (sound clips, glyph pictures) kept in a folder of the data folder between starts, one
/// file each, named by the thing and the digest of everything it is made from (NAME-DIGEST.bin): a marker, the
/// SHA-256 of the bytes, then the bytes. A file that does not match its checksum is said once and dropped, and
/// the thing is made again. Written through a temporary file and a rename, so a file is either whole or absent.
/// </summary>
public sealed class ContentCache
{
    private const string Extension = ".bin";
    private static readonly byte[] Marker = "STRMBIN1"u8.ToArray();
    private const int HeaderSize = 8 + 32;

    private readonly string folder;
    private readonly ILog log;
    private readonly string what;
    private readonly string remake;
    private bool writeFailedSaid;

    /// <param name="what">what the files hold, for the log lines ("Sound clip")</param>
    /// <param name="remake">what is done instead of reading a file back ("rendering the clip again")</param>
    public ContentCache(string folder, ILog log, string what, string remake)
    {
        this.folder = folder;
        this.log = log;
        this.what = what;
        this.remake = remake;
    }

    public string Folder => folder;

    public string PathOf(string name, string digest) => Path.Combine(folder, $"{name}-{digest}{Extension}");

    /// <summary>The stored bytes, or null when there are none or they are damaged (said in one line).</summary>
    public byte[]? Read(string name, string digest)
    {
        string path = PathOf(name, digest);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{what} cache file {path} could not be read ({e.Message}); {remake}.");
            return null;
        }

        if (file.Length < HeaderSize || !file.AsSpan(0, 8).SequenceEqual(Marker)
            || !SHA256.HashData(file.AsSpan(HeaderSize)).AsSpan().SequenceEqual(file.AsSpan(8, 32)))
        {
            log.Warn($"{what} cache file {path} is damaged; {remake}.");
            TryDelete(path);
            return null;
        }

        return file.AsSpan(HeaderSize).ToArray();
    }

    /// <summary>Stores the bytes and drops the files of older digests of that name; false (said once) when the folder takes nothing.</summary>
    public bool Write(string name, string digest, byte[] bytes)
    {
        string path = PathOf(name, digest);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Marker);
                stream.Write(SHA256.HashData(bytes));
                stream.Write(bytes);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!writeFailedSaid)
            {
                writeFailedSaid = true;
                log.Warn($"{what} cache files cannot be written in {folder} ({e.Message}); they are made again at every start.");
            }
            return false;
        }

        foreach (string old in Directory.EnumerateFiles(folder, name + "-*"))
        {
            if (!string.Equals(old, path, StringComparison.Ordinal) && IsOwnFile(Path.GetFileName(old), name)) TryDelete(old);
        }
        return true;
    }

    // NAME-DIGEST.bin(.tmp) only: "Button1-*" must not take "Button10-…" or a stranger's file.
    private static bool IsOwnFile(string file, string name)
    {
        string rest = file[(name.Length + 1)..];
        if (rest.EndsWith(".tmp", StringComparison.Ordinal)) rest = rest[..^4];
        return rest.EndsWith(Extension, StringComparison.Ordinal) && rest.Length == 32 + Extension.Length
            && rest[..32].All(Uri.IsHexDigit);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write of the clip to replace.
        }
    }
}
