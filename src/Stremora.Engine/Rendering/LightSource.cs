using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Engine.Rendering;

/// <summary>
/// A point light at the object: it brightens surfaces within <see cref="Range"/> metres, fading to nothing at
/// the edge. Turn it off by disabling the component or its object (a room's lights follow the room's state).
/// </summary>
public sealed class LightSource : Component
{
    private float range = 5f;
    private float intensity = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>On, enabled, and bright enough to be worth drawing.</summary>
    public bool IsLit => IsActiveAndEnabled && range > 0 && intensity > 0;
}
