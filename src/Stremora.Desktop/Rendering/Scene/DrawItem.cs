using System.Numerics;
using Stremora.Desktop.Art.Models;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Desktop.Rendering.Scene;

internal enum DrawKind : byte
{
    Shape,
    Model,
    Particles,
}

/// <summary>One thing to draw this frame, found while walking the scene.</summary>
internal struct DrawItem
{
    public DrawKind Kind;
    public Component Source;

    /// <summary>Mesh space (shape, model or emitter) to world.</summary>
    public Matrix4x4 Matrix;
    public Bounds Bounds;
    public MeshData? Mesh;
    public ModelDefinition? Model;
    public bool Transparent;
    public bool Shadow;

    /// <summary>Drawn from the still layer rather than one by one.</summary>
    public bool Kept;

    /// <summary>Where the ground shadow sits and its two radii, flat on the ground.</summary>
    public Vector3 ShadowCenter;
    public Vector3 ShadowU;
    public Vector3 ShadowV;
}

/// <summary>
/// Counts and times of the last frame, for tuning. <see cref="Drawn"/> counts things drawn one by one,
/// <see cref="Kept"/> those in the still layer; <see cref="Redrawn"/> says the kept picture was drawn again.
/// </summary>
public readonly record struct SceneRenderStats(
    int Drawn,
    int Culled,
    int Shadows,
    int Particles,
    int Lights,
    int DrawCalls,
    int Vertices,
    int Triangles,
    double TotalMilliseconds,
    double SubmitMilliseconds,
    int Kept = 0,
    bool Redrawn = false);
