/*
 * Carries a goal whose StageTarget and AchieveOrder are "|"-separated lists that must match in
 * length.
 */
namespace Stremora.Game.Config;

/// <summary>One achievement row.</summary>
public sealed class AchieveData
{
    public int id;
    public int AchieveType;
    public int AchieveReward;
    public int AchieveListShow;
    /// <summary>
    /// AchieveType decides which table this id must fall in, if any.
    /// </summary>
    public int RelationID;
    public string StageTarget = "";
    public string AchieveOrder = "";
}
