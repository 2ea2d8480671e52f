/*
 * Holds the LCharLevelCost rows, empty until GameConfigLoader.Load fills it.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LCharLevelCost_Sheet : GameConfigSheet<LCharLevelCost>
{
}
