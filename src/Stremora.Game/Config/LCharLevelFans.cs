/*
 * Carries one level per row, with a fans figure for each of eight numbered characters.
 */
namespace Stremora.Game.Config;

public sealed class LCharLevelFans
{
    public int id;
    /// <summary>
    /// Held as text like the coin columns, so parse before comparing.
    /// </summary>
    [BigNumber]
    public string Char01Fans = "";
    [BigNumber]
    public string Char02Fans = "";
    [BigNumber]
    public string Char03Fans = "";
    [BigNumber]
    public string Char04Fans = "";
    [BigNumber]
    public string Char05Fans = "";
    [BigNumber]
    public string Char06Fans = "";
    [BigNumber]
    public string Char07Fans = "";
    [BigNumber]
    public string Char08Fans = "";
}
