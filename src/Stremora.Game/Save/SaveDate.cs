using System.Globalization;

namespace Stremora.Game.Save;

/// <summary>
/// Dates in the save: the decimal count of 100-nanosecond steps from 1601-01-01 00:00 to the game time, read as
/// local wall-clock time with no time-zone conversion.
/// </summary>
public static class SaveDate
{
    private static readonly long EpochTicks = new DateTime(1601, 1, 1).Ticks;

    public static string ToSaveString(DateTime time) => (time.Ticks - EpochTicks).ToString(CultureInfo.InvariantCulture);

    /// <summary>False for "NULLDATE" and for anything that is not a date the save could have written.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var steps))
        {
            return false;
        }

        if (steps < DateTime.MinValue.Ticks - EpochTicks || steps > DateTime.MaxValue.Ticks - EpochTicks)
        {
            return false;
        }

        time = new DateTime(steps + EpochTicks, DateTimeKind.Unspecified);
        return true;
    }
}
