/*
 * Holds the LCharLevelProfit rows, reached by property or by GetList.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LCharLevelProfit_Sheet : GameConfigSheet<LCharLevelProfit>
{
}
