using System.Numerics;
using Raylib_cs;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.UI;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>
/// Every picture the game names, made here and cached: icons are painted once into cells of a shared page
/// texture (at twice the size, then scaled down for smooth edges); widget-kit shapes are painted into a cell
/// too and drawn nine-sliced, so corners and borders keep their size; an unknown name draws a magenta
/// placeholder and is logged once. One page for everything keeps a screen of widgets in a few draw batches.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private const int Supersample = 2;

    private readonly IconPainter painter;
    private readonly ILog log;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<Page> pages = new();
    private readonly Shader greyShader;
    private readonly bool hasGreyShader;

    public SpriteAtlas(IconPainter painter, ILog log)
    {
        this.painter = painter;
        this.log = log;
        greyShader = Raylib.LoadShaderFromMemory(null, GreyFragment);
        hasGreyShader = Raylib.IsShaderValid(greyShader) && greyShader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Makes the picture ready to draw; call outside scissor and 3D modes (it renders off-screen), then <see cref="Upload"/>.</summary>
    public void Prepare(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        if (!entries.TryGetValue(name, out var e))
        {
            e = Resolve(name);
            entries[name] = e;
        }

        if (e.Cells > 0)
        {
            pages[e.Page].Want(e.Cells);
        }
    }

    /// <summary>
    /// Paints a picture before anything draws it (while loading), without putting it on the GPU yet; false when
    /// it was painted already or has no painter (an unknown name is said when it is first drawn, not here).
    /// </summary>
    public bool PaintAhead(string? name)
    {
        if (string.IsNullOrEmpty(name) || entries.ContainsKey(name) || Classify(painter, name) == PictureKind.Unknown)
        {
            return false;
        }

        entries[name] = Resolve(name);
        return true;
    }

    /// <summary>Puts the pages whose cells are to be drawn on the GPU, when they changed since.</summary>
    public void Upload()
    {
        foreach (var p in pages)
        {
            p.Upload();
        }
    }

    /// <summary>
    /// Draws sprite <paramref name="s"/> into the window rect <paramref name="dst"/>; a flat one leaves out
    /// <paramref name="hole"/>, which something opaque drawn later covers.
    /// </summary>
    public void Draw(Sprite s, Rectangle dst, Color tint, bool greyed, float uiScale, Rectangle? hole = null)
    {
        var name = s.SpriteName;
        if (string.IsNullOrEmpty(name) || dst.Width <= 0f || dst.Height <= 0f || tint.A == 0)
        {
            return;
        }

        var amount = s.Fill == SpriteFill.None ? 1f : s.FillAmount;
        if (hole is { } h && s.Fill == SpriteFill.None && IsFlat(name) && !(greyed && hasGreyShader))
        {
            DrawFlat(entries[name], dst, greyed ? Paint.Grey(tint) : tint, h);
        }
        else if (amount > 0f)
        {
            Draw(name, dst, tint, greyed, uiScale, s.Fill, amount, s.FillInvert, s.FlipX);
        }
    }

    /// <summary>Whether the picture is one flat colour (a veil, a plain plate); false before it is prepared.</summary>
    public bool IsFlat(string? name) => name is not null && entries.TryGetValue(name, out var e) && e.Kind == EntryKind.Flat;

    /// <summary>
    /// The part of <paramref name="dst"/> that sprite <paramref name="s"/> covers with opaque colour when drawn
    /// with <paramref name="tint"/>: the middle of an opaque panel or button, the whole of an opaque flat plate.
    /// </summary>
    public bool TryGetOpaqueCore(Sprite s, Rectangle dst, Color tint, float uiScale, out Rectangle core)
    {
        core = default;
        if (tint.A != 255 || s.Fill != SpriteFill.None || s.SpriteName is not { } name || !entries.TryGetValue(name, out var e) ||
            e.Style.Fill.A != 255 || e.Style.Border.A != 255)
        {
            return false;
        }

        if (e.Kind == EntryKind.Flat)
        {
            core = dst;
        }
        else if (e.Kind == EntryKind.Slice && e.Style.Shape is KitShape.Panel or KitShape.Button)
        {
            // The middle piece of the nine lies inside the painted panel's border.
            var (outer, cx, cy) = SliceFrame(e, dst, uiScale);
            core = new Rectangle(outer.X + cx, outer.Y + cy, outer.Width - (2f * cx), outer.Height - (2f * cy));
        }

        return core.Width > 0f && core.Height > 0f;
    }

    /// <summary>Draws a picture by name into a window rect.</summary>
    public void Draw(string name, Rectangle dst, Color tint, bool greyed = false, float uiScale = 1f,
        SpriteFill fill = SpriteFill.None, float amount = 1f, bool invert = false, bool flipX = false)
    {
        Prepare(name);
        Upload();
        var e = entries[name];
        if (e.Kind == EntryKind.Unknown)
        {
            DrawPlaceholder(dst, tint.A / 255f);
            return;
        }

        if (e.Kind == EntryKind.Flat && fill != SpriteFill.Radial360 && !(greyed && hasGreyShader))
        {
            var src = e.Source;
            Cut(ref src, ref dst, fill, amount, invert, true);
            DrawFlat(e, dst, greyed ? Paint.Grey(tint) : tint, null);
            return;
        }

        var tex = pages[e.Page].Texture;
        if (e.OwnTexture is { } own)
        {
            tex = own;
        }

        var useShader = greyed && hasGreyShader;
        if (greyed && !hasGreyShader)
        {
            tint = Paint.Grey(tint);
        }

        if (useShader)
        {
            Raylib.BeginShaderMode(greyShader);
        }

        if (fill == SpriteFill.Radial360 && amount < 1f)
        {
            DrawRadial(tex, e.Source, dst, tint, amount, invert, flipX);
        }
        else
        {
            var src = e.Source;
            Cut(ref src, ref dst, fill, amount, invert, e.Kind == EntryKind.Icon);
            if (e.Kind == EntryKind.Slice)
            {
                DrawSliced(tex, e, dst, tint, uiScale);
            }
            else
            {
                if (flipX)
                {
                    src.Width = -src.Width;
                }

                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
        }

        if (useShader)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e.OwnTexture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        foreach (var p in pages)
        {
            p.Unload();
        }

        entries.Clear();
        pages.Clear();
        if (hasGreyShader)
        {
            Raylib.UnloadShader(greyShader);
        }
    }

    /// <summary>How a name will be drawn: named families first ("CharIcon103", "SSR"), then kit words ("BtnGreen"), then icon words ("GoldIcon").</summary>
    public static PictureKind Classify(IconPainter painter, string name) =>
        painter.TryFind(name, keywords: false, out _, out _, out _, out _) ? PictureKind.Icon
        : KitStyle.TryParse(name, out _) ? PictureKind.Kit
        : painter.TryFind(name, keywords: true, out _, out _, out _, out _) ? PictureKind.Icon
        : PictureKind.Unknown;

    private Entry Resolve(string name)
    {
        switch (Classify(painter, name))
        {
            case PictureKind.Kit:
                // Classify said Kit, so the name parses.
                _ = KitStyle.TryParse(name, out var style);
                return Kit(style);
            case PictureKind.Icon:
                if (!painter.TryFind(name, keywords: false, out var w, out var h, out var paint, out var grey))
                {
                    painter.TryFind(name, keywords: true, out w, out h, out paint, out grey);
                }

                return Icon(w, h, paint, grey);
            default:
                log.Warn($"No picture named '{name}'; a magenta placeholder stands in.");
                return new Entry(EntryKind.Unknown, 0, 0, default, null, 0f, 0f, default);
        }
    }

    private Entry Icon(int width, int height, Action paint, bool grey)
    {
        if (width != IconPainter.Unit || height != IconPainter.Unit)
        {
            // Big pictures (the loading picture) keep a texture of their own at full size.
            var image = Render(width, height, width, height, paint, grey);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Entry(EntryKind.Icon, 0, 0, new Rectangle(0, 0, width, height), texture, 0f, 0f, default);
        }

        var (page, cells, src) = AddCell(Render(width, height, Page.Cell, Page.Cell, paint, grey));
        return new Entry(EntryKind.Icon, page, cells, src, null, 0f, 0f, default);
    }

    private Entry Kit(KitStyle k)
    {
        var c = Page.Cell;
        var (margin, radius) = k.Shape switch
        {
            KitShape.Button => (10f, 36f),
            KitShape.Panel => (10f, 28f),
            KitShape.Pill or KitShape.Bar => (0f, 60f),
            _ => (0f, 0f),
        };
        var kind = radius > 0f ? EntryKind.Slice : k.Shape is KitShape.Plain or KitShape.Line ? EntryKind.Flat : EntryKind.Icon;
        var (page, cells, src) = AddCell(Render(c, c, c, c, () => PaintKit(k, c, margin, radius), false));
        if (k.Shape is KitShape.Plain or KitShape.Line)
        {
            // Flat colour: sample well inside the cell so filtering never reaches the neighbours.
            src = new Rectangle(src.X + 16, src.Y + 16, src.Width - 32, src.Height - 32);
        }

        return new Entry(kind, page, cells, src, null, margin, radius, k);
    }

    private static void PaintKit(KitStyle k, float c, float m, float r)
    {
        var f = k.Fill;
        var b = k.Border;
        var inner = c - (2f * m);
        switch (k.Shape)
        {
            case KitShape.Button:
                for (var i = 3; i >= 1; i--)
                {
                    var g = i * 2.5f;
                    Round(m - g, m - g + 4f, inner + (2f * g), inner + (2f * g) - 4f, r + g, new Color(0, 0, 0, 26));
                }

                Round(m, m + 4f, inner, inner - 4f, r, Shade(b, 0.85f));
                RoundOutlined(m, m, inner, inner - 5f, r, f, b, 4f);
                Round(m + 8f, m + 6f, inner - 16f, 34f, r * 0.8f, WithAlpha(Color.White, 0.3f));
                break;
            case KitShape.Panel:
                for (var i = 3; i >= 1; i--)
                {
                    var g = i * 2.5f;
                    Round(m - g, m - g + 4f, inner + (2f * g), inner + (2f * g) - 4f, r + g, new Color(0, 0, 0, 24));
                }

                RoundOutlined(m, m, inner, inner, r, f, b, 4f);
                break;
            case KitShape.Pill:
                RoundOutlined(0, 0, c, c, r, f, b, 3f);
                break;
            case KitShape.Bar:
                Round(0, 0, c, c, r, f);
                Round(14, 14, c - 28, 30, 15, WithAlpha(Color.White, 0.3f));
                break;
            case KitShape.Dot:
                Circle(c / 2f, c / 2f, c / 2f, Color.White);
                Circle(c / 2f, c / 2f, c * 0.4f, f);
                break;
            case KitShape.Shadow:
                Ellipse(c / 2f, c / 2f, c / 2f, c / 2f, f);
                break;
            default:
                Rect(0, 0, c, c, f);
                break;
        }
    }

    /// <summary>
    /// Nine pieces from the cell: corners keep their shape (scaled with the UI, and never more than half the
    /// rect), edges and middle stretch. The shadow margin of the cell lies outside the widget's rect.
    /// </summary>
    private static void DrawSliced(Texture2D tex, Entry e, Rectangle dst, Color tint, float uiScale)
    {
        var (outer, cx, cy) = SliceFrame(e, dst, uiScale);
        var cs = e.Margin + e.Radius;
        var s = e.Source;
        float[] sx = { s.X, s.X + cs, s.X + s.Width - cs, s.X + s.Width };
        float[] sy = { s.Y, s.Y + cs, s.Y + s.Height - cs, s.Y + s.Height };
        float[] dx = { outer.X, outer.X + cx, outer.X + outer.Width - cx, outer.X + outer.Width };
        float[] dy = { outer.Y, outer.Y + cy, outer.Y + outer.Height - cy, outer.Y + outer.Height };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var dw = dx[i + 1] - dx[i];
                var dh = dy[j + 1] - dy[j];
                if (dw <= 0.01f || dh <= 0.01f)
                {
                    continue;
                }

                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>Cuts source and target by a horizontal or vertical fill; a sliced shape only shrinks its target.</summary>
    private static void Cut(ref Rectangle src, ref Rectangle dst, SpriteFill fill, float amount, bool invert, bool cutSource)
    {
        if (amount >= 1f)
        {
            return;
        }

        if (fill == SpriteFill.Horizontal)
        {
            var cut = src.Width * amount;
            var cutDst = dst.Width * amount;
            if (invert)
            {
                src.X += src.Width - cut;
                dst.X += dst.Width - cutDst;
            }

            if (cutSource)
            {
                src.Width = cut;
            }

            dst.Width = cutDst;
        }
        else if (fill == SpriteFill.Vertical)
        {
            // Grows from the bottom; inverted, from the top.
            var cut = src.Height * amount;
            var cutDst = dst.Height * amount;
            if (!invert)
            {
                src.Y += src.Height - cut;
                dst.Y += dst.Height - cutDst;
            }

            if (cutSource)
            {
                src.Height = cut;
            }

            dst.Height = cutDst;
        }
    }

    private (int Page, int Cells, Rectangle Source) AddCell(Image cell)
    {
        if (pages.Count == 0 || pages[^1].Full)
        {
            pages.Add(new Page());
        }

        var page = pages[^1];
        var src = page.Add(cell);
        Raylib.UnloadImage(cell);
        return (pages.Count - 1, page.Cells, src);
    }

    private static Image Render(int width, int height, int outWidth, int outHeight, Action paint, bool grey)
    {
        var scale = (float)outWidth * Supersample / width;
        var rt = Raylib.LoadRenderTexture(outWidth * Supersample, outHeight * Supersample);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));

        // Colour blends as usual, but alpha adds up, so a soft highlight on an opaque shape leaves it opaque.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        paint();
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageResize(&image, outWidth, outHeight);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        if (grey)
        {
            var pixels = (Color*)image.Data;
            var n = image.Width * image.Height;
            for (var i = 0; i < n; i++)
            {
                var g = Paint.Grey(pixels[i]);
                pixels[i] = new Color(g.R, g.G, g.B, pixels[i].A);
            }
        }

        return image;
    }

    /// <summary>Where the nine pieces go: the rect with the cell's shadow margin round it, and the corner sizes.</summary>
    private static (Rectangle Outer, float CornerX, float CornerY) SliceFrame(Entry e, Rectangle dst, float uiScale)
    {
        var wanted = e.Style.Shape switch
        {
            KitShape.Button => MathF.Min(dst.Height * 0.32f, 40f * uiScale),
            KitShape.Panel => MathF.Min(MathF.Min(dst.Width, dst.Height) * 0.25f, 28f * uiScale),
            _ => MathF.Min(dst.Width, dst.Height) / 2f,
        };
        var k = wanted / e.Radius;
        var grow = e.Margin * k;
        var outer = new Rectangle(dst.X - grow, dst.Y - grow, dst.Width + (2f * grow), dst.Height + (2f * grow));
        var cs = e.Margin + e.Radius;
        return (outer, MathF.Min(cs * k, outer.Width / 2f), MathF.Min(cs * k, outer.Height / 2f));
    }

    /// <summary>
    /// A flat cell as a plain rectangle of its colour: no texture to read for every pixel of a full-window veil.
    /// Without <paramref name="hole"/> in it, drawn as up to four bands round the hole.
    /// </summary>
    private static void DrawFlat(Entry e, Rectangle dst, Color tint, Rectangle? hole)
    {
        var f = e.Style.Fill;
        var c = new Color(Mul(f.R, tint.R), Mul(f.G, tint.G), Mul(f.B, tint.B), Mul(f.A, tint.A));
        if (hole is not { } h || h.Width <= 0f || h.Height <= 0f)
        {
            Raylib.DrawRectangleRec(dst, c);
            return;
        }

        var right = dst.X + dst.Width;
        var bottom = dst.Y + dst.Height;
        Band(dst.X, dst.Y, right, h.Y, c);
        Band(dst.X, h.Y + h.Height, right, bottom, c);
        Band(dst.X, h.Y, h.X, h.Y + h.Height, c);
        Band(h.X + h.Width, h.Y, right, h.Y + h.Height, c);

        static void Band(float x0, float y0, float x1, float y1, Color c)
        {
            if (x1 > x0 && y1 > y0)
            {
                Raylib.DrawRectangleRec(new Rectangle(x0, y0, x1 - x0, y1 - y0), c);
            }
        }

        static byte Mul(byte a, byte b) => (byte)(((a * b) + 127) / 255);
    }

    private static void DrawRadial(Texture2D tex, Rectangle src, Rectangle dst, Color tint, float amount, bool invert, bool flipX)
    {
        // A fan from the centre, clockwise from the top (counter-clockwise inverted), in steps of at most 10°.
        var steps = Math.Max(1, (int)MathF.Ceiling(36f * amount));
        var centre = new Vector2(dst.X + (dst.Width / 2f), dst.Y + (dst.Height / 2f));
        // Begin first: starting a triangle batch resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < steps; i++)
        {
            var a0 = (float)i / steps * amount;
            var a1 = (float)(i + 1) / steps * amount;
            // Both windings: back faces are culled, and which one faces the viewer depends on the sweep.
            var p0 = Edge(a0);
            var p1 = Edge(a1);
            Vertex(centre);
            Vertex(p0);
            Vertex(p1);
            Vertex(centre);
            Vertex(p1);
            Vertex(p0);
        }

        Rlgl.End();

        // Drawn out now: a textured quad of the same texture right after would otherwise start with none.
        Rlgl.DrawRenderBatchActive();

        Vector2 Edge(float t)
        {
            var angle = (invert ? -1f : 1f) * t * MathF.Tau;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));

            // Out to the rect's border along the direction, as a clock hand sweeping a card.
            var scale = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            return centre + (dir * scale * new Vector2(dst.Width / 2f, dst.Height / 2f));
        }

        void Vertex(Vector2 p)
        {
            var u = (p.X - dst.X) / dst.Width;
            var v = (p.Y - dst.Y) / dst.Height;
            u = flipX ? 1f - u : u;
            Rlgl.TexCoord2f((src.X + (u * src.Width)) / tex.Width, (src.Y + (v * src.Height)) / tex.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawPlaceholder(Rectangle dst, float alpha)
    {
        var magenta = new Color(255, 0, 255, (int)(255 * alpha));
        var black = new Color(0, 0, 0, (int)(255 * alpha));
        Raylib.DrawRectangleRec(dst, magenta);
        Raylib.DrawRectangleLinesEx(dst, 2f, black);
        Raylib.DrawLineEx(new Vector2(dst.X, dst.Y), new Vector2(dst.X + dst.Width, dst.Y + dst.Height), 2f, black);
        Raylib.DrawLineEx(new Vector2(dst.X + dst.Width, dst.Y), new Vector2(dst.X, dst.Y + dst.Height), 2f, black);
    }

    private const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(g), c.a);
        }
        """;

    private enum EntryKind
    {
        Icon,
        Slice,

        // One colour all over: a plain plate, a line, a veil.
        Flat,
        Unknown,
    }

    /// <summary>A cell on page <see cref="Page"/> (or a texture of its own); sliced cells keep their shadow margin and corner radius.</summary>
    /// <param name="Cells">the page's count of cells once this one was in: the page must be on the GPU up to there</param>
    private readonly record struct Entry(EntryKind Kind, int Page, int Cells, Rectangle Source, Texture2D? OwnTexture, float Margin, float Radius, KitStyle Style);

    /// <summary>One big texture of cells.</summary>
    private sealed class Page
    {
        public const int Size = 2048;
        public const int Cell = 128;

        // A transparent gutter round each cell, so filtering at a cell's edge never picks up its neighbour.
        private const int Stride = Cell + 8;
        private const int PerRow = Size / Stride;

        private int used;
        private int wanted;
        private int uploaded;

        // Cells go straight into the texture: a copy of the page in memory as well would be 16 MB nothing reads.
        public Page()
        {
            var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
            Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }

        public Texture2D Texture { get; private set; }

        public bool Full => used >= PerRow * PerRow;

        public int Cells => used;

        /// <summary>The next upload is to carry the first <paramref name="cells"/> cells.</summary>
        public void Want(int cells) => wanted = Math.Max(wanted, cells);

        public Rectangle Add(Image cell)
        {
            var dst = new Rectangle(((used % PerRow) * Stride) + 4, ((used / PerRow) * Stride) + 4, Cell, Cell);
            used++;

            // Blended onto transparency as drawing it into the page image was, so the pixels come out the same.
            var cut = Raylib.GenImageColor(Cell, Cell, new Color(0, 0, 0, 0));
            Raylib.ImageDraw(&cut, cell, new Rectangle(0, 0, cell.Width, cell.Height), new Rectangle(0, 0, Cell, Cell), Color.White);
            Raylib.UpdateTextureRec(Texture, dst, cut.Data);
            Raylib.UnloadImage(cut);
            return dst;
        }

        /// <summary>
        /// Makes the mipmaps again once a cell painted since is to be drawn: cells painted ahead wait, so loading
        /// does not make them again and again.
        /// </summary>
        public void Upload()
        {
            if (wanted <= uploaded)
            {
                return;
            }

            var t = Texture;
            Raylib.GenTextureMipmaps(&t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Texture = t;
            uploaded = used;
        }

        public void Unload() => Raylib.UnloadTexture(Texture);
    }
}
