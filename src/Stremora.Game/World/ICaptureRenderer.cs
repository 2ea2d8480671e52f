using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>Draws a camera's view off screen, for screenshots. The desktop provides one; tests fake it.</summary>
public interface ICaptureRenderer
{
    /// <summary>
    /// One frame of <paramref name="camera"/> at <paramref name="width"/> × <paramref name="height"/>: 8-bit RGB,
    /// top row first, width × height × 3 bytes. The camera draws to the screen again afterwards.
    /// </summary>
    byte[] RenderRgb(Camera camera, int width, int height);
}
