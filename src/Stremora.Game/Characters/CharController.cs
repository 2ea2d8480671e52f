using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>Every person in the building and on the street; the character feature fills it in.</summary>
public sealed class CharController : Component
{
}
