namespace Stremora.Engine.UI;

/// <summary>
/// How a sprite is cut by its fill amount: Horizontal grows from the left, Vertical from the bottom,
/// Radial360 clockwise from the top. <see cref="Sprite.FillInvert"/> runs the other way.
/// </summary>
public enum SpriteFill
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
