namespace Stremora.Game.Scenes.Data;

/// <summary>Shared pieces of the stores file, referenced by the stores with YAML anchors; not built by themselves.</summary>
public sealed class StoreTemplatesData : BlockNode
{
    /// <summary>Buildings that stores of one size share.</summary>
    public Dictionary<string, StoreBuildingData> Buildings { get; set; } = new();
}
