namespace Stremora.Engine.UI;

/// <summary>
/// A picture made at run time (a screenshot, say): 8-bit RGB, top row first. The bytes are the caller's; treat a
/// picture as fixed once shown and hand over a new one to change what is drawn.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(byte[] rgb, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs at least one pixel, got {width} x {height}.");
        }

        if (rgb.LongLength != (long)width * height * 3)
        {
            throw new ArgumentException($"{width} x {height} RGB needs {(long)width * height * 3} bytes, got {rgb.LongLength}.", nameof(rgb));
        }

        Rgb = rgb;
        Width = width;
        Height = height;
    }

    public byte[] Rgb { get; }

    public int Width { get; }

    public int Height { get; }
}
