/*
 * Names three horizontal text placements; Left, being zero, is an unset field's value.
 */
namespace Stremora.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
