namespace Stremora.Engine.UI;

public enum TweenStyle
{
    /// <summary>Plays to the end, raises Finished and disables itself.</summary>
    Once,

    /// <summary>Starts over at the end; never finishes.</summary>
    Loop,

    /// <summary>Runs back and forth; never finishes.</summary>
    PingPong,
}
