using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Core;

/// <summary>Whether the pointer is over a screen widget, so that world taps and camera drags leave it alone.</summary>
public static class PointerUtil
{
    /// <summary>The answer for the scene that is running now; false when it has no widget service.</summary>
    public static bool IsOverUI => IsOverUIIn(Scene.Current);

    public static bool IsOverUIIn(Scene? scene)
    {
        var ui = scene?.GetService<UISystem>();
        if (ui is null)
        {
            return false;
        }

        // Inside an event the toolkit knows where that event landed.
        if (ui.IsProcessingTouch)
        {
            return ui.IsOverUI;
        }

        // The toolkit has no catch-all object for presses that miss every widget, so a miss is simply no widget.
        var hovered = ui.HoveredWidget;
        if (hovered is null || hovered.IsDestroyed)
        {
            return false;
        }

        return hovered.Root is not null;
    }
}
