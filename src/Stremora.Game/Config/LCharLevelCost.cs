/*
 * Carries one level per row, with the coin amounts of eight characters side by side.
 */
namespace Stremora.Game.Config;

public sealed class LCharLevelCost
{
    public int id;
    /// <summary>
    /// Amounts are text, so they can exceed the range of int.
    /// </summary>
    [BigNumber]
    public string Char01UpCoin = "";
    [BigNumber]
    public string Char02UpCoin = "";
    [BigNumber]
    public string Char03UpCoin = "";
    [BigNumber]
    public string Char04UpCoin = "";
    [BigNumber]
    public string Char05UpCoin = "";
    [BigNumber]
    public string Char06UpCoin = "";
    [BigNumber]
    public string Char07UpCoin = "";
    [BigNumber]
    public string Char08UpCoin = "";
}
