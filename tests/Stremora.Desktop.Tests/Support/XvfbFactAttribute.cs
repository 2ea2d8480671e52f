namespace Stremora.Desktop.Tests.Support;

/// <summary>
/// A test that needs a virtual display: skipped, with the reason, where xvfb-run is not installed, except in CI
/// (CI=true), where it fails, so that a broken install step cannot pass as a green run.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        Skip = SkipReason(Environment.GetEnvironmentVariable, ProgramProcess.FindOnPath("xvfb-run"));
    }

    public static string? SkipReason(Func<string, string?> environment, string? xvfbRun)
    {
        return xvfbRun is null && !InCi(environment) ? "xvfb-run is not on PATH (install xvfb and xauth) so the window cannot be opened here." : null;
    }

    // CI services set CI to "true" (some to "1").
    private static bool InCi(Func<string, string?> environment) =>
        environment("CI") is { } ci && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");

    /// <summary>The test also drives the window with xdotool: skipped without it, except in CI, as for xvfb-run.</summary>
    public bool WithXdotool
    {
        get => false;
        init
        {
            if (value && Skip is null && ProgramProcess.FindOnPath("xdotool") is null && !InCi(Environment.GetEnvironmentVariable))
            {
                Skip = "xdotool is not on PATH (install xdotool) so the window cannot be driven here.";
            }
        }
    }
}
