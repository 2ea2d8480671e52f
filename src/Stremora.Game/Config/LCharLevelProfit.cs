/*
 * Carries one level per row, with a profit figure for each of eight numbered characters.
 */
namespace Stremora.Game.Config;

public sealed class LCharLevelProfit
{
    public int id;
    /// <summary>
    /// The digits name the character, not the level; id tells rows apart.
    /// </summary>
    [BigNumber]
    public string Char01Profit = "";
    [BigNumber]
    public string Char02Profit = "";
    [BigNumber]
    public string Char03Profit = "";
    [BigNumber]
    public string Char04Profit = "";
    [BigNumber]
    public string Char05Profit = "";
    [BigNumber]
    public string Char06Profit = "";
    [BigNumber]
    public string Char07Profit = "";
    [BigNumber]
    public string Char08Profit = "";
}
