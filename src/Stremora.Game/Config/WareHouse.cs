namespace Stremora.Game.Config;

/// <summary>A warehouse level.</summary>
public sealed class WareHouse
{
    public int id;
    public int WareStock;
    public string Ware01UpCoin = "";
    public string Ware02UpCoin = "";
    public string Ware03UpCoin = "";
    public string Ware04UpCoin = "";
    public string Ware05UpCoin = "";
    public string Ware06UpCoin = "";
    public string Ware07UpCoin = "";
    public string Ware08UpCoin = "";
}
