/*
 * Holds the WareHouse rows, one entry per warehouse level.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_WareHouse_Sheet : GameConfigSheet<WareHouse>
{
}
