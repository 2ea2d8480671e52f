using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A text widget. The text may carry colour markup ("[RRGGBB]…[-]"); lines break at '\n' and, when
/// <see cref="WrapWidth"/> is above 0, at that width. The text block is aligned inside the widget's rect; with
/// <see cref="ShrinkToFit"/> a text too long for the rect wraps or gets smaller rather than spill out of it.
/// </summary>
public class Label : Widget
{
    private string text = string.Empty;
    private Rgba color = Rgba.White;
    private bool supportMarkup = true;
    private List<ColorRun>? runs;
    private string? plain;
    private List<TextLine>? lines;
    private (ITextMeasurer Measurer, float FontSize, float Wrap) linesKey;
    private List<TextLine>? fitted;
    private float fittedSize;
    private (ITextMeasurer Measurer, float FontSize, float Wrap, Vector2 Box, float MinScale) fittedKey;
    private float fontSize = 28f;
    private float wrapWidth;
    private bool autoSize;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }

            text = value;
            Invalidate();
        }
    }

    public Rgba Color
    {
        get => color;
        set
        {
            if (value == color)
            {
                return;
            }

            color = value;
            Invalidate();
        }
    }

    /// <summary>When false, brackets are shown as written.</summary>
    public bool SupportMarkup
    {
        get => supportMarkup;
        set
        {
            if (value == supportMarkup)
            {
                return;
            }

            supportMarkup = value;
            Invalidate();
        }
    }

    /// <summary>Canvas units, before the tree's scale.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (value != fontSize)
            {
                fontSize = value;
                Relayout();
            }
        }
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>0: no wrapping, lines break only at '\n'.</summary>
    public float WrapWidth
    {
        get => wrapWidth;
        set
        {
            if (value != wrapWidth)
            {
                wrapWidth = value;
                Relayout();
            }
        }
    }

    public TextEffect Effect { get; set; }

    public Rgba EffectColor { get; set; } = Rgba.Black;

    /// <summary>Resize the widget to its text at every layout.</summary>
    public bool AutoSize
    {
        get => autoSize;
        set
        {
            if (value != autoSize)
            {
                autoSize = value;
                Relayout();
            }
        }
    }

    /// <summary>
    /// Keep the text inside the rect: when it does not fit at <see cref="FontSize"/>, it is laid out at the
    /// largest smaller size at which it does, wrapped at the rect's width where the rect has room for more lines.
    /// One line only has to fit the width; several lines the height too. Never below
    /// <see cref="MinFontScale"/> × <see cref="FontSize"/>: a box that small is a layout fault, and shows as one.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest share of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public float MinFontScale { get; set; } = 0.5f;

    /// <summary>The text split into coloured runs.</summary>
    public IReadOnlyList<ColorRun> Runs => runs ??= supportMarkup ? ColorMarkup.Parse(text, color) : Plain(text, color);

    /// <summary>The text as shown, markup removed.</summary>
    public string PlainText => plain ??= supportMarkup ? ColorMarkup.Strip(text) : text;

    /// <summary>The lines as drawn: at <see cref="FittedFontSize"/>.</summary>
    public IReadOnlyList<TextLine> GetLines(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        if (!FitApplies())
        {
            return NaturalLines(measurer);
        }

        var key = (measurer, FontSize, WrapWidth, Size, MinFontScale);
        if (fitted is null || fittedKey != key)
        {
            (fitted, fittedSize) = Fit(measurer);
            fittedKey = key;
        }

        return fitted;
    }

    /// <summary>The font size the text is drawn at: <see cref="FontSize"/>, or less to fit (<see cref="ShrinkToFit"/>).</summary>
    public float FittedFontSize(ITextMeasurer measurer)
    {
        if (!FitApplies())
        {
            return FontSize;
        }

        GetLines(measurer);
        return fittedSize;
    }

    /// <summary>
    /// Size of the text block at <see cref="FontSize"/> in canvas units, before the tree's scale: the room the
    /// text asks for, whatever its rect.
    /// </summary>
    public Vector2 MeasureText(ITextMeasurer measurer) => BlockSize(NaturalLines(measurer), FontSize, measurer);

    private bool FitApplies() => ShrinkToFit && !AutoSize && Size.X > 0f && Size.Y > 0f;

    private List<TextLine> NaturalLines(ITextMeasurer measurer)
    {
        var key = (measurer, FontSize, WrapWidth);
        if (lines is null || linesKey != key)
        {
            lines = TextLayout.Layout(Runs, FontSize, WrapWidth, measurer);
            linesKey = key;
        }

        return lines;
    }

    private (List<TextLine> Lines, float Size) Fit(ITextMeasurer measurer)
    {
        // Wrapped at the box (words kept whole), at the largest size that fits, to a tenth of a unit; a smaller
        // font never needs more room.
        var wrap = WrapWidth > 0f ? MathF.Min(WrapWidth, Size.X) : Size.X;
        var whole = TextLayout.Layout(Runs, FontSize, wrap, measurer, keepWords: true);
        if (InBox(whole, FontSize, measurer))
        {
            return (whole, FontSize);
        }

        var low = FontSize * Math.Clamp(MinFontScale, 0.05f, 1f);
        var best = TextLayout.Layout(Runs, low, wrap, measurer, keepWords: true);
        var high = FontSize;
        while (high - low > 0.1f)
        {
            var mid = (low + high) / 2f;
            var tried = TextLayout.Layout(Runs, mid, wrap, measurer, keepWords: true);
            if (InBox(tried, mid, measurer))
            {
                (low, best) = (mid, tried);
            }
            else
            {
                high = mid;
            }
        }

        return (best, low);
    }

    private bool InBox(List<TextLine> laid, float fontSize, ITextMeasurer measurer)
    {
        var block = BlockSize(laid, fontSize, measurer);
        return block.X <= Size.X + 0.01f && (laid.Count <= 1 || block.Y <= Size.Y + 0.01f);
    }

    private static Vector2 BlockSize(List<TextLine> laid, float fontSize, ITextMeasurer measurer)
    {
        var width = 0f;
        foreach (var line in laid)
        {
            width = MathF.Max(width, line.Width);
        }

        return new Vector2(width, laid.Count * measurer.LineHeight(fontSize));
    }

    protected internal override void OnLayout(UISystem ui)
    {
        if (AutoSize)
        {
            Size = MeasureText(ui.TextMeasurer);
        }
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Label)base.CloneForInstantiate();
        copy.Invalidate();
        return copy;
    }

    private void Invalidate()
    {
        // A label that sizes itself to its text lays out anew.
        Relayout();
        runs = null;
        plain = null;
        lines = null;
        fitted = null;
    }

    private static List<ColorRun> Plain(string s, Rgba c) => s.Length == 0 ? new List<ColorRun>() : new List<ColorRun> { new(s, c) };
}
