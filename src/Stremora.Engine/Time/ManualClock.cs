namespace Stremora.Engine.Time;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeSpan? utcOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        UtcOffset = utcOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }

    public TimeSpan UtcOffset { get; set; }

    public TimeSpan GetUtcOffset(DateTime utc) => UtcOffset;

    public void Advance(TimeSpan span) => UtcNow += span;
}
