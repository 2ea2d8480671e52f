/*
 * Draws a camera into a reusable render texture through the shared `SceneRenderer` and turns the
 * result into a packed RGB array. Each `Render` call checks the size, makes sure a target of that
 * size exists, draws between the begin and end of texture mode, then copies the pixels back to the
 * CPU. The calls need raylib's graphics context, and the renderer passed in stays owned by the
 * caller: `Dispose` frees only the texture.
 */
using Raylib_cs;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Renders a camera into a texture that is never shown and reads it back as RGB bytes, top row first. The
/// texture is kept while the size stays the same, so repeated captures do not churn video memory.
/// </summary>
public sealed unsafe class OffscreenRenderer : IOffscreenRenderer, IDisposable
{
    private readonly SceneRenderer renderer;
    private RenderTexture2D target;
    private bool hasTarget;

    public OffscreenRenderer(SceneRenderer renderer) => this.renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));

    public byte[] Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        OffscreenSize.Check(width, height);
        EnsureTarget(width, height);

        Raylib.BeginTextureMode(target);
        renderer.Draw(camera, width, height);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Checked before any pixel is touched, since the copy below walks raw memory by the
            // requested width and height. The image is unloaded in the finally block on this path
            // too.
            if (image.Data == null || image.Width != width || image.Height != height)
            {
                throw new InvalidOperationException("The off-screen picture could not be read back.");
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            return ToRgbTopDown((byte*)image.Data, width, height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }

    // Texture rows come bottom row first, as OpenGL stores them.
    private static byte[] ToRgbTopDown(byte* rgba, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // With height 4, output row 0 reads source row 3 and output row 3 reads source row 0.
            // The cast to long keeps the byte offset from overflowing an int before it is added to
            // the pointer.
            var src = rgba + ((long)(height - 1 - y) * width * 4);
            var dst = y * width * 3;
            for (var x = 0; x < width; x++)
            {
                rgb[dst++] = src[0];
                rgb[dst++] = src[1];
                rgb[dst++] = src[2];
                src += 4;
            }
        }

        return rgb;
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        // Frees the old target and clears `hasTarget`, so the object stays usable after it. If the
        // new target turns out invalid, the flag stays false and the next call tries again.
        Dispose();
        target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException($"No off-screen target of {width} x {height} could be made.");
        }

        hasTarget = true;
    }
}
