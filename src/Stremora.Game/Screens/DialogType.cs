/*
 * Tells which content DialogPanel last opened, starting at TypeTip.
 */
namespace Stremora.Game.Screens;

public enum DialogType
{
    TypeTip = 0,
    TypeFTicket = 1,
    TypeFPatch = 2,
}
