/*
 * Checks the social calls and the local notifications through a small services scene. Social
 * results are read from the log, which is compared whole, so an extra or reordered line fails the
 * test. Notifications are tested once against a recorder that keeps the calls, and once against
 * the desktop version, which shows them as game.Clock passes their due time and frames run.
 */
using Stremora.Engine.Platform;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Services;

public class SocialAndToolsTests
{
    [Fact]
    public void Nobody_is_signed_in_so_every_social_call_logs_its_failure()
    {
        using var game = new ServicesScene();
        var social = game.Social;
        // Setting the flag by hand means that the false read at the end cannot be just its
        // starting value.
        social.isValueable = true;
        social.InitAuthenticate();
        social.ShowLeaderBoard();
        social.ShowAchievements();
        social.ReportGameScore(9_000_000_000L, "board.gold");
        social.ReportAchievements("first.room", 50.0);

        Assert.False(social.IsValueable());
        Assert.Equal(
            new[]
            {
                "login result is fail",
                "------- InitAuthenticate first ---------",
                "------- InitAuthenticate first ---------",
                "Reporting score 9000000000 on leaderboard board.gold",
                "Failed to report score",
                "Failed to report achievement",
            },
            game.Log.Messages);
    }

    [Fact]
    public void Start_notifications_replace_earlier_ones_with_the_two_reminders()
    {
        var notifications = new RecordingNotifications();
        using var game = new ServicesScene(notifications: notifications);
        game.Tools.InitTools();
        game.Tools.ScheduleStartNotifications();

        // Clearing comes before scheduling; the other way round, the new reminders would be wiped
        // as well.
        Assert.Equal(new[] { "clear", "schedule", "schedule" }, notifications.Calls);
        Assert.Equal(
            new[]
            {
                new LocalNotification("Stremora", "有免费钻石可以领取！请注意查收！", TimeSpan.FromMinutes(720)),
                new LocalNotification("Stremora", "直播间缺货了，快来上货呀！", TimeSpan.FromMinutes(1440)),
            },
            notifications.Scheduled);
    }

    [Fact]
    public void Desktop_notifications_come_due_by_the_wall_clock_while_the_game_runs()
    {
        using var game = new ServicesScene();
        var desktop = game.Scene.RequireService<LoggingNotifications>();
        Assert.Same(desktop, game.Tools.Notifications);
        var shown = new List<string>();
        desktop.Due += (title, message) => shown.Add(title + "|" + message);

        game.Tools.ScheduleStartNotifications();
        game.Tools.SetLocalNotifications("Stremora", "soon", TimeSpan.FromMinutes(1));
        game.Tools.SetLocalNotifications("Stremora", "never", TimeSpan.FromMinutes(-1));
        // Two start reminders and the one-minute notice make three; the negative delay is logged
        // and dropped.
        Assert.Equal(3, desktop.PendingCount);
        Assert.Contains("-----notification 'Stremora' has a negative delay; not scheduled-----", game.Log.Messages);

        game.Clock.Advance(TimeSpan.FromSeconds(59));
        game.Frames(2);
        Assert.Empty(shown);

        // The clock now stands at 720 minutes and 59 seconds, past the one-minute and 12-hour
        // notices but short of the 24-hour one. The one-minute notice shows first although it was
        // scheduled after the others.
        game.Clock.Advance(TimeSpan.FromMinutes(720));
        game.Frames(1);
        Assert.Equal(new[] { "Stremora|soon", "Stremora|有免费钻石可以领取！请注意查收！" }, shown);

        // The 24-hour reminder is still pending here, so two more days would show it if clearing
        // missed it.
        game.Tools.ClearLocalNotifications();
        game.Clock.Advance(TimeSpan.FromDays(2));
        game.Frames(1);
        Assert.Equal(2, shown.Count);
        Assert.Equal(0, desktop.PendingCount);
    }
}
