/*
 * Holds the ShopGameLevel rows, the last sheet GameConfigLoader.Load fills.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_ShopGameLevel_Sheet : GameConfigSheet<ShopGameLevel>
{
}
