
namespace Stremora.Desktop.Rendering;

/// <summary>Draws the 3D scene of the main camera into the window; runs before the widgets, after the screen is cleared or not.</summary>
public interface IWorldDrawer
{
    /// <summary>Clears the window (or the part it owns) and draws the world.</summary>
    void Draw(global::Stremora.Engine.Scene.Scene scene, int windowWidth, int windowHeight);
}
