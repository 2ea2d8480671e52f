using System.Text;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering;

/// <summary>Text metrics of the real font, in canvas units; <see cref="TextPainter"/> places glyphs with the same numbers.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Func<int, float> advance;

    public RaylibTextMeasurer(FontSet fonts)
        : this(fonts.Advance)
    {
    }

    /// <summary>With a table of advances in em (tests).</summary>
    public RaylibTextMeasurer(Func<int, float> advanceInEm) => advance = advanceInEm;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune) * fontSize;
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * FontSet.LineSpacing;

    /// <summary>Advance of one character in em; control characters take no room.</summary>
    public float Advance(Rune rune) => Rune.IsControl(rune) ? 0f : advance(rune.Value);
}
