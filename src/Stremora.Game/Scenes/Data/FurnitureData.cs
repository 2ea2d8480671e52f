namespace Stremora.Game.Scenes.Data;

/// <summary>One furniture piece of a live room: what it is made of, shown once its reward level is reached.</summary>
public sealed class FurnitureData : BlockNode
{
    public string? Name { get; set; }

    public List<PropData> Props { get; set; } = new();
}
