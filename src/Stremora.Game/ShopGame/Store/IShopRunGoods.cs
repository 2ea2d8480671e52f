namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// The goods of the shopping run in play, as the stores read them when they stock their shelves: the run's
/// conductor is the scene's service of this type.
/// </summary>
public interface IShopRunGoods
{
    /// <summary>The goods on sale in this run, lowest stock first.</summary>
    IReadOnlyList<int> GoodsInGameIds { get; }

    /// <summary>Those of them that the store's previous layout did not carry.</summary>
    IReadOnlyList<int> GoodsInGameNewIds { get; }
}
