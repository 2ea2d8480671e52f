namespace Stremora.Engine.UI;

/// <summary>
/// Metrics without a font: narrow characters take <see cref="NarrowAdvance"/> × size and wide ones
/// (CJK, full-width forms) <see cref="WideAdvance"/> × size. Used headless and in tests.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public float NarrowAdvance { get; init; } = 0.5f;

    public float WideAdvance { get; init; } = 1f;

    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var c in text)
        {
            // The low half of a surrogate pair adds nothing; the pair counts once, as wide.
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            width += (TextLayout.IsWide(c) || char.IsHighSurrogate(c) ? WideAdvance : NarrowAdvance) * fontSize;
        }

        return width;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
