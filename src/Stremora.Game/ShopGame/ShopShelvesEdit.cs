using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame;

/// <summary>One shelf of the shopping run, carrying one goods kind; the shopping game fills it in.</summary>
public sealed class ShopShelvesEdit : Component
{
}
