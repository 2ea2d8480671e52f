namespace Stremora.Engine.UI;

/// <summary>
/// A widget that draws a picture made at run time rather than art by name. <see cref="Version"/> goes up with
/// every new picture, so a renderer knows when to upload it again.
/// </summary>
public class RawImage : Widget
{
    private PixelImage? texture;

    public PixelImage? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Version++;
        }
    }

    public int Version { get; private set; }

    public Rgba Color { get; set; } = Rgba.White;
}
