/*
 * Converts a store's key map to file bytes and back. Encode serialises the map once, hashes that
 * text and embeds the same text in an indented JSON envelope. Decode cuts the text out again and
 * hashes it, so both sides compare exact characters, not equal JSON values. Its checks run in
 * order, and later ones rely on what earlier ones established.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Stremora.Engine.Storage;

/// <summary>
/// The file layout: one JSON document with a format marker, the data version, a SHA-256 checksum of the
/// "data" text exactly as written, and the key map itself.
/// </summary>
internal static class StoreFile
{
    public const string Marker = "stremora.kv";
    private const string ChecksumPrefix = "sha256:";

    internal static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.Create(UnicodeRanges.All);

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions EnvelopeWriter = new() { Indented = true, Encoder = Encoder };

    private static readonly JsonSerializerOptions PayloadWriter = new() { Encoder = Encoder, WriteIndented = false };

    public enum Kind
    {
        Ok,
        Damaged,
        Newer,
    }

    public static byte[] Encode(JsonObject data, int version)
    {
        var payload = data.ToJsonString(PayloadWriter);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending output into the buffer, so this block must end
        // before the final newline is appended.
        using (var writer = new Utf8JsonWriter(buffer, EnvelopeWriter))
        {
            writer.WriteStartObject();
            writer.WriteString("format", Marker);
            writer.WriteNumber("version", version);
            writer.WriteString("checksum", ChecksumPrefix + Hash(payload));
            writer.WritePropertyName("data");
            // Goes in verbatim because the checksum covers these exact characters. If the indented
            // writer laid the map out again, its whitespace would change and Decode would report a
            // mismatch: {"a":1} and {"a": 1} hash differently.
            writer.WriteRawValue(payload, skipInputValidation: true);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads and verifies a file's bytes. A newer version is reported before its checksum is checked, since a newer layout may sum differently.</summary>
    public static Decoded Decode(byte[] bytes, int currentVersion)
    {
        if (bytes.Length == 0)
        {
            return Decoded.Damaged("the file is empty");
        }

        // A byte-order mark is what some editors put in front of a file they saved; the document is the same.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return Decoded.Damaged("not valid JSON, probably cut short");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String
                || format.GetString() != Marker)
            {
                return Decoded.Damaged("no format marker");
            }

            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 or a value beyond int, so those end here along with 0 and
            // negatives.
            if (!root.TryGetProperty("version", out var versionElement)
                || versionElement.ValueKind != JsonValueKind.Number
                || !versionElement.TryGetInt32(out var version)
                || version < 1)
            {
                return Decoded.Damaged("no valid version");
            }

            if (version > currentVersion)
            {
                return new Decoded(Kind.Newer, null, version, "");
            }

            if (!root.TryGetProperty("data", out var dataElement) || dataElement.ValueKind != JsonValueKind.Object)
            {
                return Decoded.Damaged("no data");
            }

            var raw = dataElement.GetRawText();
            // Reformatting the envelope does no harm, but one space added inside data fails here.
            // Upper-case hex digits are accepted.
            if (!root.TryGetProperty("checksum", out var checksum)
                || checksum.ValueKind != JsonValueKind.String
                || !string.Equals(checksum.GetString(), ChecksumPrefix + Hash(raw), StringComparison.OrdinalIgnoreCase))
            {
                return Decoded.Damaged("checksum mismatch");
            }

            // Parsed afresh from the text, so the returned tree does not depend on the document
            // disposed at the end of this block.
            var data = JsonNode.Parse(raw)!.AsObject();
            return new Decoded(Kind.Ok, data, version, "");
        }
    }

    private static string Hash(string payload) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(payload)));

    /// <summary>
    /// Decode sets Data only for Ok. Version is the file's own for Ok and Newer, and 0 for Damaged.
    /// </summary>
    public readonly record struct Decoded(Kind Kind, JsonObject? Data, int Version, string Problem)
    {
        public static Decoded Damaged(string problem) => new(Kind.Damaged, null, 0, problem);
    }
}
