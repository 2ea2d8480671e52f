using System.Numerics;
using Raylib_cs;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// Outlined glyphs, baked the first time each is drawn: the cover of the glyph drawn eight times round itself
/// at the outline's distance, in one picture, so an outlined character takes one quad for its outline instead of
/// eight. Cells are packed onto a few shared pages; a glyph is kept per face and per distance (in eighths of
/// an atlas pixel).
/// </summary>
internal sealed unsafe class OutlineGlyphs : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Where the eight copies of the glyph sit round it, as a share of the outline's thickness.</summary>
    public static readonly Vector2[] Offsets =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    /// <summary>Cells hold this many texels a glyph texel each way: drawn scaled, one texel a glyph texel blurs the edge.</summary>
    public const int Supersample = 2;

    private const int Steps = 8;

    private readonly List<Page> pages = new();
    private readonly Dictionary<Key, Cell> cells = new();

    public int Count => cells.Count;

    /// <summary>
    /// The outline of glyph <paramref name="index"/> of <paramref name="font"/> at <paramref name="distance"/> atlas
    /// pixels; <paramref name="margin"/> is how far the cell reaches past the glyph's own picture on each side.
    /// </summary>
    public void Get(int face, Font font, int index, float distance, out Texture2D texture, out Rectangle source, out int margin)
    {
        var key = new Key(face, index, Math.Max(1, (int)MathF.Round(distance * Steps)));
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = Bake(font.Glyphs[index].Image, key.Steps / (float)Steps);
            cells[key] = cell;
        }

        texture = pages[cell.Page].Texture;
        source = cell.Source;
        margin = cell.Margin;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }

        pages.Clear();
        cells.Clear();
    }

    /// <summary>The cover of the glyph and its eight shifted copies, one over the other, as the blending makes it.</summary>
    public static byte[] Cover(ReadOnlySpan<byte> alpha, int width, int height, float distance, out int margin, out int cellWidth, out int cellHeight)
    {
        // Past the shift, bilinear sampling spreads each edge by up to a pixel more.
        margin = (int)MathF.Ceiling(distance) + 2;
        cellWidth = (width + (2 * margin)) * Supersample;
        cellHeight = (height + (2 * margin)) * Supersample;
        var cover = new byte[cellWidth * cellHeight];
        for (var y = 0; y < cellHeight; y++)
        {
            for (var x = 0; x < cellWidth; x++)
            {
                // This texel's centre in glyph texels, where a whole number is a texel's centre.
                var gx = ((x + 0.5f) / Supersample) - 0.5f - margin;
                var gy = ((y + 0.5f) / Supersample) - 0.5f - margin;
                var clear = 1f;
                foreach (var o in Offsets)
                {
                    // The copy shifted by o shows here what lies at − o of the glyph.
                    clear *= 1f - Sample(alpha, width, height, gx - (o.X * distance), gy - (o.Y * distance));
                }

                cover[(y * cellWidth) + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }

        return cover;
    }

    /// <summary>The glyph's alpha between texels as the GPU's bilinear filter reads it; nothing outside the picture.</summary>
    private static float Sample(ReadOnlySpan<byte> alpha, int width, int height, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var top = Lerp(At(alpha, width, height, x0, y0), At(alpha, width, height, x0 + 1, y0), fx);
        var bottom = Lerp(At(alpha, width, height, x0, y0 + 1), At(alpha, width, height, x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy) / 255f;
    }

    private static float At(ReadOnlySpan<byte> alpha, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : alpha[(y * width) + x];

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private Cell Bake(Image glyph, float distance)
    {
        var alpha = AlphaOf(glyph);
        var cover = Cover(alpha, glyph.Width, glyph.Height, distance, out var margin, out var w, out var h);
        var (page, x, y) = Place(w, h);

        // Grey-alpha texels, white with the cover as alpha, as the font's own atlas has them.
        var texels = new byte[w * h * 2];
        for (var i = 0; i < cover.Length; i++)
        {
            texels[2 * i] = 255;
            texels[(2 * i) + 1] = cover[i];
        }

        var rect = new Rectangle(x, y, w, h);
        fixed (byte* data = texels)
        {
            Raylib.UpdateTextureRec(pages[page].Texture, rect, data);
        }

        return new Cell(page, rect, margin);
    }

    /// <summary>A free spot of the given size: rows left to right, top to bottom, a new page when one is full.</summary>
    private (int Page, int X, int Y) Place(int width, int height)
    {
        if (width + 1 > PageSize || height + 1 > PageSize)
        {
            throw new InvalidOperationException("A glyph outline is larger than a page.");
        }

        if (pages.Count > 0)
        {
            var p = pages[^1];
            if (p.X + width + 1 > PageSize)
            {
                p.X = 0;
                p.Y += p.Row + 1;
                p.Row = 0;
            }

            if (p.Y + height + 1 <= PageSize)
            {
                var at = (pages.Count - 1, p.X, p.Y);
                p.X += width + 1;
                p.Row = Math.Max(p.Row, height);
                return at;
            }
        }

        pages.Add(Page.Create());
        var fresh = pages[^1];
        fresh.X = width + 1;
        fresh.Row = height;
        return (pages.Count - 1, 0, 0);
    }

    private static byte[] AlphaOf(Image glyph)
    {
        var n = glyph.Width * glyph.Height;
        var alpha = new byte[n];
        for (var i = 0; i < n; i++)
        {
            alpha[i] = GlyphBake.Coverage(glyph, i % glyph.Width, i / glyph.Width);
        }

        return alpha;
    }

    private readonly record struct Key(int Face, int Glyph, int Steps);

    private readonly record struct Cell(int Page, Rectangle Source, int Margin);

    /// <summary>A page texture, transparent until cells are written into it, and where its next cell goes.</summary>
    private sealed class Page
    {
        private Page(Texture2D texture) => Texture = texture;

        public Texture2D Texture { get; }

        public int X { get; set; }

        public int Y { get; set; }

        public int Row { get; set; }

        public static Page Create()
        {
            var image = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Page(texture);
        }
    }
}
