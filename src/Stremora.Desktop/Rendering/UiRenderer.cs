using System.Numerics;
using Raylib_cs;
using Stremora.Desktop.Art;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering;

/// <summary>
/// Draws the widget trees of the scene's UI in draw order: sprites and kit shapes, labels (colour runs, outline,
/// shadow, wrapping, alignment), text fields with their caret, bare progress bars and sliders, with the
/// widgets' alpha, greyed look and the scroll views' clipping. World-anchored widgets show only once a world
/// projector places them.
/// </summary>
public sealed class UiRenderer
{
    private readonly SpriteAtlas atlas;
    private readonly TextPainter text;
    private readonly ModelViewPainter? models;
    private Rectangle? scissor;
    private UISystem? ui;
    private double now;

    // Made once: a lambda or method group handed over each frame is a new delegate each time.
    private readonly Action<Widget> prepareSprite;
    private readonly Action<Widget> prepareModelView;
    private readonly Action<Widget> drawWidget;
    private readonly Func<Rgba, Color> shadeLabelText;
    private Label? shadedLabel;
    private Queue<string>? ahead;

    // Opaque middles of panels in draw order, so that a veil drawn before one leaves out what it covers.
    private readonly List<(int Order, Rectangle Core)> covers = new();
    private int visited;

    /// <param name="models">Draws the model views; without it they stay empty.</param>
    public UiRenderer(SpriteAtlas atlas, TextPainter text, ModelViewPainter? models = null)
    {
        this.atlas = atlas;
        this.text = text;
        this.models = models;
        prepareSprite = w =>
        {
            visited++;
            if (w is Sprite s)
            {
                atlas.Prepare(s.SpriteName);
                NoteCover(s);
            }
        };
        prepareModelView = w =>
        {
            if (w is ModelView view && w.EffectiveAlpha > 0.002f)
            {
                models!.Prepare(view, ToScreen(ui!.Scaler, w.CanvasRect));
            }
        };
        drawWidget = DrawWidget;
        shadeLabelText = c => Shade(c, shadedLabel!);
    }

    /// <summary>Widgets drawn in the last call, for the frame figures.</summary>
    public int WidgetsDrawn { get; private set; }

    public void Draw(UISystem system, double timeSeconds)
    {
        ui = system;
        now = timeSeconds;
        WidgetsDrawn = 0;

        // Pictures are rendered off-screen on first use, which must not happen inside a scissor.
        covers.Clear();
        visited = 0;
        var roots = system.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (IsTopRoot(root))
            {
                Walk(root, prepareSprite);
            }
        }

        atlas.Upload();
        PrepareModelViews(system);
        visited = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (IsTopRoot(root))
            {
                Walk(root, drawWidget);
            }
        }

        SetClip(null);
        models?.EndFrame();
        ui = null;
    }

    /// <summary>
    /// Paints pictures that widgets name but nothing draws yet, for at most about <paramref name="budget"/> (at
    /// least one picture), so the first frame of each screen finds them painted. Meant for the frames of the
    /// loading screen; the widgets are listed on the first call. False once there is nothing left to paint.
    /// </summary>
    public bool PaintAhead(UISystem system, TimeSpan budget)
    {
        if (ahead is null)
        {
            ahead = new Queue<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var roots = system.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                ListPictures(roots[i], seen);
            }
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (ahead.Count > 0)
        {
            if (atlas.PaintAhead(ahead.Dequeue()) && System.Diagnostics.Stopwatch.GetElapsedTime(started) >= budget)
            {
                break;
            }
        }

        return ahead.Count > 0;
    }

    private void ListPictures(Widget w, HashSet<string> seen)
    {
        if (w is Sprite { SpriteName: { Length: > 0 } name } && seen.Add(name))
        {
            ahead!.Enqueue(name);
        }

        var children = w.OrderedChildren;
        for (var i = 0; i < children.Count; i++)
        {
            ListPictures(children[i], seen);
        }
    }

    /// <summary>A canvas rect (y up) as a window rect (top-left, y down).</summary>
    public static Rectangle ToScreen(CanvasScaler scaler, Rect r)
    {
        var tl = scaler.CanvasToScreen(new Vector2(r.X, r.YMax));
        var br = scaler.CanvasToScreen(new Vector2(r.XMax, r.Y));
        return new Rectangle(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y);
    }

    // The models are rendered into their textures first: render targets cannot be switched inside a scissor.
    private void PrepareModelViews(UISystem system)
    {
        if (models is null)
        {
            return;
        }

        models.BeginFrame();
        var roots = system.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (IsTopRoot(root))
            {
                Walk(root, prepareModelView);
            }
        }
    }

    private static bool IsTopRoot(UIRoot root) => root.GameObject.ActiveInHierarchy && root.ParentWidget is null;

    private void Walk(Widget w, Action<Widget> visit)
    {
        // Without a projector a world-anchored widget has nowhere true to be: leave it and its subtree out.
        if (w.WorldAnchor is not null && ui!.WorldProjector is null)
        {
            return;
        }

        if (w.IsDrawn)
        {
            visit(w);
        }

        // By index: a foreach over the list's interface would box an enumerator per widget.
        var children = w.OrderedChildren;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], visit);
        }
    }

    /// <summary>Both walks number the widgets alike: the draw walk knows which covers come after a widget.</summary>
    private void NoteCover(Sprite s)
    {
        if (s.EffectiveAlpha <= 0.002f || s.CanvasRect.IsEmpty || s.IsClipped)
        {
            return;
        }

        var scaler = ui!.Scaler;
        if (atlas.TryGetOpaqueCore(s, ToScreen(scaler, s.CanvasRect), Shade(s.Color, s), scaler.Scale * s.CanvasScale.Y, out var core))
        {
            covers.Add((visited, core));
        }
    }

    /// <summary>The largest opaque middle drawn after this widget, inside its rect; what a flat veil may leave out.</summary>
    private Rectangle? HoleFor(Sprite s, Rectangle box)
    {
        if (s.IsClipped || !atlas.IsFlat(s.SpriteName))
        {
            return null;
        }

        Rectangle? best = null;
        var bestArea = 0f;
        foreach (var (order, core) in covers)
        {
            if (order > visited && Intersect(box, core) is { } inside && inside.Width * inside.Height > bestArea)
            {
                best = inside;
                bestArea = inside.Width * inside.Height;
            }
        }

        return best;
    }

    private void DrawWidget(Widget w)
    {
        visited++;
        if (w.EffectiveAlpha <= 0.002f || w.CanvasRect.IsEmpty && w is not Label)
        {
            return;
        }

        var scaler = ui!.Scaler;
        SetClip(w.IsClipped ? ToScreen(scaler, w.ClipRect) : null);
        var box = ToScreen(scaler, w.CanvasRect);
        switch (w)
        {
            case Sprite s:
                atlas.Draw(s, box, Shade(s.Color, w), w.EffectiveGreyed, scaler.Scale * w.CanvasScale.Y, HoleFor(s, box));
                break;
            case Label l:
                DrawLabel(l, box);
                break;
            case TextInput t:
                DrawInput(t, box);
                break;
            case ProgressBar bar when bar.OrderedChildren.Count == 0:
                DrawBareBar(bar, box);
                break;
            case ModelView view:
                if (models is null || !models.Draw(view, box, Shade(view.Color, w)))
                {
                    return;
                }

                break;
            default:
                return;
        }

        WidgetsDrawn++;
    }

    private void DrawLabel(Label l, Rectangle box)
    {
        var lines = l.GetLines(ui!.TextMeasurer);
        var px = l.FittedFontSize(ui.TextMeasurer) * l.CanvasScale.Y * ui.Scaler.Scale;
        shadedLabel = l;
        text.DrawLines(lines, box, px, l.Alignment, l.VerticalAlignment, l.Effect, l.EffectColor, shadeLabelText);
        shadedLabel = null;
    }

    private void DrawInput(TextInput t, Rectangle box)
    {
        var px = t.FontSize * t.CanvasScale.Y * ui!.Scaler.Scale;
        var shown = t.ShowsPlaceholder ? t.Placeholder : t.Text;
        var colour = Shade(t.ShowsPlaceholder ? t.PlaceholderColor : t.Color, t);
        var pad = px * 0.25f;
        var width = text.Measurer.MeasureWidth(shown, px);
        var caretX = t.ShowsPlaceholder ? 0f : text.Measurer.MeasureWidth(t.Text.AsSpan(0, Math.Min(t.CaretIndex, t.Text.Length)), px);
        var room = box.Width - (2f * pad);
        float x;
        if (width <= room)
        {
            x = t.Alignment switch
            {
                TextAlign.Center => box.X + ((box.Width - width) / 2f),
                TextAlign.Right => box.X + box.Width - pad - width,
                _ => box.X + pad,
            };
        }
        else
        {
            // Longer than the field: keep the caret in view.
            x = box.X + pad - MathF.Max(0f, caretX - room);
        }

        var outer = scissor;
        SetClip(Intersect(outer, box));
        var top = box.Y + ((box.Height - px) / 2f);
        text.DrawRun(shown, new Vector2(x, top), px, colour);
        if (t.IsFocused && now % 1.0 < 0.55)
        {
            var cx = x + caretX;
            Raylib.DrawRectangleRec(new Rectangle(cx, top, MathF.Max(1.5f, px * 0.07f), px), Shade(t.Color, t));
        }

        SetClip(outer);
    }

    private static void DrawBareBar(ProgressBar bar, Rectangle box)
    {
        // A bar with no art of its own: a track, the fill and (for a slider) a knob.
        var r = MathF.Min(box.Width, box.Height) / 2f;
        var track = Shade(new Rgba(0.82f, 0.82f, 0.86f), bar);
        var fill = Shade(new Rgba(0.34f, 0.82f, 0.42f), bar);
        Paint.Round(box.X, box.Y, box.Width, box.Height, r, track);
        if (bar.Vertical)
        {
            var h = box.Height * bar.Value;
            Paint.Round(box.X, box.Y + box.Height - h, box.Width, h, r, fill);
        }
        else
        {
            Paint.Round(box.X, box.Y, box.Width * bar.Value, box.Height, r, fill);
        }

        if (bar is Slider && bar.Thumb is null)
        {
            var c = bar.Vertical
                ? new Vector2(box.X + (box.Width / 2f), box.Y + box.Height - (box.Height * bar.Value))
                : new Vector2(box.X + (box.Width * bar.Value), box.Y + (box.Height / 2f));
            Raylib.DrawCircleV(c, MathF.Max(r * 1.5f, 6f), Shade(Rgba.White, bar));
            Raylib.DrawCircleLinesV(c, MathF.Max(r * 1.5f, 6f), Shade(new Rgba(0.5f, 0.5f, 0.55f), bar));
        }
    }

    private static Color Shade(Rgba c, Widget w)
    {
        var r = c.R;
        var g = c.G;
        var b = c.B;
        if (w.EffectiveGreyed)
        {
            // The greyed look: luminance kept, a little lighter, as an unaffordable button reads.
            var y = (0.299f * r) + (0.587f * g) + (0.114f * b);
            r = g = b = (y * 0.85f) + 0.1f;
        }

        return new Color(ToByte(r), ToByte(g), ToByte(b), ToByte(c.A * w.EffectiveAlpha));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Rectangle? Intersect(Rectangle? a, Rectangle b)
    {
        if (a is not { } r)
        {
            return b;
        }

        var x0 = MathF.Max(r.X, b.X);
        var y0 = MathF.Max(r.Y, b.Y);
        var x1 = MathF.Min(r.X + r.Width, b.X + b.Width);
        var y1 = MathF.Min(r.Y + r.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void SetClip(Rectangle? clip)
    {
        if (Same(clip, scissor))
        {
            return;
        }

        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        scissor = clip;
        if (clip is { } c)
        {
            var x = (int)MathF.Floor(c.X);
            var y = (int)MathF.Floor(c.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.X + c.Width) - x), Math.Max(0, (int)MathF.Ceiling(c.Y + c.Height) - y));
        }
    }

    private static bool Same(Rectangle? a, Rectangle? b) =>
        a is null ? b is null : b is not null && a.Value.X == b.Value.X && a.Value.Y == b.Value.Y && a.Value.Width == b.Value.Width && a.Value.Height == b.Value.Height;
}
