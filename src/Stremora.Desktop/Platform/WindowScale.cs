namespace Stremora.Desktop.Platform;

/// <summary>
/// The window's size for the UI scale: the window the player set, times the scale, brought down to the monitor with
/// its shape kept, so the canvas grows and shrinks with it and is never cut.
/// </summary>
public static class WindowScale
{
    /// <summary>The window for <paramref name="percent"/> of <paramref name="width"/> × <paramref name="height"/>; a monitor of 0 × 0 (unknown) sets no bound.</summary>
    public static (int Width, int Height) For(int width, int height, int percent, int monitorWidth, int monitorHeight)
    {
        var w = Math.Max(width, 1) * percent / 100.0;
        var h = Math.Max(height, 1) * percent / 100.0;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var fit = Math.Min(1.0, Math.Min(monitorWidth / w, monitorHeight / h));
            w *= fit;
            h *= fit;
        }

        return ((int)Math.Round(w), (int)Math.Round(h));
    }

    /// <summary>
    /// The window after the scale goes from <paramref name="fromPercent"/> to <paramref name="toPercent"/>. A window still as
    /// the scale left it (<paramref name="lastSet"/>) takes the new scale of the set size; one the player sized by hand
    /// is taken as the old scale's size and scaled by the change.
    /// </summary>
    public static (int Width, int Height) Rescale((int Width, int Height) window, (int Width, int Height) lastSet, (int Width, int Height) set,
        int fromPercent, int toPercent, (int Width, int Height) monitor)
    {
        (int Width, int Height) from = window == lastSet ? set : ((int)Math.Round(window.Width * 100.0 / fromPercent), (int)Math.Round(window.Height * 100.0 / fromPercent));
        return For(from.Width, from.Height, toPercent, monitor.Width, monitor.Height);
    }
}
