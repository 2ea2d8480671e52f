using System.Numerics;

namespace Stremora.Desktop.Input;

/// <summary>The window counts pixels from the top-left with y down; the game's screen space is from the bottom-left with y up.</summary>
public static class ScreenSpace
{
    public static Vector2 WindowToGame(Vector2 window, float windowHeight) => new(window.X, windowHeight - window.Y);

    public static Vector2 GameToWindow(Vector2 game, float windowHeight) => new(game.X, windowHeight - game.Y);
}
