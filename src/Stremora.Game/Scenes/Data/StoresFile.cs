namespace Stremora.Game.Scenes.Data;

/// <summary>The stores of the shopping run as the file has them.</summary>
public sealed class StoresFile : BlockNode
{
    /// <summary>Named colours (hex), used by name everywhere else.</summary>
    public Dictionary<string, string> Palette { get; set; } = new();

    /// <summary>Shared pieces referenced with YAML anchors; not read by themselves.</summary>
    public StoreTemplatesData? Templates { get; set; }

    /// <summary>The stores of the first layouts, by id, in order.</summary>
    public List<int> Initial { get; set; } = new();

    public List<StoreData> Stores { get; set; } = new();
}
