using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Store;

/// <summary>A place for a shelf in a store; its save id ties it to its record in the store layout.</summary>
public sealed class ShopShelvesEditObj : Component
{
    public string shelveSaveId = "001";
}
