using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Stremora.Desktop.Platform;

/// <summary>
/// Finds functions that a loaded shared library keeps but does not export, through the symbol table of its ELF
/// file. raylib links GLFW in without exporting it, and only GLFW's own callbacks see each mouse edge and key
/// press as it happens; the library that ships is not stripped, so its table names them. Elsewhere (another
/// system, a stripped build) nothing is found and the callers fall back to what raylib reports.
/// </summary>
internal static class LibrarySymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>
    /// Addresses in this process of <paramref name="names"/>, found through the library that exports
    /// <paramref name="exported"/> (whose address fixes where the library was loaded); null when any is missing.
    /// </summary>
    public static IReadOnlyDictionary<string, nint>? Find(nint library, string exported, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, exported, out var anchor))
        {
            return null;
        }

        try
        {
            var file = MappedFileAt(anchor);
            if (file is null)
            {
                return null;
            }

            var table = ReadSymbols(File.ReadAllBytes(file), names.Append(exported).ToHashSet(StringComparer.Ordinal));
            if (!table.TryGetValue(exported, out var anchorValue))
            {
                return null;
            }

            var loadBase = anchor - (nint)anchorValue;
            var found = new Dictionary<string, nint>(StringComparer.Ordinal);
            foreach (var name in names)
            {
                if (!table.TryGetValue(name, out var value) || value == 0)
                {
                    return null;
                }

                found[name] = loadBase + (nint)value;
            }

            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Function symbols of an ELF64 little-endian file, by name, for the names asked.</summary>
    public static Dictionary<string, ulong> ReadSymbols(ReadOnlySpan<byte> elf, IReadOnlySet<string> wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = elf.Slice(sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }

            var symbols = Section(elf, header);
            var linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Section(elf, elf.Slice(sectionsAt + (linked * sectionSize), sectionSize));
            var entrySize = Math.Max(24, (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            for (var at = 0; at + 24 <= symbols.Length; at += entrySize)
            {
                var entry = symbols.Slice(at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                if (nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                var rest = strings[nameAt..];
                var name = System.Text.Encoding.ASCII.GetString(rest[..Math.Max(0, rest.IndexOf((byte)0))]);
                if (wanted.Contains(name))
                {
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFileAt(nint address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields[0].Split('-');
            if (fields.Length == 6 && range.Length == 2
                && ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture) <= a
                && a < ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            {
                var path = fields[5].Trim();
                return path.StartsWith('/') && File.Exists(path) ? path : null;
            }
        }

        return null;
    }
}
