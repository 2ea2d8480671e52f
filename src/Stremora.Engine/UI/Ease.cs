namespace Stremora.Engine.UI;

public enum Ease
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Pulls back a little before moving.</summary>
    BackIn,

    /// <summary>Overshoots a little and settles: the usual pop-in.</summary>
    BackOut,
}
