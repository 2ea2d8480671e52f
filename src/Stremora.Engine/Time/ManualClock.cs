namespace Stremora.Engine.Time;

/// <summary>A clock that only moves when told to. Every time it is given is read as UTC.</summary>
public sealed class ManualClock : IClock
{
    private DateTime utcNow;

    public ManualClock(DateTime utcNow, TimeSpan? utcOffset = null)
    {
        UtcNow = utcNow;
        UtcOffset = utcOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeSpan UtcOffset { get; set; }

    /// <summary>Local wall-clock time: UTC plus the offset.</summary>
    public DateTime LocalNow => DateTime.SpecifyKind(utcNow + UtcOffset, DateTimeKind.Unspecified);

    public TimeSpan GetUtcOffset(DateTime utc) => UtcOffset;

    public void Advance(TimeSpan span) => UtcNow += span;
}
