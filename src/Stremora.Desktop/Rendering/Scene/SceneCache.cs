using System.Numerics;
using Raylib_cs;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// A picture of the still part of the scene with its depth, kept in video memory: while nothing in it changes,
/// each frame copies it to the window, depth included, and draws only what moves over it. People behind a wall
/// stay hidden by the wall's kept depth.
/// </summary>
internal sealed unsafe class SceneCache : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    // Pixel for pixel: the copy has the size of the picture, so no filtering can blur it.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D colorPicture;
        uniform sampler2D depthPicture;
        out vec4 finalColor;
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            finalColor = vec4(texelFetch(colorPicture, at, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(depthPicture, at, 0).r;
        }
        """;

    private readonly Shader shader;
    private readonly int colorSlot;
    private readonly int depthSlot;
    private readonly uint triangleArray;
    private readonly uint triangleBuffer;
    private uint framebuffer;
    private uint color;
    private uint depth;
    private uint outerFramebuffer;
    private bool disposed;

    public SceneCache()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The picture copy shader did not compile (OpenGL 3.3 is needed).");
        }

        colorSlot = Raylib.GetShaderLocation(shader, "colorPicture");
        depthSlot = Raylib.GetShaderLocation(shader, "depthPicture");

        // One triangle that covers the whole view.
        var corners = stackalloc Vector3[] { new(-1f, -1f, 0f), new(3f, -1f, 0f), new(-1f, 3f, 0f) };
        triangleArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(triangleArray);
        triangleBuffer = Rlgl.LoadVertexBuffer(corners, 3 * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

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

    /// <summary>Copies the picture and its depth over the current target, which must have the picture's size and a cleared depth.</summary>
    public void Present()
    {
        Rlgl.EnableShader(shader.Id);
        var colorUnit = 0;
        var depthUnit = 1;
        Rlgl.SetUniform(colorSlot, &colorUnit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(depthSlot, &depthUnit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(depth);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(color);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableVertexArray(triangleArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Release();
        Rlgl.UnloadVertexBuffer(triangleBuffer);
        Rlgl.UnloadVertexArray(triangleArray);
        Raylib.UnloadShader(shader);
    }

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
