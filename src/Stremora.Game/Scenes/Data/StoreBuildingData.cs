namespace Stremora.Game.Scenes.Data;

/// <summary>What a store's building is made of: floors, walls and fittings.</summary>
public sealed class StoreBuildingData : BlockNode
{
    public List<FloorData> Floors { get; set; } = new();

    public List<WallData> Walls { get; set; } = new();

    public List<PropData> Props { get; set; } = new();
}
