namespace Stremora.Game.Config;

public sealed class LCharLevelFans
{
    public int id;
    public string Char01Fans = "";
    public string Char02Fans = "";
    public string Char03Fans = "";
    public string Char04Fans = "";
    public string Char05Fans = "";
    public string Char06Fans = "";
    public string Char07Fans = "";
    public string Char08Fans = "";
}
