/*
 * Holds the LCharAssistLevel rows that GameConfigLoader registers under that type.
 */
namespace Stremora.Game.Config;

public sealed class GameConfig_LCharAssistLevel_Sheet : GameConfigSheet<LCharAssistLevel>
{
}
