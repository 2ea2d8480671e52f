using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Store;

/// <summary>One shelf group of a store: every place in it carries the same goods.</summary>
public sealed class ShelvesPackage
{
    /// <summary>The group's number, from 1 in scene order.</summary>
    public int id;

    public GameObject? parent;

    /// <summary>The group's shelf places in scene order.</summary>
    public List<ShopShelvesEditObj> shopShelvesObjs = new();
}
