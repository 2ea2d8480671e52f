namespace Stremora.Game.Config;

public sealed class LCharLevelProfit
{
    public int id;
    public string Char01Profit = "";
    public string Char02Profit = "";
    public string Char03Profit = "";
    public string Char04Profit = "";
    public string Char05Profit = "";
    public string Char06Profit = "";
    public string Char07Profit = "";
    public string Char08Profit = "";
}
