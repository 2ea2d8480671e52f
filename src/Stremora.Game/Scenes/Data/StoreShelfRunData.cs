namespace Stremora.Game.Scenes.Data;

/// <summary>
/// Shelf places in a row: the first at <see cref="At"/> (x, z, the middle of the shelf's base), turned by
/// <see cref="Yaw"/> (its front faces +z at 0), each next one <see cref="Step"/> further.
/// </summary>
public sealed class StoreShelfRunData : BlockNode
{
    public float[]? At { get; set; }

    public float Yaw { get; set; }

    public int Count { get; set; } = 1;

    public float[]? Step { get; set; }
}
