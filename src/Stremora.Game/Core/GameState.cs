/*
 * Selects whether the one-second tick also updates the shop game's canvas.
 */
namespace Stremora.Game.Core;

public enum GameState
{
    StateIdle = 0,
    StateShopGame = 1,
}
