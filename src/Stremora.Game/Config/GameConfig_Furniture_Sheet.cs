/*
 * Holds the Furniture rows, with storage and access inherited from GameConfigSheet.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_Furniture_Sheet : GameConfigSheet<Furniture>
{
}
