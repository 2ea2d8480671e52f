using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.World;

/// <summary>
/// Text that stands in the world (the company name sign, the flyer counter). The text is kept here; the window
/// draws it over the object.
/// </summary>
public sealed class WorldLabel : Component
{
    public string text = string.Empty;
    public Rgba color = Rgba.White;
}
