using System.Diagnostics;

namespace Stremora.Desktop;

/// <summary>
/// When the loading screen's first frame was drawn, when the game was initialised and when the loading cover was
/// gone, in seconds from the process start (the start-up benchmark reads the line).
/// </summary>
public sealed class StartUpTimes
{
    private readonly Func<double> sinceStart;
    private double firstFrame = double.NaN;
    private double initialised = double.NaN;
    private double coverGone = double.NaN;

    public StartUpTimes(Func<double> sinceStart) => this.sinceStart = sinceStart;

    public bool IsComplete => !double.IsNaN(coverGone);

    /// <summary>Counts from the process's start as the system recorded it, so the runtime's own start is in.</summary>
    public static StartUpTimes FromProcessStart()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return new StartUpTimes(() => (DateTime.UtcNow - started).TotalSeconds);
    }

    public void FirstFrameDrawn() => firstFrame = sinceStart();

    public void GameInitialised() => initialised = sinceStart();

    public void CoverGone() => coverGone = sinceStart();

    public string Report() => FormattableString.Invariant(
        $"Start-up: loading screen drawn at {firstFrame:0.00} s, game initialised at {initialised:0.00} s, playable (loading cover gone) at {coverGone:0.00} s from the process start.");
}
