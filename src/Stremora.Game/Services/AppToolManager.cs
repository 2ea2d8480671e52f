using Stremora.Engine.Platform;
using Stremora.Game.Core;

namespace Stremora.Game.Services;

/// <summary>
/// Platform tools: local notifications and the advertising-identifier request. One per scene over the scene's
/// <see cref="ILocalNotifications"/>; the desktop's are <see cref="LoggingNotifications"/>.
/// </summary>
public sealed class AppToolManager : Singleton<AppToolManager>
{
    public const string NotificationTitle = "Stremora";

    /// <summary>The reminders read in the language of the start that schedules them.</summary>
    public static string FreeDiamondMessage => LanguageUtil.Get("NotifyFreeDiamond");

    public static string OutOfStockMessage => LanguageUtil.Get("NotifyOutOfStock");

    public static readonly TimeSpan FreeDiamondDelay = TimeSpan.FromMinutes(720);
    public static readonly TimeSpan OutOfStockDelay = TimeSpan.FromMinutes(1440);

    private ILocalNotifications notifications = new NullLocalNotifications();

    public bool IsToolsReady { get; private set; }

    public ILocalNotifications Notifications => notifications;

    protected override void OnAwake()
    {
        notifications = Scene.GetService<ILocalNotifications>() ?? LoggingNotifications.Install(Scene);
    }

    public void InitTools() => IsToolsReady = true;

    public bool RequestNotificationPermission() => notifications.RequestPermission();

    public void ClearLocalNotifications() => notifications.ClearAll();

    public void SetLocalNotifications(string title, string message, TimeSpan delay)
    {
        if (delay < TimeSpan.Zero)
        {
            Scene.Log.Warn($"-----notification '{title}' has a negative delay; not scheduled-----");
            return;
        }

        notifications.Schedule(title ?? "", message ?? "", delay);
    }

    /// <summary>There is no advertising identifier to ask for on this platform.</summary>
    public void AppleRequestIDFA()
    {
    }

    /// <summary>
    /// The two reminders of every start. Earlier ones are cleared first, so launches do not pile up copies on a
    /// platform whose notifications outlive the game.
    /// </summary>
    public void ScheduleStartNotifications()
    {
        ClearLocalNotifications();
        SetLocalNotifications(NotificationTitle, FreeDiamondMessage, FreeDiamondDelay);
        SetLocalNotifications(NotificationTitle, OutOfStockMessage, OutOfStockDelay);
    }
}
