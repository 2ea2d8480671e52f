/*
 * Holds the LCharLevelReward rows, indexed from 0 in sheet order.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LCharLevelReward_Sheet : GameConfigSheet<LCharLevelReward>
{
}
