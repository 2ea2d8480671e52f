namespace Stremora.Game.Scenes.Data;

/// <summary>The whole city block as the file has it.</summary>
public sealed class BlockFile : BlockNode
{
    /// <summary>Named colours (hex), used by name everywhere else.</summary>
    public Dictionary<string, string> Palette { get; set; } = new();

    /// <summary>Shared pieces referenced with YAML anchors; not read by themselves.</summary>
    public TemplatesData? Templates { get; set; }

    public CameraData? Camera { get; set; }

    public LightingData? Lighting { get; set; }

    public NavigationData? Navigation { get; set; }

    public List<RoomData> Rooms { get; set; } = new();

    public List<WallData> Walls { get; set; } = new();

    public List<PropData> Props { get; set; } = new();

    /// <summary>Targets outside the rooms (street, parking), in world coordinates.</summary>
    public List<TargetDef> Targets { get; set; } = new();

    /// <summary>Each manager's target list, by "Manager.field", as target keys ("room/target" or a street key).</summary>
    public List<TargetListData> TargetLists { get; set; } = new();

    /// <summary>The fans' walking roads: a spawn target and its leaving targets.</summary>
    public List<RoadData> FansRoads { get; set; } = new();

    public List<ZoneData> Zones { get; set; } = new();

    public List<PathData> Paths { get; set; } = new();

    public PointsData? Points { get; set; }
}
