/*
 * Holds the LiveRoom rows; GetData takes a position, not a room id.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LiveRoom_Sheet : GameConfigSheet<LiveRoom>
{
}
