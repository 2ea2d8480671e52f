using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Engine.Rendering;

/// <summary>
/// Draws a named model from the platform's model library at the object, scaled by <see cref="Scale"/> and
/// multiplied by <see cref="Tint"/> on its tintable parts (clothes, paint, cushions). A rigged model is posed
/// from the <see cref="Animation.Animator"/> on its object or a parent.
/// </summary>
public sealed class ModelRenderer : Component
{
    private string modelName = string.Empty;

    public string ModelName
    {
        get => modelName;
        set => modelName = value ?? string.Empty;
    }

    /// <summary>Multiplies the model's tintable parts; its alpha fades the whole model.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public Vector3 Scale { get; set; } = Vector3.One;

    public bool CastShadow { get; set; } = true;

    public bool Visible { get; set; } = true;

    public bool IsTransparent => Tint.A < 1f;

    /// <summary>Model space to world, for an object whose local-to-world is given.</summary>
    public Matrix4x4 ModelToWorld(in Matrix4x4 objectToWorld) => Matrix4x4.CreateScale(Scale) * objectToWorld;
}
