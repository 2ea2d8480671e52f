using Stremora.Engine.Scene;

namespace Stremora.Game.Business;

/// <summary>A diamond dropped in a rest area that gives one diamond on a tap; the room-gift feature fills it in.</summary>
public sealed class DiamondGift : Component
{
}
