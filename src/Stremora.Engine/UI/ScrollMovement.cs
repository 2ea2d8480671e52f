/*
 * Selects the axes along which a ScrollView drags, coasts and clamps its content.
 */
namespace Stremora.Engine.UI;

public enum ScrollMovement
{
    Vertical,
    Horizontal,
    Free,
}
