namespace Stremora.Game.Characters.Fsm;

/// <summary>
/// A transition needed a state class the machine does not hold. Not a <see cref="KeyNotFoundException"/>, so a
/// change made from inside another state's Enter is reported once, not wrapped again by the outer change.
/// </summary>
public sealed class StateNotFoundException : Exception
{
    public StateNotFoundException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
