namespace Stremora.Game.Scenes.Data;

/// <summary>
/// One store: everything in its own frame, from its origin <see cref="At"/> (x, z). The runners head towards +z,
/// where the truck waits.
/// </summary>
public sealed class StoreData : BlockNode
{
    public int Id { get; set; }

    /// <summary>"Init", "Small" or "Big".</summary>
    public string? Type { get; set; }

    public float[]? At { get; set; }

    /// <summary>Whether its layout is kept by what it holds (the layout rule); true unless the file says otherwise.</summary>
    public bool SaveData { get; set; } = true;

    /// <summary>The store's own colour, used as "accent" in its colours.</summary>
    public string? Accent { get; set; }

    public StoreBuildingData? Building { get; set; }

    /// <summary>Shelf groups in order; every place of a group carries the same goods.</summary>
    public List<StoreShelfGroupData> ShelfGroups { get; set; } = new();

    public List<StoreObstacleData> Obstacles { get; set; } = new();

    /// <summary>Where the runners start (x, z).</summary>
    public float[]? Start { get; set; }

    public StoreTruckData? Truck { get; set; }

    public NavigationData? Navigation { get; set; }

    /// <summary>The ground outside the building that runners may cross to the truck.</summary>
    public AreaData? Outdoor { get; set; }
}
