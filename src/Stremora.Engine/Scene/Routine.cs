using System.Collections;

namespace Stremora.Engine.Scene;

/// <summary>A running iterator owned by a component; it stops with its owner.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    /// <summary>The first routine tick that may resume this routine.</summary>
    internal long ResumeTick { get; set; }
}
