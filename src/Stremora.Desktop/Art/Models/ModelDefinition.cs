using Stremora.Desktop.Rendering.Scene;
using Stremora.Engine.Physics;

namespace Stremora.Desktop.Art.Models;

/// <summary>A model the library can draw: one fixed mesh, or a posed rig.</summary>
internal sealed class ModelDefinition
{
    private ModelDefinition(string name, MeshData? mesh, PersonRig? rig, Bounds bounds)
    {
        Name = name;
        Mesh = mesh;
        Rig = rig;
        LocalBounds = bounds;
    }

    public string Name { get; }

    public MeshData? Mesh { get; }

    public PersonRig? Rig { get; }

    /// <summary>The model's box in model space; for a rig, room for every pose.</summary>
    public Bounds LocalBounds { get; }

    public static ModelDefinition Fixed(string name, MeshData mesh) => new(name, mesh, null, mesh.Bounds);

    public static ModelDefinition Rigged(string name, PersonRig rig) => new(name, null, rig, rig.PoseBounds);
}
