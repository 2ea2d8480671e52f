using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using Stremora.Desktop.Platform;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// The glyph pictures of one face at one size, as raylib rasterises them from the font file: the slow part of
/// loading a font (about a tenth of a second a size). Kept in the data folder under a digest of the font file's
/// bytes, the size, the characters and <see cref="Version"/>, so a later start only packs them into the atlas.
/// </summary>
internal sealed unsafe class GlyphBake
{
    /// <summary>Raised by hand when how glyphs are rasterised or stored changes.</summary>
    public const int Version = 1;

    // As raylib's own font loading: the space round each glyph in the atlas.
    private const int AtlasPadding = 4;

    private GlyphBake(int size, Glyph[] glyphs)
    {
        Size = size;
        Glyphs = glyphs;
    }

    public int Size { get; }

    public Glyph[] Glyphs { get; }

    /// <summary>Where the bakes are kept in the data folder <paramref name="dataDir"/>.</summary>
    public static ContentCache CacheIn(string dataDir, ILog log) =>
        new(Path.Combine(dataDir, "cache", "fonts"), log, "Font", "baking the glyphs again");

    public static string Digest(byte[] fontFile, int size, int[] codepoints)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"{Version} {Raylib.RAYLIB_VERSION} {size} {codepoints.Length}"));
        foreach (var c in codepoints)
        {
            hash.AppendData(BitConverter.GetBytes(c));
        }

        hash.AppendData(fontFile);
        return Convert.ToHexString(hash.GetHashAndReset(), 0, 16).ToLowerInvariant();
    }

    /// <summary>The face's glyphs from the cache, or rasterised (and then stored); null when the font cannot be read.</summary>
    public static GlyphBake? Load(string fontPath, int size, int[] codepoints, ContentCache? cache)
    {
        var file = File.ReadAllBytes(fontPath);
        var name = $"{Path.GetFileNameWithoutExtension(fontPath)}-{size}";
        var digest = Digest(file, size, codepoints);
        if (cache?.Read(name, digest) is { } stored && Read(stored) is { } cached && cached.Size == size)
        {
            return cached;
        }

        var baked = Rasterise(file, size, codepoints);
        if (baked is not null)
        {
            cache?.Write(name, digest, baked.ToBytes());
        }

        return baked;
    }

    public static GlyphBake? Rasterise(byte[] fontFile, int size, int[] codepoints)
    {
        GlyphInfo* data;
        fixed (byte* bytes = fontFile)
        fixed (int* chars = codepoints)
        {
            data = Raylib.LoadFontData(bytes, fontFile.Length, size, chars, codepoints.Length, FontType.Default);
        }

        if (data is null)
        {
            return null;
        }

        var glyphs = new Glyph[codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = data[i];
            var length = g.Image.Data is null ? 0 : Raylib.GetPixelDataSize(g.Image.Width, g.Image.Height, g.Image.Format);
            glyphs[i] = new Glyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, g.Image.Width, g.Image.Height, (int)g.Image.Format,
                new ReadOnlySpan<byte>(g.Image.Data, length).ToArray());
        }

        Raylib.UnloadFontData(data, codepoints.Length);
        return new GlyphBake(size, glyphs);
    }

    /// <summary>
    /// The font, as raylib's own loading makes it from these glyphs: packed into an atlas with its texture, each
    /// glyph's picture then cut from the atlas. Needs the window; free it with UnloadFont.
    /// </summary>
    public Font ToFont()
    {
        var count = Glyphs.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < count; i++)
        {
            var g = Glyphs[i];
            void* pixels = null;
            if (g.Pixels.Length > 0)
            {
                pixels = Raylib.MemAlloc((uint)g.Pixels.Length);
                g.Pixels.CopyTo(new Span<byte>(pixels, g.Pixels.Length));
            }

            glyphs[i] = new GlyphInfo
            {
                Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX,
                Image = new Image { Data = pixels, Width = g.Width, Height = g.Height, Mipmaps = 1, Format = (PixelFormat)g.Format },
            };
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, Size, AtlasPadding, 0);
        var font = new Font
        {
            BaseSize = Size, GlyphCount = count, GlyphPadding = AtlasPadding, Glyphs = glyphs, Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        Raylib.UnloadImage(atlas);
        return font;
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            w.Write(Size);
            w.Write(Glyphs.Length);
            foreach (var g in Glyphs)
            {
                w.Write(g.Value);
                w.Write(g.OffsetX);
                w.Write(g.OffsetY);
                w.Write(g.AdvanceX);
                w.Write(g.Width);
                w.Write(g.Height);
                w.Write(g.Format);
                w.Write(g.Pixels.Length);
                w.Write(g.Pixels);
            }
        }

        return ms.ToArray();
    }

    /// <summary>A bake from <see cref="ToBytes"/>; null when the bytes do not hold one.</summary>
    public static GlyphBake? Read(byte[] bytes)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes));
            var size = r.ReadInt32();
            var count = r.ReadInt32();
            if (count < 0 || count > bytes.Length)
            {
                return null;
            }

            var glyphs = new Glyph[count];
            for (var i = 0; i < count; i++)
            {
                var (value, ox, oy, adv, w, h, format, length) = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                var pixels = r.ReadBytes(length);
                if (length < 0 || pixels.Length != length || (length > 0 && length != Raylib.GetPixelDataSize(w, h, (PixelFormat)format)))
                {
                    return null;
                }

                glyphs[i] = new Glyph(value, ox, oy, adv, w, h, format, pixels);
            }

            return r.BaseStream.Position == bytes.Length ? new GlyphBake(size, glyphs) : null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    public sealed record Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, int Width, int Height, int Format, byte[] Pixels);
}
