using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A text widget. The text may carry colour markup ("[RRGGBB]…[-]"); lines break at '\n' and, when
/// <see cref="WrapWidth"/> is above 0, at that width. The text block is aligned inside the widget's rect.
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
    public float FontSize { get; set; } = 28f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    /// <summary>0: no wrapping, lines break only at '\n'.</summary>
    public float WrapWidth { get; set; }

    public TextEffect Effect { get; set; }

    public Rgba EffectColor { get; set; } = Rgba.Black;

    /// <summary>Resize the widget to its text at every layout.</summary>
    public bool AutoSize { get; set; }

    /// <summary>The text split into coloured runs.</summary>
    public IReadOnlyList<ColorRun> Runs => runs ??= supportMarkup ? ColorMarkup.Parse(text, color) : Plain(text, color);

    /// <summary>The text as shown, markup removed.</summary>
    public string PlainText => plain ??= supportMarkup ? ColorMarkup.Strip(text) : text;

    public IReadOnlyList<TextLine> GetLines(ITextMeasurer measurer)
    {
        var key = (measurer, FontSize, WrapWidth);
        if (lines is null || linesKey != key)
        {
            lines = TextLayout.Layout(Runs, FontSize, WrapWidth, measurer);
            linesKey = key;
        }

        return lines;
    }

    /// <summary>Size of the text block in canvas units, before the tree's scale.</summary>
    public Vector2 MeasureText(ITextMeasurer measurer)
    {
        var l = GetLines(measurer);
        var width = 0f;
        foreach (var line in l)
        {
            width = MathF.Max(width, line.Width);
        }

        return new Vector2(width, l.Count * measurer.LineHeight(FontSize));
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
        runs = null;
        plain = null;
        lines = null;
    }

    private static List<ColorRun> Plain(string s, Rgba c) => s.Length == 0 ? new List<ColorRun>() : new List<ColorRun> { new(s, c) };
}
