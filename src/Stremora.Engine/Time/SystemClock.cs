/*
 * Serves the operating system's time and zone offset.
 */
namespace Stremora.Engine.Time;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // The one real clock; everything else reads IClock.
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>
    /// Marked as UTC first, since TimeZoneInfo would read an Unspecified value as local.
    /// </summary>
    public TimeSpan GetUtcOffset(DateTime utc) => TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc));
}
