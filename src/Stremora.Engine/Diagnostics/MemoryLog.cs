/*
 * Appends each message with its level to one list in call order, without a lock, so callers on
 * several threads must synchronise themselves.
 */
namespace Stremora.Engine.Diagnostics;

/// <summary>Keeps every line; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(string Level, string Message)> lines = new();

    public IReadOnlyList<(string Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public void Info(string message) => lines.Add(("info", message));

    public void Warn(string message) => lines.Add(("warn", message));

    public void Error(string message) => lines.Add(("error", message));

    /// <summary>
    /// Case-sensitive, and searches the message only, not its level.
    /// </summary>
    public bool Contains(string fragment) => lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
