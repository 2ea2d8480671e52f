using System.Numerics;
using System.Text;
using Raylib_cs;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering;

/// <summary>Draws laid-out text lines in window pixels, glyph by glyph, with the measurer's advances.</summary>
public sealed class TextPainter
{
    private readonly FontSet? fonts;
    private readonly RaylibTextMeasurer measurer;

    public TextPainter(FontSet? fonts, RaylibTextMeasurer measurer)
    {
        this.fonts = fonts;
        this.measurer = measurer;
    }

    public ITextMeasurer Measurer => measurer;

    /// <summary>
    /// Draws <paramref name="lines"/> inside the window rect (top-left, size) at <paramref name="pixelSize"/>
    /// per em; colours pass through <paramref name="shade"/> (alpha, grey).
    /// </summary>
    public void DrawLines(IReadOnlyList<TextLine> lines, Rectangle box, float pixelSize, TextAlign align, VerticalAlign valign,
        TextEffect effect, Rgba effectColor, Func<Rgba, Color> shade, bool bold = false)
    {
        if (lines.Count == 0 || pixelSize < 0.5f)
        {
            return;
        }

        var thickness = MathF.Max(1f, pixelSize * 0.07f);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = LineOrigin(lines, li, box, pixelSize, align, valign);

            if (effect == TextEffect.Outline)
            {
                DrawOutline(line, origin, pixelSize, thickness, shade(effectColor), bold);
            }
            else if (effect == TextEffect.Shadow)
            {
                var c = shade(effectColor);
                DrawLine(line, origin + new Vector2(thickness, thickness * 1.3f), pixelSize, null, c, bold);
            }

            DrawLine(line, origin, pixelSize, shade, default, bold);
        }
    }

    /// <summary>Top-left of line <paramref name="index"/>'s em box in the window: the drawing and the self-check share it.</summary>
    public Vector2 LineOrigin(IReadOnlyList<TextLine> lines, int index, Rectangle box, float pixelSize, TextAlign align, VerticalAlign valign)
    {
        var lineHeight = pixelSize * FontSet.LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var top = valign switch
        {
            VerticalAlign.Top => box.Y,
            VerticalAlign.Bottom => box.Y + box.Height - blockHeight,
            _ => box.Y + ((box.Height - blockHeight) / 2f),
        };
        var width = LineWidth(lines[index], pixelSize);
        var x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X + ((box.Width - width) / 2f),
        };
        return new Vector2(x, top + (index * lineHeight) + ((lineHeight - pixelSize) / 2f));
    }

    /// <summary>Width of a line in pixels, from the same advances as the drawing.</summary>
    public float LineWidth(TextLine line, float pixelSize)
    {
        // By index: a foreach over the list's interface would box its enumerator, every line of every frame.
        var w = 0f;
        var runs = line.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            w += measurer.MeasureWidth(runs[i].Text, pixelSize);
        }

        return w;
    }

    /// <summary>One plain line with its em box's top-left at <paramref name="origin"/>; returns the pen's end.</summary>
    public float DrawRun(string text, Vector2 origin, float pixelSize, Color color, bool bold = false)
    {
        var x = origin.X;
        foreach (var rune in text.EnumerateRunes())
        {
            fonts?.DrawChar(rune.Value, new Vector2(x, origin.Y), pixelSize, color, bold);
            if (fonts is null && !Rune.IsWhiteSpace(rune))
            {
                Raylib.DrawRectangleLinesEx(new Rectangle(x + 1f, origin.Y + 1f, (measurer.Advance(rune) * pixelSize) - 2f, pixelSize - 2f), 1f, color);
            }

            x += measurer.Advance(rune) * pixelSize;
        }

        return x;
    }

    /// <summary>The outline round a line, a quad per character; without the font there are only boxes, and no outline.</summary>
    private void DrawOutline(TextLine line, Vector2 origin, float pixelSize, float thickness, Color color, bool bold)
    {
        if (fonts is null)
        {
            return;
        }

        var x = origin.X;
        var runs = line.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                fonts.DrawOutline(rune.Value, new Vector2(x, origin.Y), pixelSize, thickness, color, bold);
                x += measurer.Advance(rune) * pixelSize;
            }
        }
    }

    /// <summary>Each run in its own colour through <paramref name="shade"/>, or all in <paramref name="color"/> without one.</summary>
    private void DrawLine(TextLine line, Vector2 origin, float pixelSize, Func<Rgba, Color>? shade, Color color, bool bold)
    {
        var x = origin.X;
        var runs = line.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            x = DrawRun(run.Text, new Vector2(x, origin.Y), pixelSize, shade is null ? color : shade(run.Color), bold);
        }
    }
}
