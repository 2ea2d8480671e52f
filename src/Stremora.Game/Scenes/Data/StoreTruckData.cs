namespace Stremora.Game.Scenes.Data;

/// <summary>The truck point (x, z), where thrown goods land, and the zone behind the truck, relative to that point.</summary>
public sealed class StoreTruckData : BlockNode
{
    public float[]? At { get; set; }

    public BoxData? ThrowArea { get; set; }
}
