/*
 * Carries one assistant level per row, with two times shared by the level and a separate coin
 * amount for each of eight assistants.
 */
namespace Stremora.Game.Config;

public sealed class LCharAssistLevel
{
    public int id;
    public int LiveCharRestTime;
    public int LiveCharWorkTime;
    /// <summary>
    /// AssistIds.Number picks the column: assistant 103 gives 3, hence Assist03UpCoin.
    /// </summary>
    [BigNumber]
    public string Assist01UpCoin = "";
    [BigNumber]
    public string Assist02UpCoin = "";
    [BigNumber]
    public string Assist03UpCoin = "";
    [BigNumber]
    public string Assist04UpCoin = "";
    [BigNumber]
    public string Assist05UpCoin = "";
    [BigNumber]
    public string Assist06UpCoin = "";
    [BigNumber]
    public string Assist07UpCoin = "";
    [BigNumber]
    public string Assist08UpCoin = "";
}
