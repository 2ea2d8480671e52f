namespace Stremora.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination (or at the walkable point nearest to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: the start or the destination is too far from walkable ground.</summary>
    Invalid,
}
