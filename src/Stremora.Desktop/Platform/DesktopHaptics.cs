using Stremora.Engine.Diagnostics;
using Stremora.Engine.Platform;

namespace Stremora.Desktop.Platform;

/// <summary>A desktop has no vibration motor: the nearest thing is a line in the log, once per pattern.</summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly ILog log;
    private readonly HashSet<int> told = new();

    public DesktopHaptics(ILog log) => this.log = log;

    public void Play(int pattern)
    {
        if (told.Add(pattern))
        {
            log.Info($"vibration pattern {pattern} (no motor on a desktop)");
        }
    }
}
