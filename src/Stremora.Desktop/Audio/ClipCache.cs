using System.Security.Cryptography;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Audio;

/// <summary>
/// Rendered clips kept in a folder, one file a clip, named by the clip and the digest of its recipe
/// (NAME-DIGEST.clip): a marker, the SHA-256 of the WAV bytes, then the bytes. A file that does not match its
/// checksum is said once and dropped, and the clip is rendered again. Written through a temporary file and a
/// rename, so a file is either whole or absent.
/// </summary>
public sealed class ClipCache
{
    private const string Extension = ".clip";
    private static readonly byte[] Marker = "STRMCLP1"u8.ToArray();
    private const int HeaderSize = 8 + 32;

    private readonly string folder;
    private readonly ILog log;
    private bool writeFailedSaid;

    public ClipCache(string folder, ILog log)
    {
        this.folder = folder;
        this.log = log;
    }

    public string Folder => folder;

    public string PathOf(string name, string digest) => Path.Combine(folder, $"{name}-{digest}{Extension}");

    /// <summary>The stored WAV bytes, or null when there are none or they are damaged (said in one line).</summary>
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
            log.Warn($"Sound cache file {path} could not be read ({e.Message}); rendering the clip again.");
            return null;
        }

        if (file.Length < HeaderSize || !file.AsSpan(0, 8).SequenceEqual(Marker)
            || !SHA256.HashData(file.AsSpan(HeaderSize)).AsSpan().SequenceEqual(file.AsSpan(8, 32)))
        {
            log.Warn($"Sound cache file {path} is damaged; rendering the clip again.");
            TryDelete(path);
            return null;
        }

        return file.AsSpan(HeaderSize).ToArray();
    }

    /// <summary>Stores the clip and drops its files of older digests; false (said once) when the folder takes nothing.</summary>
    public bool Write(string name, string digest, byte[] wav)
    {
        string path = PathOf(name, digest);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Marker);
                stream.Write(SHA256.HashData(wav));
                stream.Write(wav);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!writeFailedSaid)
            {
                writeFailedSaid = true;
                log.Warn($"Sound clips cannot be kept in {folder} ({e.Message}); they are rendered again at every start.");
            }
            return false;
        }

        foreach (string old in Directory.EnumerateFiles(folder, name + "-*"))
        {
            if (!string.Equals(old, path, StringComparison.Ordinal) && IsOwnFile(Path.GetFileName(old), name)) TryDelete(old);
        }
        return true;
    }

    // NAME-DIGEST.clip(.tmp) only: "Button1-*" must not take "Button10-…" or a stranger's file.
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
