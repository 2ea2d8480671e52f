/*
 * Holds the SuperMarket rows that describe goods, in sheet order.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_SuperMarket_Sheet : GameConfigSheet<SuperMarket>
{
}
