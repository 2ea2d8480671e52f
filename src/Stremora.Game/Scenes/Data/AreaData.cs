namespace Stremora.Game.Scenes.Data;

/// <summary>A stretch of ground from min to max (x, z).</summary>
public sealed class AreaData : BlockNode
{
    public float[]? Min { get; set; }

    public float[]? Max { get; set; }
}
