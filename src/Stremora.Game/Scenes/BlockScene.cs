using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Scenes;

/// <summary>What building the block made: its root, the world's two layout components, the targets, the grid.</summary>
public sealed class BlockScene
{
    public required GameObject Root { get; init; }

    public required BigMapWorld Map { get; init; }

    public required BigMapMesh Mesh { get; init; }

    public required WorldTargets Targets { get; init; }

    public required NavGrid Grid { get; init; }

    public required CameraSettings Camera { get; init; }

    public required SceneLighting Lighting { get; init; }

    /// <summary>The hall's anchor, where the camera looks first.</summary>
    public Vector3 HallPosition { get; init; }

    /// <summary>Every street path by key.</summary>
    public required IReadOnlyDictionary<string, Stremora.Engine.Paths.ScenePath> Paths { get; init; }

    public int ShapeCount { get; init; }

    public int ModelCount { get; init; }
}
