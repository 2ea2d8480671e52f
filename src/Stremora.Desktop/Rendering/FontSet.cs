using System.Text;
using Raylib_cs;
using Stremora.Desktop.Platform;
using Stremora.Engine.Diagnostics;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// The game's Chinese font, loaded at a few pixel sizes with every character of the subset. Text is laid out
/// with the advances of the largest regular size (so measuring never depends on which size draws) and drawn
/// with the size nearest above the wanted pixel height, scaled. The sizes follow the scale the canvas is drawn at
/// (<see cref="FollowScale"/>), so glyphs are not blown up from a smaller bitmap.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>The sizes for a canvas drawn at <see cref="BaseCanvasScale"/>; other scales bake them in proportion.</summary>
    public static readonly int[] RegularSizes = { 24, 36, 56 };
    public const int BoldSize = 56;

    /// <summary>Pixels a canvas unit in the 540 × 960 window, where the base sizes are right.</summary>
    public const float BaseCanvasScale = 540f / 750f;

    /// <summary>Line height as a share of the font size; the face's ascent and descent fill exactly one em.</summary>
    public const float LineSpacing = 1.25f;

    /// <summary>Advance of the box drawn for a character the font lacks, in em.</summary>
    public const float MissingAdvance = 0.8f;

    private readonly ILog log;
    private readonly HashSet<int> missingLogged = new();
    private OutlineGlyphs outlines = new();

    // The measures stay those of the first load's reference: a bake for another scale moves no line.
    private readonly Face reference;
    private List<Face> regular;
    private Face? bold;
    private string fontsDir = "";
    private ContentCache? cache;

    private FontSet(List<Face> regular, Face? bold, ILog log)
    {
        this.regular = regular;
        this.bold = bold;
        this.log = log;
        reference = regular[^1];
    }

    /// <summary>The base sizes times this are the sizes baked now.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The regular sizes baked now, smallest first.</summary>
    public IReadOnlyList<int> Sizes => regular.Select(f => f.Size).ToList();

    /// <summary>
    /// The factor of the base sizes for a canvas drawn at <paramref name="canvasScale"/> pixels a unit: in eighths, from
    /// 0.75 (smaller faces would be blown up by the largest texts) to 1.5 (larger atlases outgrow a card's memory).
    /// </summary>
    public static float BakeFactor(float canvasScale) =>
        Math.Clamp(MathF.Round(canvasScale / BaseCanvasScale * 8f) / 8f, 0.75f, 1.5f);

    /// <summary>The regular sizes baked at <paramref name="factor"/>.</summary>
    public static int[] SizesAt(float factor) => RegularSizes.Select(s => (int)MathF.Round(s * factor)).ToArray();

    /// <summary>
    /// Loads the subset fonts from <paramref name="fontsDir"/>, baked for a canvas drawn at <paramref name="canvasScale"/>,
    /// their glyphs from <paramref name="cache"/> when it holds them; null (and a log line) when they cannot be read.
    /// </summary>
    public static FontSet? Load(string fontsDir, ILog log, ContentCache? cache = null, float canvasScale = BaseCanvasScale)
    {
        var factor = BakeFactor(canvasScale);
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
        var wanted = SizesAt(factor).Select(size => (Path: regularPath, Size: size)).ToList();
        if (File.Exists(boldPath))
        {
            wanted.Add((boldPath, (int)MathF.Round(BoldSize * factor)));
        }

        var bakes = new GlyphBake?[wanted.Count];
        Parallel.For(0, wanted.Count, i => bakes[i] = GlyphBake.Load(wanted[i].Path, wanted[i].Size, codepoints, cache));
        var faces = new List<Face>();
        for (var i = 0; i < RegularSizes.Length; i++)
        {
            if (bakes[i] is not { } bake || Face.From(bake, i) is not { } face)
            {
                faces.ForEach(f => Raylib.UnloadFont(f.Font));
                log.Error($"The font {regularPath} could not be loaded; text draws as boxes.");
                return null;
            }

            faces.Add(face);
        }

        var boldFace = bakes.Length > RegularSizes.Length && bakes[^1] is { } boldBake ? Face.From(boldBake, RegularSizes.Length) : null;
        return new FontSet(faces, boldFace, log) { fontsDir = fontsDir, cache = cache, Factor = factor };
    }

    /// <summary>
    /// Bakes the faces again when the canvas is drawn at a scale the sizes baked now do not suit; true when it did. The
    /// faces baked before stay when new ones cannot be made.
    /// </summary>
    public bool FollowScale(float canvasScale)
    {
        var factor = BakeFactor(canvasScale);
        if (factor == Factor)
        {
            return false;
        }

        Factor = factor; // a bake that fails is not tried again at this scale
        if (Load(fontsDir, log, cache, canvasScale) is not { } next)
        {
            log.Warn($"The font could not be baked at {string.Join(", ", SizesAt(factor))} px; text keeps its sizes.");
            return false;
        }

        // The reference's measures are plain arrays: they outlive its texture. The outlines were cut from the old faces.
        UnloadFaces();
        regular = next.regular;
        bold = next.bold;
        outlines = next.outlines;
        log.Info($"Glyphs baked at {string.Join(", ", Sizes)} px for a canvas of {canvasScale:0.00} px a unit.");
        return true;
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

    public void Dispose() => UnloadFaces();

    private void UnloadFaces()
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
