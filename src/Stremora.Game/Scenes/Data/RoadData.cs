namespace Stremora.Game.Scenes.Data;

/// <summary>A fans' road: where a fan appears and where it may leave the street.</summary>
public sealed class RoadData : BlockNode
{
    public string? Spawn { get; set; }

    public List<string> Leave { get; set; } = new();
}
