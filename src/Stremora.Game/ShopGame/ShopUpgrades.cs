/*
 * Maps each upgrade kind to its own level field in the save, its level cap, its price column and
 * its event name, holding no state of its own.
 */
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.ShopGame;

/// <summary>Where each upgrade keeps its level, where it stops, what its next level costs and what it reports.</summary>
public static class ShopUpgrades
{
    /// <summary>
    /// Listed by hand, so a kind added to the enum must be added here too.
    /// </summary>
    public static readonly IReadOnlyList<ShopUpgrade> All = new[] { ShopUpgrade.Speed, ShopUpgrade.Time, ShopUpgrade.Box };

    public static int Level(ShopGameLevelSave levels, ShopUpgrade kind)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // Box takes the discard arm, here and in the other switches, so a new kind without its own
        // arm would share Box's level, cap, cost and event.
        return kind switch
        {
            ShopUpgrade.Speed => levels.charSpeedLevel,
            ShopUpgrade.Time => levels.gameTimeLevel,
            _ => levels.charBoxNumLevel,
        };
    }

    /// <summary>
    /// Adds one level in the passed save object, without checking LevelMax or taking diamonds; both
    /// are left to the caller.
    /// </summary>
    public static void Raise(ShopGameLevelSave levels, ShopUpgrade kind)
    {
        ArgumentNullException.ThrowIfNull(levels);
        switch (kind)
        {
            case ShopUpgrade.Speed: levels.charSpeedLevel++; break;
            case ShopUpgrade.Time: levels.gameTimeLevel++; break;
            default: levels.charBoxNumLevel++; break;
        }
    }

    public static int LevelMax(ShopUpgrade kind) => kind switch
    {
        ShopUpgrade.Speed => StaticUtil.SGCharSpeedLevelMax,
        ShopUpgrade.Time => StaticUtil.SGGameTimeLevelMax,
        _ => StaticUtil.SGCharBoxLevelMax,
    };

    /// <summary>Diamonds from the level's row to the next level.</summary>
    public static int Cost(ShopGameLevel row, ShopUpgrade kind)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Kinds level separately: with speed at 3 and time at 1, their costs come from different
        // rows.
        return kind switch
        {
            ShopUpgrade.Speed => row.SpeedUpCost,
            ShopUpgrade.Time => row.TimeUpCost,
            _ => row.BoxCapUpCost,
        };
    }

    /// <summary>The analytics event of a level bought.</summary>
    public static string EventName(ShopUpgrade kind) => kind switch
    {
        ShopUpgrade.Speed => "ShopGameUpSpeed",
        ShopUpgrade.Time => "ShopGameUpTime",
        _ => "ShopGameUpBox",
    };
}
