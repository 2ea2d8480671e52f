namespace Stremora.Engine.Platform;

/// <summary>Notifications the device shows later, whether or not the game still runs.</summary>
public interface ILocalNotifications
{
    /// <summary>Asks the player for leave to notify; true when granted.</summary>
    bool RequestPermission();

    /// <summary>Shows <paramref name="title"/> and <paramref name="message"/> after <paramref name="delay"/>.</summary>
    void Schedule(string title, string message, TimeSpan delay);

    /// <summary>Drops every notification this game scheduled and has not shown yet.</summary>
    void ClearAll();
}

/// <summary>A scheduled notification, as a recorder keeps it.</summary>
public readonly record struct LocalNotification(string Title, string Message, TimeSpan Delay);

/// <summary>No notifications on this platform.</summary>
public sealed class NullLocalNotifications : ILocalNotifications
{
    public bool RequestPermission() => false;

    public void Schedule(string title, string message, TimeSpan delay)
    {
    }

    public void ClearAll()
    {
    }
}

/// <summary>Keeps what was scheduled and cleared, for tests.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public List<LocalNotification> Scheduled { get; } = new();

    /// <summary>Every call in order: "permission", "schedule", "clear".</summary>
    public List<string> Calls { get; } = new();

    public bool RequestPermission()
    {
        Calls.Add("permission");
        return true;
    }

    public void Schedule(string title, string message, TimeSpan delay)
    {
        Calls.Add("schedule");
        Scheduled.Add(new LocalNotification(title, message, delay));
    }

    public void ClearAll()
    {
        Calls.Add("clear");
        Scheduled.Clear();
    }
}
