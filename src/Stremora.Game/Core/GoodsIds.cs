namespace Stremora.Game.Core;

/// <summary>
/// Goods ids as the market table and the save spell them: 101 upwards, three grades for each category; 100 in a
/// field that refers to goods means none.
/// </summary>
public static class GoodsIds
{
    public const int None = 100;
    public const int First = None + 1;

    /// <summary>Every goods id of the market table, first to last.</summary>
    public static readonly IReadOnlyList<int> All =
        GameIds.Run(First, None + (StaticUtil.GoodsTypes.Count * StaticUtil.ProductGradeSymbol.Count));

    /// <summary>The field refers to goods.</summary>
    public static bool IsSet(int id) => id > None;
}
