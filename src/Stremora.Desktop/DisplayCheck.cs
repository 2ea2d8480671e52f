namespace Stremora.Desktop;

/// <summary>
/// raylib crashes when it cannot open a window, so find out first whether one can open: its GLFW speaks X11 only
/// (a Wayland session needs XWayland), and a DISPLAY that names no server is as bad as none.
/// </summary>
public static class DisplayCheck
{
    private const string Headless = "use --headless to run without a window.";

    public const string NoDisplay = "Stremora needs a display (DISPLAY is not set); " + Headless;

    public const string WaylandOnly = "Stremora needs an X display (only WAYLAND_DISPLAY is set, and the window opens through X11 or XWayland); " + Headless;

    public const string NoX11Library = "Stremora cannot open a window: libX11 is not installed; " + Headless;

    public static string Silent(string display) => $"Stremora cannot open a window: the display {display} does not answer; " + Headless;

    public static string NoOpenGl(string display) => $"Stremora cannot open a window: the display {display} has no OpenGL (GLX); " + Headless;

    /// <summary>The reason no window can open, or null. Windows and macOS always have a display.</summary>
    /// <param name="probe">Connects to the X display DISPLAY names, as GLFW will.</param>
    public static string? Problem(Func<string, string?> environment, Func<XDisplayProbe.Answer> probe)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : WaylandOnly;
        }

        return probe() switch
        {
            XDisplayProbe.Answer.NoLibrary => NoX11Library,
            XDisplayProbe.Answer.Silent => Silent(display),
            XDisplayProbe.Answer.NoOpenGl => NoOpenGl(display),
            _ => null,
        };
    }
}
