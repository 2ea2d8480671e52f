using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>The bubble effect over a live room; the live-room feature fills it in.</summary>
public sealed class EffectBubble : Component
{
}
