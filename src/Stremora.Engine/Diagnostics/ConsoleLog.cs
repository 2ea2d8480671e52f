namespace Stremora.Engine.Diagnostics;

/// <summary>Writes to standard error so that standard output stays free for the program's own use.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly object gate = new();

    public bool Quiet { get; set; }

    public void Info(string message) => Write("info", message);

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        if (Quiet && level == "info")
        {
            return;
        }

        lock (gate)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }
}
