namespace Stremora.Game.Scenes.Data;

/// <summary>A box by centre and full size.</summary>
public sealed class BoxData : BlockNode
{
    public float[]? Center { get; set; }

    public float[]? Size { get; set; }
}
