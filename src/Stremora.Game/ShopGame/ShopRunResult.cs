namespace Stremora.Game.ShopGame;

/// <summary>What one goods kind of a finished run did to its room's warehouse: shown as one item of the result screen.</summary>
public sealed class ShopRunResult
{
    public int goodsId;

    /// <summary>The room that sells the goods.</summary>
    public int roomId;

    /// <summary>Items collected in the run.</summary>
    public int count;

    /// <summary>The counter of the goods' grade after the restock, and the warehouse's capacity.</summary>
    public int amount;

    public int capacity;

    public int Percent => ShopRestock.Percent(amount, capacity);
}
