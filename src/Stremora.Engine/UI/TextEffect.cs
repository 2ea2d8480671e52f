namespace Stremora.Engine.UI;

/// <summary>How a label's text is set off from what is behind it; drawn in the label's effect colour.</summary>
public enum TextEffect
{
    None,
    Outline,
    Shadow,
}
