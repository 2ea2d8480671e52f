using System.Globalization;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Platform;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;

namespace Stremora.Game.Services;

/// <summary>
/// The desktop's local notifications: scheduling is logged, and a notification that falls due by the wall clock
/// while the game still runs raises <see cref="Due"/> for the screens to show as a toast. Nothing outlives the
/// session. Screens find it as the scene service of this type.
/// </summary>
public sealed class LoggingNotifications : ILocalNotifications, ISceneSystem
{
    private readonly IClock clock;
    private readonly ILog log;
    private readonly List<Pending> pending = new();

    // The earliest time any pending notification falls due: until then a frame's check is one comparison.
    private DateTime nextDue = DateTime.MaxValue;

    public LoggingNotifications(IClock clock, ILog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Raised with the title and message of a notification that fell due.</summary>
    public event Action<string, string>? Due;

    public int PendingCount => pending.Count;

    /// <summary>Makes it the scene's notifications and lets it check the clock each frame.</summary>
    public static LoggingNotifications Install(Scene scene)
    {
        var notifications = new LoggingNotifications(scene.Clock, scene.Log);
        scene.SetService<ILocalNotifications>(notifications);
        scene.SetService(notifications);
        scene.AddSystem(notifications);
        return notifications;
    }

    public bool RequestPermission() => true;

    public void Schedule(string title, string message, TimeSpan delay)
    {
        var item = new Pending(clock.UtcNow + delay, title, message);
        pending.Add(item);
        if (item.DueUtc < nextDue)
        {
            nextDue = item.DueUtc;
        }

        log.Info($"notification in {delay.TotalMinutes.ToString("0.##", CultureInfo.InvariantCulture)} min: {title} / {message}");
    }

    public void ClearAll()
    {
        if (pending.Count > 0)
        {
            log.Info($"notifications cleared: {pending.Count}");
        }

        pending.Clear();
        nextDue = DateTime.MaxValue;
    }

    void ISceneSystem.Update(float dt) => CheckDue();

    /// <summary>Raises every notification whose time has come, earliest first.</summary>
    public void CheckDue()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var now = clock.UtcNow;
        if (now < nextDue)
        {
            return;
        }

        var due = TakeDue(now);
        foreach (var item in due)
        {
            log.Info($"notification due: {item.Title} / {item.Message}");
            Due?.Invoke(item.Title, item.Message);
        }
    }

    /// <summary>Takes the notifications due at <paramref name="now"/> off the list, earliest first.</summary>
    private List<Pending> TakeDue(DateTime now)
    {
        var due = pending.Where(p => p.DueUtc <= now).OrderBy(p => p.DueUtc).ToList();
        foreach (var item in due)
        {
            pending.Remove(item);
        }

        nextDue = pending.Count == 0 ? DateTime.MaxValue : pending.Min(p => p.DueUtc);
        return due;
    }

    private sealed record Pending(DateTime DueUtc, string Title, string Message);
}
