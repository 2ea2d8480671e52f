namespace Stremora.Game.Scenes.Data;

/// <summary>The walkable ground: a grid over [min, max] (x, z) with the walls and solid props cut out.</summary>
public sealed class NavigationData : BlockNode
{
    public float[]? Min { get; set; }

    public float[]? Max { get; set; }

    public float CellSize { get; set; } = 0.25f;

    public float AgentRadius { get; set; } = 0.15f;

    /// <summary>Extra blocked boxes (x, z min and max pairs) that no wall or prop stands for, such as the road.</summary>
    public List<BoxData> Blocked { get; set; } = new();
}
