namespace Stremora.Engine.Time;

/// <summary>What a routine can yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Seconds of real time, ignoring the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds) { Unscaled = true };

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>True once the wait is over; called once a frame with the frame's time.</summary>
    internal abstract bool Tick(GameTime time, bool firstTick);
}

internal sealed class WaitSeconds : Wait
{
    private readonly double seconds;
    private double until = double.NaN;

    public WaitSeconds(float seconds) => this.seconds = seconds;

    public bool Unscaled { get; init; }

    internal override bool Tick(GameTime time, bool firstTick)
    {
        // Measured from the game time of the frame that yielded, so a wait started mid-frame is not a frame short.
        var now = Unscaled ? time.UnscaledTime : time.Time;
        if (firstTick || double.IsNaN(until))
        {
            until = now + seconds;
        }

        return now >= until - 1e-6;
    }
}

internal sealed class WaitUntil : Wait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    internal override bool Tick(GameTime time, bool firstTick) => condition();
}
