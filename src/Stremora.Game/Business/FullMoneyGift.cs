using Stremora.Engine.Scene;

namespace Stremora.Game.Business;

/// <summary>The coin bag over a live room or an ATM that pays out on a tap; the room-gift feature fills it in.</summary>
public sealed class FullMoneyGift : Component
{
}
