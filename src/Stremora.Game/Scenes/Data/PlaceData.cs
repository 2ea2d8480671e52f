namespace Stremora.Game.Scenes.Data;

/// <summary>A point with a turn, and optionally things to draw there.</summary>
public sealed class PlaceData : BlockNode
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public string? Tint { get; set; }

    public List<PropData> Props { get; set; } = new();
}
