namespace Stremora.Desktop;

/// <summary>raylib aborts the process when it cannot open a window, so look for a display first.</summary>
public static class DisplayCheck
{
    public const string NoDisplay = "Stremora needs a display (DISPLAY is not set); use --headless to run without a window.";

    /// <summary>The reason no window can open, or null. Windows and macOS always have a display.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : null;
    }
}
