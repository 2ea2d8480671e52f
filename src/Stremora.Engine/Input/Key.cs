namespace Stremora.Engine.Input;

/// <summary>The keys the game and the desktop host care about.</summary>
public enum Key
{
    Escape,
    F12,
    W,
    A,
    S,
    D,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    Enter,
    Backspace,
    Space,
    Tab,
    Delete,
}
