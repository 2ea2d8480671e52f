namespace Stremora.Engine.Paths;

/// <summary>What a distance beyond either end of a path means.</summary>
public enum PathEnd
{
    /// <summary>Loop on a closed path, stop at the ends of an open one.</summary>
    Auto,

    /// <summary>Wrap around: distance modulo the length (an open path jumps back to its start).</summary>
    Loop,

    /// <summary>Clamp to the first or last point.</summary>
    Stop,
}
