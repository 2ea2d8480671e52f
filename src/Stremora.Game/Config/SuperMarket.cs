/*
 * Describes one good per row, with its rooms, unlock level, selling time and price.
 */
namespace Stremora.Game.Config;

/// <summary>Goods.</summary>
public sealed class SuperMarket
{
    public int id;
    public int Grade;
    public int Category;
    public string Supplier = "";
    public string Product = "";
    public string ProductIcon = "";
    public int OwnRoomID;
    public int NeedRoomID;
    public int UnlockLevel;
    public int ProfitMultiple;
    /// <summary>
    /// The field's default of 0 does not meet this rule, so the sheet must supply a value.
    /// </summary>
    [AboveZero]
    public float SellCD;
    public int Price;
    [BigNumber]
    public string SpendSign = "";
}
