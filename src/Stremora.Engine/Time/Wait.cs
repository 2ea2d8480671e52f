namespace Stremora.Engine.Time;

/// <summary>
/// What a routine can yield. Yielding null waits for the next frame. A wait is checked once a frame, after
/// Update; one wait object belongs to one routine at a time.
/// </summary>
public abstract class Wait
{
    /// <summary>Seconds of game time (scaled). Zero or less resumes on the next frame, like null.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Seconds of real time, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds) { Unscaled = true };

    /// <summary>Until the condition holds; a condition that already holds when yielded goes straight on.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>
    /// True once the wait is over. Called with <paramref name="firstTick"/> set in the frame that yielded it,
    /// then once each later frame.
    /// </summary>
    internal abstract bool Tick(GameTime time, bool firstTick);
}

internal sealed class WaitSeconds : Wait
{
    private readonly double seconds;
    private double until = double.NaN;

    public WaitSeconds(float seconds) => this.seconds = float.IsNaN(seconds) ? 0 : seconds;

    public bool Unscaled { get; init; }

    internal override bool Tick(GameTime time, bool firstTick)
    {
        // Measured from the time of the frame that yielded, so a wait started mid-frame is not a frame short,
        // and never over in that same frame.
        var now = Unscaled ? time.UnscaledTime : time.Time;
        if (firstTick || double.IsNaN(until))
        {
            until = now + seconds;
            return false;
        }

        return now >= until - 1e-6;
    }
}

internal sealed class WaitUntil : Wait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    internal override bool Tick(GameTime time, bool firstTick) => condition();
}
