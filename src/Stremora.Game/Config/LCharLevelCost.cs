namespace Stremora.Game.Config;

public sealed class LCharLevelCost
{
    public int id;
    public string Char01UpCoin = "";
    public string Char02UpCoin = "";
    public string Char03UpCoin = "";
    public string Char04UpCoin = "";
    public string Char05UpCoin = "";
    public string Char06UpCoin = "";
    public string Char07UpCoin = "";
    public string Char08UpCoin = "";
}
