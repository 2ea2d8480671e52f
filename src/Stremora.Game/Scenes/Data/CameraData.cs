namespace Stremora.Game.Scenes.Data;

/// <summary>The world camera's scene values; vectors as [x, y, z] or ranges as [min, max].</summary>
public sealed class CameraData : BlockNode
{
    public float[]? InitEuler { get; set; }

    public float[]? Offset { get; set; }

    public float[]? RegionX { get; set; }

    public float[]? RegionY { get; set; }

    public float[]? ZoomRegion { get; set; }

    public float[]? ShopGameOffset { get; set; }

    public float[]? ShopGameEuler { get; set; }
}
