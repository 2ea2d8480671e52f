/*
 * Carries one warehouse level per row, with a stock figure shared by the level and eight numbered
 * coin amounts.
 */
namespace Stremora.Game.Config;

/// <summary>A warehouse level.</summary>
public sealed class WareHouse
{
    public int id;
    /// <summary>
    /// For this int, 1 is the smallest stock that meets the rule.
    /// </summary>
    [AboveZero]
    public int WareStock;
    [BigNumber]
    public string Ware01UpCoin = "";
    [BigNumber]
    public string Ware02UpCoin = "";
    [BigNumber]
    public string Ware03UpCoin = "";
    [BigNumber]
    public string Ware04UpCoin = "";
    [BigNumber]
    public string Ware05UpCoin = "";
    [BigNumber]
    public string Ware06UpCoin = "";
    [BigNumber]
    public string Ware07UpCoin = "";
    [BigNumber]
    public string Ware08UpCoin = "";
}
