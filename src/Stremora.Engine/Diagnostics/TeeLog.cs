/*
 * Forwards each call synchronously in array order; nothing is caught, so a log that throws keeps
 * the later ones from getting that line.
 */
namespace Stremora.Engine.Diagnostics;

/// <summary>Hands every line to each of its logs, in order.</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog[] logs;

    /// <summary>
    /// An array passed in is kept, not copied.
    /// </summary>
    public TeeLog(params ILog[] logs) => this.logs = logs;

    public void Info(string message)
    {
        foreach (var log in logs)
        {
            log.Info(message);
        }
    }

    public void Warn(string message)
    {
        foreach (var log in logs)
        {
            log.Warn(message);
        }
    }

    public void Error(string message)
    {
        foreach (var log in logs)
        {
            log.Error(message);
        }
    }
}
