namespace Stremora.Desktop.Art;

/// <summary>The shapes of the widget kit.</summary>
public enum KitShape
{
    Button,
    Panel,
    Pill,
    Bar,
    Dot,
    Plain,
    Line,
    Shadow,
}
