/*
 * Holds the LiveChar rows; GetData takes a list index, not an id.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LiveChar_Sheet : GameConfigSheet<LiveChar>
{
}
