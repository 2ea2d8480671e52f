namespace Stremora.Engine.Physics;

/// <summary>Layer numbers (0..31, <c>GameObject.Layer</c>) and masks for queries.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>
    /// Things drawn only by a camera of their own (models shown inside a widget): world cameras leave this layer out.
    /// </summary>
    public const int Offscreen = 31;

    public const int AllLayers = -1;

    /// <summary>What a camera draws unless told otherwise: every layer but <see cref="Offscreen"/>.</summary>
    public const int DefaultCullingMask = ~(1 << Offscreen);

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= 1 << (layer & 31);
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => ((mask >> (layer & 31)) & 1) != 0;
}
