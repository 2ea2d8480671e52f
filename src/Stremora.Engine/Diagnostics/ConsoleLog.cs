namespace Stremora.Engine.Diagnostics;

/// <summary>Writes to standard error so that standard output stays free for the program's own use.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly object gate = new();
    private readonly TextWriter? writer;

    /// <summary>Writes to <paramref name="writer"/>, or to standard error as it stands at each line.</summary>
    public ConsoleLog(TextWriter? writer = null) => this.writer = writer;

    /// <summary>Only what a player can act on: plain warnings and errors, no info and no diagnostic line.</summary>
    public bool Quiet { get; set; }

    /// <summary>The game's diagnostic lines are framed by dashes ("-----gold not enough----"); a player's are plain words.</summary>
    public static bool IsDiagnostic(string message) => message.Contains("-----", StringComparison.Ordinal);

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        if (Quiet && (level == "info" || IsDiagnostic(message)))
        {
            return;
        }

        lock (gate)
        {
            (writer ?? Console.Error).WriteLine($"[{level}] {message}");
        }
    }
}
