using System.Runtime.InteropServices;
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
    /// The font, packed into an atlas as raylib's own loading does. Each glyph keeps its own one-byte picture (the
    /// outlines and the self-check read it) rather than a two-byte copy cut from the atlas, and the atlas goes up
    /// as one byte of coverage a pixel where the driver lets it. Needs the window; free it with UnloadFont.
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
            Texture = CoverageTexture(atlas),
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>How much of the pixel the glyph picture covers, 0-255, whatever its pixel format.</summary>
    public static byte Coverage(Image glyph, int x, int y)
    {
        var data = (byte*)glyph.Data;
        var i = (y * glyph.Width) + x;
        return glyph.Format switch
        {
            _ when data == null => 0,
            PixelFormat.UncompressedGrayscale => data[i],
            PixelFormat.UncompressedGrayAlpha => data[(2 * i) + 1],
            _ => Raylib.GetImageColor(glyph, x, y).A,
        };
    }

    // raylib's atlas is white with the coverage in alpha, two bytes a pixel: the four atlases came to 88 MB of
    // texture. One byte read as (1, 1, 1, coverage) draws the same pixels for half.
    private static Texture2D CoverageTexture(Image atlas)
    {
        var swizzle = GlTexParameteriv();
        if (swizzle == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        var n = atlas.Width * atlas.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)n);
        var src = (byte*)atlas.Data;
        for (var i = 0; i < n; i++)
        {
            alpha[i] = src[(2 * i) + 1];
        }

        var texture = Raylib.LoadTextureFromImage(new Image { Data = alpha, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
        Raylib.MemFree(alpha);
        if (texture.Id == 0)
        {
            return Raylib.LoadTextureFromImage(atlas);
        }

        const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;
        var mask = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture.Id);
        swizzle(Texture2D, SwizzleRgba, mask);
        Rlgl.DisableTexture();
        return texture;
    }

    // raylib loads GL itself and exports the loaded entry points; without the one for swizzles the atlas stays two bytes.
    private static delegate* unmanaged<int, int, int*, void> GlTexParameteriv()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) ||
            !NativeLibrary.TryGetExport(lib, "glad_glTexParameteriv", out var slot))
        {
            return null;
        }

        return *(delegate* unmanaged<int, int, int*, void>*)slot;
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
