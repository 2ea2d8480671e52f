using System.Numerics;
using Stremora.Engine.UI;

namespace Stremora.Engine.Rendering;

/// <summary>
/// The scene-wide light, set as a scene service: one sun, a sky-to-ground ambient, the background colour, soft
/// ground shadows and optional distance fog. Without the service the renderer uses these defaults.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>The way the sunlight travels (from the sun towards the ground); kept unit length.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-10f && float.IsFinite(value.LengthSquared()) ? Vector3.Normalize(value) : sunDirection;
    }

    public Rgba SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 0.5f;

    /// <summary>Ambient light on faces turned to the sky.</summary>
    public Rgba AmbientColor { get; set; } = new(0.56f, 0.58f, 0.65f);

    /// <summary>Ambient light on faces turned to the ground (light bounced off the floor).</summary>
    public Rgba GroundAmbientColor { get; set; } = new(0.46f, 0.42f, 0.4f);

    /// <summary>What shows where nothing is drawn.</summary>
    public Rgba BackgroundColor { get; set; } = new(0.78f, 0.86f, 0.92f);

    /// <summary>Darkness of the soft shadow under a shadow-casting object, 0 (none) to 1.</summary>
    public float ShadowOpacity { get; set; } = 0.4f;

    public bool FogEnabled { get; set; }

    public Rgba FogColor { get; set; } = new(0.78f, 0.86f, 0.92f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>Unit vector from a surface towards the sun.</summary>
    public Vector3 TowardsSun => -sunDirection;
}
