namespace Stremora.Game.Scenes.Data;

/// <summary>A trigger zone: a box with a tag and a kind that the feature owning it reads.</summary>
public sealed class ZoneData : BlockNode
{
    public string? Key { get; set; }

    public string? Tag { get; set; }

    public string? Kind { get; set; }

    public int Slot { get; set; }

    public float[]? Center { get; set; }

    public float[]? Size { get; set; }
}
