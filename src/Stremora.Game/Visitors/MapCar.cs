using Stremora.Engine.Scene;

namespace Stremora.Game.Visitors;

/// <summary>A street car that loops along its path; the traffic feature fills it in.</summary>
public sealed class MapCar : Component
{
}
