namespace Stremora.Game.Scenes.Data;

/// <summary>A straight wall from one ground point to another (x, z), with door gaps along it.</summary>
public sealed class WallData : BlockNode
{
    public float[]? From { get; set; }

    public float[]? To { get; set; }

    /// <summary>"tall" (far sides), "low" (cut-away near sides) or "part" (partitions).</summary>
    public string Style { get; set; } = "part";

    /// <summary>Door centres as distances from <see cref="From"/>.</summary>
    public List<float> Doors { get; set; } = new();

    public float DoorWidth { get; set; } = 1.4f;

    public bool Windows { get; set; }

    public string? Color { get; set; }
}
