using StbImageWriteSharp;

namespace Stremora.Engine.Platform;

/// <summary>Writes 8-bit RGB pictures as PNG files. Rows are given top row first, three bytes per pixel.</summary>
public static class PngEncoder
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] EncodeRgb(byte[] rgb, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs at least one pixel, got {width} x {height}.");
        }

        if (rgb.Length != (long)width * 3 * height)
        {
            throw new ArgumentException($"{width} x {height} RGB needs {(long)width * 3 * height} bytes, got {rgb.Length}.", nameof(rgb));
        }

        // Trying every row filter makes a full-size capture several times slower; Sub alone suits rendered
        // pictures. The setting is the library's, for the whole process, and this class is its one user.
        StbImageWrite.stbi_write_force_png_filter = 1;
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }
}
