namespace Stremora.Engine.UI;

/// <summary>Text metrics of the font in use, in canvas units. The Desktop measures with the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of plain text (no markup, no line breaks).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(float fontSize);
}
