namespace Stremora.Game.Scenes.Data;

/// <summary>
/// One thing to draw: a named model or a shape. Repeated <see cref="Count"/> times, each <see cref="Step"/> further.
/// A solid prop is also a wall for walking.
/// </summary>
public sealed class PropData : BlockNode
{
    public string? Name { get; set; }

    public string? Model { get; set; }

    public string? Shape { get; set; }

    public float[]? At { get; set; }

    public float[]? Size { get; set; }

    public float Yaw { get; set; }

    public string? Color { get; set; }

    public string? Bottom { get; set; }

    public string? Tint { get; set; }

    public float Scale { get; set; } = 1f;

    public bool Emissive { get; set; }

    public bool Shadow { get; set; }

    public float Radius { get; set; } = 0.08f;

    public bool Solid { get; set; }

    /// <summary>Size on the ground of a solid model (x, z); shapes use their size.</summary>
    public float[]? Footprint { get; set; }

    public int Count { get; set; } = 1;

    public float[]? Step { get; set; }

    /// <summary>A point light here of this range, in <see cref="Color"/>.</summary>
    public float Light { get; set; }

    public float LightIntensity { get; set; } = 0.7f;

    /// <summary>The key of a text that stands on the prop (a sign's words), at <see cref="TextAt"/> from its point.</summary>
    public string? Text { get; set; }

    public float[]? TextAt { get; set; }
}
