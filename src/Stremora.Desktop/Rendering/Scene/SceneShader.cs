using System.Numerics;
using Raylib_cs;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// The shader the scene uses: vertex colours lit by a sun, a sky-to-ground ambient and up to
/// <see cref="MaxLights"/> point lights, with optional fog, all per vertex. Vertices with a zero normal are drawn unlit.
/// Positions arrive already in world space, so the only matrix is world to clip. Drawn over a kept picture's copy,
/// it also leaves out what lies behind the picture's depth (bound on texture unit 1).
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxLights = 8;

    // Light is worked out per vertex: the software rasteriser pays for every value passed to the fragment
    // stage and for every instruction run per pixel, and the building's flat faces gain nothing from more.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform vec3 towardsSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform int lightCount;
        uniform vec4 lightPositionRange[8];
        uniform vec3 lightColor[8];
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 color;
        void main()
        {
            vec3 rgb = vertexColor.rgb;
            float len = length(vertexNormal);
            if (len > 0.01)
            {
                vec3 n = vertexNormal / len;
                vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, towardsSun), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPositionRange[i].xyz - vertexPosition;
                    float d = length(toLight);
                    float fade = clamp(1.0 - d / lightPositionRange[i].w, 0.0, 1.0);
                    float facing = max(dot(n, toLight / max(d, 0.0001)), 0.0) * 0.75 + 0.25;
                    light += lightColor[i] * (fade * fade * facing);
                }
                rgb *= light;
            }
            if (fogParams.z > 0.5)
            {
                float f = clamp((length(vertexPosition - eyePosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            color = vec4(rgb, vertexColor.a);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    // The kept picture's depth, tested by hand: the window's own depth holds only what moves.
    private const string OverKeptFragmentSource = """
        #version 330
        in vec4 color;
        uniform sampler2D keptDepth;
        out vec4 finalColor;
        void main()
        {
            if (gl_FragCoord.z > texelFetch(keptDepth, ivec2(gl_FragCoord.xy), 0).r)
            {
                discard;
            }
            finalColor = color;
        }
        """;

    /// <summary>The texture unit <see cref="OverKept"/> reads the kept depth from.</summary>
    public const int KeptDepthUnit = 1;

    private readonly Shader shader;
    private readonly int viewProjection;
    private readonly int towardsSun;
    private readonly int sunColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int lightCount;
    private readonly int lightPositionRange;
    private readonly int lightColor;
    private readonly int eyePosition;
    private readonly int fogColor;
    private readonly int fogParams;

    /// <param name="overKept">Tests each pixel against the kept picture's depth, for what moves over its copy.</param>
    public SceneShader(bool overKept = false)
    {
        OverKept = overKept;
        shader = Raylib.LoadShaderFromMemory(VertexSource, overKept ? OverKeptFragmentSource : FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The scene shader did not compile (OpenGL 3.3 is needed).");
        }

        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        towardsSun = Raylib.GetShaderLocation(shader, "towardsSun");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        lightPositionRange = Raylib.GetShaderLocation(shader, "lightPositionRange");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        if (overKept)
        {
            var unit = KeptDepthUnit;
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniform(Raylib.GetShaderLocation(shader, "keptDepth"), &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
    }

    public bool OverKept { get; }

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>Sets the frame's uniforms; the shader must be in use.</summary>
    public void SetFrame(in FrameUniforms f, ReadOnlySpan<Vector4> lightPositions, ReadOnlySpan<Vector3> lightColors)
    {
        // rlgl sends a matrix column by column; for the transpose of a row-vector matrix that is the
        // original's own memory order, which is what `viewProjection * v` in the shader expects.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(f.ViewProjection));
        Vec3(towardsSun, f.TowardsSun);
        Vec3(sunColor, f.SunColor);
        Vec3(skyAmbient, f.SkyAmbient);
        Vec3(groundAmbient, f.GroundAmbient);
        Vec3(eyePosition, f.Eye);
        Vec3(fogColor, f.FogColor);
        Vec3(fogParams, f.Fog);
        var count = Math.Min(Math.Min(lightPositions.Length, lightColors.Length), MaxLights);
        Rlgl.SetUniform(lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0)
        {
            fixed (Vector4* p = lightPositions)
            {
                Rlgl.SetUniform(lightPositionRange, p, (int)ShaderUniformDataType.Vec4, count);
            }

            fixed (Vector3* c = lightColors)
            {
                Rlgl.SetUniform(lightColor, c, (int)ShaderUniformDataType.Vec3, count);
            }
        }
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}

/// <summary>The per-frame inputs of <see cref="SceneShader"/>.</summary>
internal record struct FrameUniforms
{
    public Matrix4x4 ViewProjection;
    public Vector3 TowardsSun;
    public Vector3 SunColor;
    public Vector3 SkyAmbient;
    public Vector3 GroundAmbient;
    public Vector3 Eye;
    public Vector3 FogColor;

    /// <summary>Fog start, end, and 1 when fog is on.</summary>
    public Vector3 Fog;
}
