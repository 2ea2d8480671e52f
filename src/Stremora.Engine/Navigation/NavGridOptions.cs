namespace Stremora.Engine.Navigation;

/// <summary>How a <see cref="NavGrid"/> is laid out. Defaults suit people walking in a building.</summary>
public sealed record NavGridOptions
{
    /// <summary>Side of one square cell, in metres.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Walls are grown by this much so that an agent's centre keeps clear of them.</summary>
    public float AgentRadius { get; init; }

    /// <summary>Height of the walkable floor.</summary>
    public float FloorY { get; init; }

    /// <summary>A point counts as on the grid when it is at most this far above or below the floor.</summary>
    public float VerticalTolerance { get; init; } = 1f;

    /// <summary>A destination off the walkable ground is moved to the nearest walkable point within this distance.</summary>
    public float DestinationSnapDistance { get; init; } = 2f;
}
