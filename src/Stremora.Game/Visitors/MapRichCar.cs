using Stremora.Engine.Scene;

namespace Stremora.Game.Visitors;

/// <summary>The car that brings a rich visitor and drives off again; the rich-visitor feature fills it in.</summary>
public sealed class MapRichCar : Component
{
}
