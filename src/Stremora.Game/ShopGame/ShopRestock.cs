namespace Stremora.Game.ShopGame;

/// <summary>
/// What the shopping run puts into a warehouse counter. Table shares are read as the decimals they were written as
/// (0.022 is 0.022, not the float just below it), so a share of a round capacity never loses a unit to rounding.
/// </summary>
public static class ShopRestock
{
    /// <summary>Share of the capacity a skipped run restocks.</summary>
    public const decimal SkipShare = 0.5m;

    /// <summary>A run's result: <paramref name="count"/> items of <paramref name="boxCap"/> each, capped at the capacity.</summary>
    public static int ResultAmount(int stock, int capacity, float boxCap, int count) =>
        Capped(stock + Share(capacity, (decimal)boxCap * count), capacity);

    /// <summary>A run skipped by ad: half the capacity, capped at the capacity.</summary>
    public static int SkipAmount(int stock, int capacity) => Capped(stock + Share(capacity, SkipShare), capacity);

    /// <summary>The fill shown to the player, in whole percent, rounded down.</summary>
    public static int Percent(int amount, int capacity) => capacity <= 0 ? 0 : (int)(Math.Max(0L, amount) * 100L / capacity);

    private static long Share(int capacity, decimal share) => (long)decimal.Floor(capacity * share);

    private static int Capped(long amount, int capacity) => (int)Math.Min(amount, capacity);
}
