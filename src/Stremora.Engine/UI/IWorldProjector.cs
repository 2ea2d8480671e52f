using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>Projects a world point through the game camera; the Desktop implements it with the real camera.</summary>
public interface IWorldProjector
{
    /// <summary>Window pixels (origin top-left, y down); false when the point is behind the camera.</summary>
    bool TryProjectToScreen(Vector3 world, out Vector2 screen);
}
