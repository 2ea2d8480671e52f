namespace Stremora.Engine.UI;

/// <summary>Editing keys a text field reacts to.</summary>
public enum UIKey
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Home,
    End,
}
