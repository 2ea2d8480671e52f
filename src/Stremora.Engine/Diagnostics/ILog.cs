namespace Stremora.Engine.Diagnostics;

/// <summary>Where diagnostic lines go. The game's own lines are passed through unchanged.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}
