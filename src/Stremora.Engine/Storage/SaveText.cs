using System.Buffers.Text;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Stremora.Engine.Storage;

/// <summary>
/// A store file as one line of text that survives a clipboard or a chat message: a marker, the text's own
/// version, the file compressed and written in URL-safe base64, and a checksum of that base64. The file inside
/// keeps its own format marker, data version and checksum, so a text that passes here is still checked as a file.
/// </summary>
public static class SaveText
{
    public const string Marker = "STREMORA-SAVE";
    public const int Version = 1;

    // No save is anywhere near this; unpacking stops past it, so a crafted text cannot fill the memory.
    private const int MaxFileBytes = 64 * 1024 * 1024;
    private const int SumLength = 12;

    public static string Encode(byte[] fileBytes)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(fileBytes);
        }

        var body = Base64Url.EncodeToString(packed.ToArray());
        return $"{Marker}.{Version.ToString(CultureInfo.InvariantCulture)}.{body}.{Sum(body)}";
    }

    /// <summary>The file a text holds, or null with the reason in <paramref name="problem"/>. Spaces and line breaks a chat put in are ignored.</summary>
    public static byte[]? Decode(string? text, out string problem)
    {
        var compact = new string((text ?? "").Where(c => !char.IsWhiteSpace(c)).ToArray());
        problem = "";
        if (compact.Length == 0)
        {
            problem = "the text is empty";
            return null;
        }

        var parts = compact.Split('.');
        if (parts[0] != Marker)
        {
            problem = "this is not a Stremora save text";
            return null;
        }

        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            problem = "the text is cut short";
            return null;
        }

        if (version > Version)
        {
            problem = $"the text was made by a newer version of the game (text version {version}, this one reads up to {Version})";
            return null;
        }

        if (parts.Length < 4 || parts[3].Length < SumLength)
        {
            problem = "the text is cut short";
            return null;
        }

        if (parts.Length > 4 || !string.Equals(parts[3], Sum(parts[2]), StringComparison.Ordinal))
        {
            problem = "the text was changed or cut short (checksum mismatch)";
            return null;
        }

        try
        {
            using var packed = new MemoryStream(Base64Url.DecodeFromChars(parts[2]));
            using var deflate = new DeflateStream(packed, CompressionMode.Decompress);
            using var file = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = deflate.Read(buffer)) > 0)
            {
                file.Write(buffer, 0, read);
                if (file.Length > MaxFileBytes)
                {
                    problem = "the text unpacks to more than a save can hold";
                    return null;
                }
            }

            return file.ToArray();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            problem = "the text is damaged (it does not unpack)";
            return null;
        }
    }

    private static string Sum(string body) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(body)))[..SumLength];
}
