/*
 * Carries one reception level per row, with its upgrade price as text.
 */
namespace Stremora.Game.Config;

public sealed class Reception
{
    public int id;
    public int FansTimeSpan;
    public int FansDoubleRand;
    public int FansMeetTime;
    [BigNumber]
    public string LevelUpCoin = "";
}
