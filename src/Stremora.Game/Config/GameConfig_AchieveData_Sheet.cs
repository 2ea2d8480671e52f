/*
 * Holds the AchieveData rows; GameConfigLoader fills it during Load.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_AchieveData_Sheet : GameConfigSheet<AchieveData>
{
}
