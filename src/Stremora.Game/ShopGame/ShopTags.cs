namespace Stremora.Game.ShopGame;

/// <summary>The object tags by which the shopping run's trigger volumes know what they touched.</summary>
public static class ShopTags
{
    /// <summary>A runner's body.</summary>
    public const string CharBody = "ShopCharBody";

    /// <summary>A goods item.</summary>
    public const string Goods = "ShopGoods";

    /// <summary>The zone behind the truck where runners throw what they carry.</summary>
    public const string ThrowArea = "ThrowArea";

    /// <summary>A dynamic obstacle.</summary>
    public const string ObstacleDyna = "ObstacleDyna";
}
