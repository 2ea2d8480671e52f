namespace Stremora.Game.Scenes.Data;

/// <summary>A floor slab from min to max (x, z), its top at <see cref="Top"/>.</summary>
public sealed class FloorData : BlockNode
{
    public float[]? Min { get; set; }

    public float[]? Max { get; set; }

    public string? Color { get; set; }

    public float Top { get; set; } = 0.1f;

    /// <summary>A lighter inset in the middle, so rooms read as rooms from afar.</summary>
    public bool Rug { get; set; }
}
