using Stremora.Engine.Physics;

namespace Stremora.Game.World;

/// <summary>The scene layers the world uses for taps.</summary>
public static class WorldLayers
{
    /// <summary>Rooms' tap volumes: triggers that only room taps look at.</summary>
    public const int RoomTap = 8;

    /// <summary>Street and door zones: never in the way of a tap.</summary>
    public const int Zone = Layers.IgnoreRaycast;
}
