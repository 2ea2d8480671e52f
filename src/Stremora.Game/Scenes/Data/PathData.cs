namespace Stremora.Game.Scenes.Data;

/// <summary>A smooth street path through ground points, and what it is for.</summary>
public sealed class PathData : BlockNode
{
    public string? Key { get; set; }

    /// <summary>"car", "walk", "richIn", "richBack", "richOut", "adsIn", "adsOut".</summary>
    public string? Role { get; set; }

    public int Slot { get; set; }

    public bool Closed { get; set; }

    public List<float[]> Points { get; set; } = new();
}
