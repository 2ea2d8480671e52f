using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// A picture of the still part of the scene with its depth, kept in video memory: while nothing in it changes,
/// each frame copies its colour to the window and draws only what moves over it, hidden where the kept depth
/// lies nearer (see <see cref="SceneShader"/>). People behind a wall stay hidden by the wall's kept depth.
/// </summary>
internal sealed unsafe class SceneCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private uint framebuffer;
    private uint color;
    private uint depth;
    private uint outerFramebuffer;
    private bool disposed;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether the picture shows the scene as last drawn for <see cref="Stamp"/>.</summary>
    public bool Valid { get; private set; }

    /// <summary>What the picture was drawn for: the camera, the light and the still layer's version.</summary>
    public CacheStamp Stamp { get; private set; }

    /// <summary>The lights the picture was drawn with.</summary>
    public Vector4[] LightPositions { get; } = new Vector4[SceneShader.MaxLights];

    public Vector3[] LightColors { get; } = new Vector3[SceneShader.MaxLights];

    /// <summary>True when the picture was drawn for this stamp and these lights.</summary>
    public bool Matches(in CacheStamp stamp, ReadOnlySpan<Vector4> lightPositions, ReadOnlySpan<Vector3> lightColors) =>
        Valid && Stamp == stamp && lightPositions.SequenceEqual(LightPositions.AsSpan(0, stamp.Lights)) &&
        lightColors.SequenceEqual(LightColors.AsSpan(0, stamp.Lights));

    /// <summary>Points drawing at the picture, cleared to <paramref name="background"/>; false when no picture of that size can be made.</summary>
    public bool BeginRedraw(int width, int height, Rgba background)
    {
        if (!Ensure(width, height))
        {
            return false;
        }

        Valid = false;
        Rlgl.DrawRenderBatchActive();
        outerFramebuffer = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(ColorPack.Byte(background.R), ColorPack.Byte(background.G), ColorPack.Byte(background.B), ColorPack.Byte(background.A));
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Points drawing back where it was (the caller sets its viewport) and remembers what the picture now shows.</summary>
    public void EndRedraw(in CacheStamp stamp, ReadOnlySpan<Vector4> lightPositions, ReadOnlySpan<Vector3> lightColors)
    {
        Rlgl.EnableFramebuffer(outerFramebuffer);
        Stamp = stamp;
        lightPositions.CopyTo(LightPositions);
        lightColors.CopyTo(LightColors);
        Valid = true;
    }

    /// <summary>The picture's depth, for what is drawn over its copy to test against.</summary>
    public uint DepthTexture => depth;

    /// <summary>
    /// Copies the picture's colour over the current target, which must have the picture's size. A plain copy: a
    /// full-window pass that writes depth from a shader costs the software renderer about twice as much.
    /// </summary>
    public void Present()
    {
        var target = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, target);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Release();
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private bool Ensure(int width, int height)
    {
        if (framebuffer != 0 && width == Width && height == Height)
        {
            return true;
        }

        Release();
        color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        depth = Rlgl.LoadTextureDepth(width, height, false);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (color == 0 || depth == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Release();
            return false;
        }

        Width = width;
        Height = height;
        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes its depth texture with it.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        else if (depth != 0)
        {
            Rlgl.UnloadTexture(depth);
        }

        if (color != 0)
        {
            Rlgl.UnloadTexture(color);
        }

        framebuffer = color = depth = 0;
        Width = Height = 0;
        Valid = false;
    }
}

/// <summary>What a kept picture depends on besides the lights: the frame's shader inputs, its size and background, and the still layer.</summary>
internal readonly record struct CacheStamp(FrameUniforms Uniforms, int Width, int Height, Rgba Background, int LayerVersion, int Lights);
