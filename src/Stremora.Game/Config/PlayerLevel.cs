/*
 * Carries one company level per row: the experience figure as big-number text, the rewards as
 * plain integers.
 */
namespace Stremora.Game.Config;

/// <summary>A company level.</summary>
public sealed class PlayerLevel
{
    public int id;
    [BigNumber]
    public string UpgradeEXP = "";
    public int EventReward;
    public int DiamondReward;
    public int FansCoinReward;
    public int FansDiamondReward;
}
