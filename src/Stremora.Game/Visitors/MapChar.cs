using Stremora.Engine.Scene;

namespace Stremora.Game.Visitors;

/// <summary>A pedestrian that loops along its path and shows an emote when tapped; the traffic feature fills it in.</summary>
public sealed class MapChar : Component
{
}
