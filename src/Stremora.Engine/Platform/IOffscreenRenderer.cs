using Stremora.Engine.Scene;

namespace Stremora.Engine.Platform;

/// <summary>Renders a camera's view into a picture that is not shown, for captures and sharing.</summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// The camera's scene as seen by it, <paramref name="width"/> × <paramref name="height"/> pixels, as 8-bit RGB
    /// bytes row by row from the top row down (3 × width × height bytes). The camera itself is not changed.
    /// </summary>
    byte[] Render(Camera camera, int width, int height);
}

/// <summary>Size rules every off-screen renderer applies.</summary>
public static class OffscreenSize
{
    /// <summary>The largest edge a picture may have (the software renderer's texture limit).</summary>
    public const int MaxEdge = 16384;

    public static void Check(int width, int height)
    {
        if (width < 1 || width > MaxEdge)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, $"A picture is 1 to {MaxEdge} pixels wide.");
        }

        if (height < 1 || height > MaxEdge)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A picture is 1 to {MaxEdge} pixels high.");
        }
    }
}

/// <summary>Without a window there is nothing to draw with: every picture comes back black, at the asked size.</summary>
public sealed class NullOffscreenRenderer : IOffscreenRenderer
{
    public byte[] Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        OffscreenSize.Check(width, height);
        return new byte[width * height * 3];
    }
}
