namespace Stremora.Game.Config;

public sealed class LCharAssistLevel
{
    public int id;
    public int LiveCharRestTime;
    public int LiveCharWorkTime;
    public string Assist01UpCoin = "";
    public string Assist02UpCoin = "";
    public string Assist03UpCoin = "";
    public string Assist04UpCoin = "";
    public string Assist05UpCoin = "";
    public string Assist06UpCoin = "";
    public string Assist07UpCoin = "";
    public string Assist08UpCoin = "";
}
