namespace Stremora.Engine.Time;

/// <summary>The device's wall clock. Injected so that tests can move it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The device's offset from UTC at the given UTC instant.</summary>
    TimeSpan GetUtcOffset(DateTime utc);

    /// <summary>Local wall-clock time, as the device shows it.</summary>
    DateTime LocalNow => DateTime.SpecifyKind(UtcNow + GetUtcOffset(UtcNow), DateTimeKind.Unspecified);
}
