/*
 * Holds the LCharAssist rows, refilled by each GameConfigLoader.Load.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LCharAssist_Sheet : GameConfigSheet<LCharAssist>
{
}
