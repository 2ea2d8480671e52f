namespace Stremora.Desktop.Tests.Support;

/// <summary>A test that needs a virtual display: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (ProgramProcess.FindOnPath("xvfb-run") is null)
        {
            Skip = "xvfb-run is not on PATH (install xvfb and xauth) so the window cannot be opened here.";
        }
    }
}
