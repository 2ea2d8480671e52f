/*
 * Names three vertical alignments.
 */
namespace Stremora.Engine.UI;

public enum VerticalAlign
{
    /// <summary>
    /// Zero, so an unset field reads as Top.
    /// </summary>
    Top,
    Middle,
    Bottom,
}
