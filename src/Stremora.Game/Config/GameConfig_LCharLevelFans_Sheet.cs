/*
 * Holds the LCharLevelFans rows; the row type selects the list.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LCharLevelFans_Sheet : GameConfigSheet<LCharLevelFans>
{
}
