using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// The world-space size of what is drawn for this object, for the game rules that need a model's extent
/// (blob shadows). Stands in for a renderer's bounds until models are drawn.
/// </summary>
public sealed class MeshBounds : Component
{
    public Vector3 size = Vector3.One;
}
