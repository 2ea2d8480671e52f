namespace Stremora.Game.Scenes.Data;

/// <summary>Shared pieces of the file, referenced elsewhere with YAML anchors; not built by themselves.</summary>
public sealed class TemplatesData : BlockNode
{
    public LiveLayoutData? LiveRoom { get; set; }

    public Dictionary<string, List<string>> Lists { get; set; } = new();
}
