namespace Stremora.Game.Screens.Kit;

/// <summary>The three button plates: the main action, the other action, and the grey one.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Gray,
}
