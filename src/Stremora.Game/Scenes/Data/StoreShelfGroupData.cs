namespace Stremora.Game.Scenes.Data;

/// <summary>One shelf group: runs of shelf places, numbered in file order.</summary>
public sealed class StoreShelfGroupData : BlockNode
{
    public List<StoreShelfRunData> Shelves { get; set; } = new();
}
