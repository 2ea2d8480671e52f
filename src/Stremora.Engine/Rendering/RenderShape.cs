namespace Stremora.Engine.Rendering;

/// <summary>The solids a <see cref="ShapeRenderer"/> can draw; each fills the box of its size, centred on its centre.</summary>
public enum RenderShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,

    /// <summary>Base on the bottom of the box, tip at the top.</summary>
    Cone,

    /// <summary>A flat face up, x by z; the size's y is ignored.</summary>
    Plane,

    /// <summary>A box with rounded edges of <see cref="ShapeRenderer.CornerRadius"/>.</summary>
    RoundedBox,
}
