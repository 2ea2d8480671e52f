/*
 * Holds the PlayerLevel rows, the first sheet GameConfigLoader.Load fills.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_PlayerLevel_Sheet : GameConfigSheet<PlayerLevel>
{
}
