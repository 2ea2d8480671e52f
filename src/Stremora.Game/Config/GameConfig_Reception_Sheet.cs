/*
 * Holds the Reception rows, copied from the workbook by GameConfigLoader.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_Reception_Sheet : GameConfigSheet<Reception>
{
}
