using System.Text;
using Raylib_cs;
using Stremora.Desktop.Platform;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// The game's Chinese font, loaded at a few pixel sizes with every character of the subset. Text is laid out
/// with the advances of the largest regular size (so measuring never depends on which size draws) and drawn
/// with the size nearest above the wanted pixel height, scaled.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public static readonly int[] RegularSizes = { 24, 36, 56 };
    public const int BoldSize = 56;

    /// <summary>Line height as a share of the font size; the face's ascent and descent fill exactly one em.</summary>
    public const float LineSpacing = 1.25f;

    /// <summary>Advance of the box drawn for a character the font lacks, in em.</summary>
    public const float MissingAdvance = 0.8f;

    private readonly List<Face> regular = new();
    private readonly Face? bold;
    private readonly Face reference;
    private readonly ILog log;
    private readonly HashSet<int> missingLogged = new();
    private readonly OutlineGlyphs outlines = new();

    private FontSet(List<Face> regular, Face? bold, ILog log)
    {
        this.regular = regular;
        this.bold = bold;
        this.log = log;
        reference = regular[^1];
    }

    /// <summary>
    /// Loads the subset fonts from <paramref name="fontsDir"/>, their glyphs from <paramref name="cache"/> when it
    /// holds them; null (and a log line) when they cannot be read.
    /// </summary>
    public static FontSet? Load(string fontsDir, ILog log, ContentCache? cache = null)
    {
        var regularPath = Path.Combine(fontsDir, "NotoSansSC-Regular-subset.otf");
        var boldPath = Path.Combine(fontsDir, "NotoSansSC-Bold-subset.otf");
        var charsPath = Path.Combine(fontsDir, "characters.txt");
        if (!File.Exists(regularPath) || !File.Exists(charsPath))
        {
            log.Error($"The font is missing from {fontsDir}; text draws as boxes.");
            return null;
        }

        var codepoints = ReadCodepoints(File.ReadAllText(charsPath, Encoding.UTF8));

        // The glyphs of every face are read (or rasterised) side by side; only the textures need this thread.
        var wanted = RegularSizes.Select(size => (Path: regularPath, Size: size)).ToList();
        if (File.Exists(boldPath))
        {
            wanted.Add((boldPath, BoldSize));
        }

        var bakes = new GlyphBake?[wanted.Count];
        Parallel.For(0, wanted.Count, i => bakes[i] = GlyphBake.Load(wanted[i].Path, wanted[i].Size, codepoints, cache));
        var faces = new List<Face>();
        for (var i = 0; i < RegularSizes.Length; i++)
        {
            if (bakes[i] is not { } bake || Face.From(bake, i) is not { } face)
            {
                log.Error($"The font {regularPath} could not be loaded; text draws as boxes.");
                return null;
            }

            faces.Add(face);
        }

        var boldFace = bakes.Length > RegularSizes.Length && bakes[^1] is { } boldBake ? Face.From(boldBake, RegularSizes.Length) : null;
        return new FontSet(faces, boldFace, log);
    }

    /// <summary>The characters of the subset list, as codepoints, ASCII always included.</summary>
    public static int[] ReadCodepoints(string characters)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            set.Add(c);
        }

        foreach (var rune in characters.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                set.Add(rune.Value);
            }
        }

        return set.ToArray();
    }

    public bool Has(int codepoint) => reference.Index.ContainsKey(codepoint);

    /// <summary>Advance of one character in em (of the reference size).</summary>
    public float Advance(int codepoint) =>
        reference.Index.TryGetValue(codepoint, out var i) ? reference.Advance[i] / reference.Size : MissingAdvance;

    /// <summary>Draws one character with its em box's top-left at <paramref name="topLeft"/> (window pixels); a missing one as a box.</summary>
    public void DrawChar(int codepoint, System.Numerics.Vector2 topLeft, float pixelSize, Color color, bool boldFace = false)
    {
        if (codepoint == ' ' || codepoint == 0x3000)
        {
            return;
        }

        var face = boldFace && bold is not null ? bold : Pick(pixelSize);
        if (!face.Index.TryGetValue(codepoint, out var i))
        {
            if (missingLogged.Add(codepoint))
            {
                log.Warn($"The font has no character U+{codepoint:X4} ('{char.ConvertFromUtf32(codepoint)}'); it draws as a box.");
            }

            var w = MissingAdvance * pixelSize;
            var box = new Rectangle(topLeft.X + (w * 0.1f), topLeft.Y + (pixelSize * 0.1f), w * 0.8f, pixelSize * 0.8f);
            Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, pixelSize * 0.06f), color);
            return;
        }

        // As raylib's DrawTextCodepoint, but with our own index: its glyph lookup walks all four thousand glyphs.
        var font = face.Font;
        var g = font.Glyphs[i];
        var rec = font.Recs[i];
        var scale = pixelSize / face.Size;
        var pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        var dst = new Rectangle(topLeft.X + ((g.OffsetX - pad) * scale), topLeft.Y + ((g.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Draws the outline round one character, as the character drawn at the eight <see cref="OutlineGlyphs.Offsets"/>
    /// <paramref name="thickness"/> pixels round <paramref name="topLeft"/> would cover it, in one quad.
    /// </summary>
    public void DrawOutline(int codepoint, System.Numerics.Vector2 topLeft, float pixelSize, float thickness, Color color, bool boldFace = false)
    {
        if (codepoint == ' ' || codepoint == 0x3000)
        {
            return;
        }

        var face = boldFace && bold is not null ? bold : Pick(pixelSize);
        if (!face.Index.TryGetValue(codepoint, out var i))
        {
            // A missing character's box is outlined the long way: it is rare and not worth a cell.
            foreach (var o in OutlineGlyphs.Offsets)
            {
                DrawChar(codepoint, topLeft + (o * thickness), pixelSize, color, boldFace);
            }

            return;
        }

        var scale = pixelSize / face.Size;
        outlines.Get(face.Id, face.Font, i, thickness / scale, out var texture, out var src, out var margin);
        var g = face.Font.Glyphs[i];
        var dst = new Rectangle(topLeft.X + ((g.OffsetX - margin) * scale), topLeft.Y + ((g.OffsetY - margin) * scale), src.Width * scale / OutlineGlyphs.Supersample, src.Height * scale / OutlineGlyphs.Supersample);
        Raylib.DrawTexturePro(texture, src, dst, System.Numerics.Vector2.Zero, 0f, color);
    }

    /// <summary>The glyph picture and its placement of the face that draws at this size (for the self-check).</summary>
    public bool TryGetGlyph(int codepoint, float pixelSize, out Image image, out float offsetX, out float offsetY, out float scale)
    {
        var face = Pick(pixelSize);
        image = default;
        offsetX = offsetY = 0f;
        scale = pixelSize / face.Size;
        if (!face.Index.TryGetValue(codepoint, out var i))
        {
            return false;
        }

        var g = face.Font.Glyphs[i];
        image = g.Image;
        offsetX = g.OffsetX;
        offsetY = g.OffsetY;
        return true;
    }

    public void Dispose()
    {
        outlines.Dispose();
        foreach (var f in regular)
        {
            Raylib.UnloadFont(f.Font);
        }

        if (bold is not null)
        {
            Raylib.UnloadFont(bold.Font);
        }
    }

    private Face Pick(float pixelSize)
    {
        // The smallest size at least as large as asked, so glyphs are scaled down (sharper) rather than up.
        foreach (var f in regular)
        {
            if (f.Size >= pixelSize * 0.95f)
            {
                return f;
            }
        }

        return regular[^1];
    }

    private sealed class Face
    {
        private Face(Font font, int size, int id)
        {
            Font = font;
            Size = size;
            Id = id;
            Advance = new float[font.GlyphCount];
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                Advance[i] = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width;

                // Glyphs the face lacks come back as empty pictures; leave them out so they show as boxes.
                var blank = g.Image.Width <= 0 && g.AdvanceX <= 0;
                if (!blank)
                {
                    Index.TryAdd(g.Value, i);
                }
            }
        }

        public Font Font { get; }

        public int Size { get; }

        /// <summary>Tells the faces apart in the outline cache.</summary>
        public int Id { get; }

        public Dictionary<int, int> Index { get; } = new();

        public float[] Advance { get; }

        public static Face? From(GlyphBake bake, int id)
        {
            var font = bake.ToFont();
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                return null;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new Face(font, bake.Size, id);
        }
    }
}
