namespace Stremora.Game.Scenes.Data;

/// <summary>Obstacles of one kind in a row; "Static" ones block the way, "Dynamic" ones trip runners.</summary>
public sealed class StoreObstacleData : BlockNode
{
    public string? Kind { get; set; }

    public string? Type { get; set; }

    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public int Count { get; set; } = 1;

    public float[]? Step { get; set; }
}
