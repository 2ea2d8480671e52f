using Stremora.Game.Save;

namespace Stremora.Game.Progression;

/// <summary>One achievement at its current stage, built from its table row and its save record; not stored.</summary>
public sealed class AchieveState
{
    public int itemId;
    public int itemOrder;
    public int itemTarget;
    public int relationID;
    public int itemType;
    public int itemReward;
    public bool itemList;
    public bool isOverStep;

    /// <summary>The saved progress this state reads and writes.</summary>
    public AchieveSave achieveSave = new();

    public AchieveType Type => (AchieveType)itemType;

    /// <summary>Ratio for level goals, 1 or 0 for the signing goal, the number counted for count goals.</summary>
    public float curProgress
    {
        get => achieveSave.curProgress;
        set => achieveSave.curProgress = value;
    }

    public int overStep => achieveSave.overStep;

    public bool IsCountGoal => itemType >= (int)AchieveType.TapFansCount;

    /// <summary>The current stage can be paid: a count reached its target, any other goal its ratio 1.</summary>
    public bool IsReachable => !isOverStep && curProgress >= (IsCountGoal ? itemTarget : 1f);
}
