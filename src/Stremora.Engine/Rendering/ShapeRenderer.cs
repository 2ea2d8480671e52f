using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Engine.Rendering;

/// <summary>
/// Draws one solid of <see cref="Size"/> centred on <see cref="Center"/> in the object's space, in
/// <see cref="Color"/>, shaded down to <see cref="BottomColor"/> at its base when that is set.
/// </summary>
public sealed class ShapeRenderer : Component
{
    private float cornerRadius = 0.08f;

    public RenderShape Shape { get; set; } = RenderShape.Box;

    /// <summary>Full extents along the object's x, y and z (diameters for round shapes).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Middle of the shape in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge rounding of <see cref="RenderShape.RoundedBox"/>; never more than half the smallest edge.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>The colour, at the top when <see cref="BottomColor"/> makes a gradient.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Colour at the base; the shape blends from it up to <see cref="Color"/>. Null: one colour.</summary>
    public Rgba? BottomColor { get; set; }

    /// <summary>Drawn at its own colour whatever the light (screens, lamps, glowing signs).</summary>
    public bool Emissive { get; set; }

    /// <summary>Puts a soft round shadow on the ground under the shape.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Hidden shapes stay in the scene but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Some part of it is see-through, so it is drawn after the solid things.</summary>
    public bool IsTransparent => Color.A < 1f || (BottomColor is { } b && b.A < 1f);

    /// <summary>The rounding the mesh really gets: the set radius, held to half the smallest edge.</summary>
    public float EffectiveCornerRadius
    {
        get
        {
            var s = Vector3.Abs(Size);
            var limit = 0.5f * MathF.Min(s.X, MathF.Min(s.Y, s.Z));
            return MathF.Min(cornerRadius, limit);
        }
    }

    /// <summary>Half the extents of the shape's own box (a plane is flat).</summary>
    public Vector3 HalfExtents
    {
        get
        {
            var half = Vector3.Abs(Size) * 0.5f;
            return Shape == RenderShape.Plane ? half with { Y = 0f } : half;
        }
    }

    /// <summary>The box the shape fills, in the object's space.</summary>
    public Bounds LocalBounds => new(Center - HalfExtents, Center + HalfExtents);

    /// <summary>Shape space (centred on the shape) to world, for an object whose local-to-world is given.</summary>
    public Matrix4x4 ShapeToWorld(in Matrix4x4 objectToWorld) => Matrix4x4.CreateTranslation(Center) * objectToWorld;

    /// <summary>Shape space to world for the object where it is now.</summary>
    public Matrix4x4 WorldMatrix => ShapeToWorld(Transform.LocalToWorld);

    /// <summary>World-aligned box around the shape where it is now.</summary>
    public Bounds WorldBounds => RenderMath.TransformBounds(LocalBounds, Transform.LocalToWorld);
}
