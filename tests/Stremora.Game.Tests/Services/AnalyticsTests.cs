/*
 * Checks analytics through the file it leaves on disk: one JSON object per line, in sending order,
 * with a later session adding to the same file. The service must be started by InitSDK before
 * events count, and neither a missing start nor an unwritable path may disturb the game.
 */
using System.Text.Json;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_with_key_channel_and_label()
    {
        using var game = new ServicesScene();
        game.Sdk.InitSDK();
        game.Sdk.AnalyticsEvent("LoadGameSuccess");
        // Moving the clock by hand gives exact stamps: 04:00:00.000 for the first event and
        // 04:00:01.500 for the second.
        game.Clock.Advance(TimeSpan.FromSeconds(1.5));
        game.Sdk.AnalyticsEvent("UpgradeLevel", "12");

        // A later session appends to the same file.
        using var next = new ServicesScene(dataDir: game.DataDir);
        next.Sdk.InitSDK();
        next.Sdk.AnalyticsEvent("GetAchieveReward3", "2");

        var lines = File.ReadAllLines(game.AnalyticsPath);
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "LoadGameSuccess", "UpgradeLevel", "GetAchieveReward3" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e =>
        {
            Assert.Equal(ServicesScene.Key, e.GetProperty("key").GetString());
            Assert.Equal(ServicesScene.Channel, e.GetProperty("channel").GetString());
        });
        // Without a label the property is left out, not written as null.
        Assert.False(events[0].TryGetProperty("label", out _));
        Assert.Equal("12", events[1].GetProperty("label").GetString());
        Assert.Equal("2024-05-01T04:00:00.000Z", events[0].GetProperty("time").GetString());
        Assert.Equal("2024-05-01T04:00:01.500Z", events[1].GetProperty("time").GetString());
        // The key belongs in the file but must not appear in either session's log.
        Assert.DoesNotContain(game.Log.Messages.Concat(next.Log.Messages), m => m.Contains(ServicesScene.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void Events_before_the_service_starts_are_dropped()
    {
        using var game = new ServicesScene();
        // Sent twice because the drop is logged once, not per event.
        game.Sdk.AnalyticsEvent("TapATMCoin");
        game.Sdk.AnalyticsEvent("TapATMCoin");

        Assert.False(File.Exists(game.AnalyticsPath));
        Assert.Single(game.Log.Messages, m => m.StartsWith("analytics:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_never_thrown()
    {
        // A plain file stands where the data folder should be, so nothing can be created beneath
        // it. The random name keeps parallel runs apart.
        var blocker = Path.Combine(Path.GetTempPath(), "stremora-analytics-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "not a folder");
        try
        {
            using var game = new ServicesScene(dataDir: blocker);
            game.Sdk.InitSDK();
            for (var i = 0; i < 3; i++)
            {
                game.Sdk.AnalyticsEvent("SignGoods");
            }

            // Three failed events give one warning, and the blocking file keeps its text.
            Assert.Single(game.Log.Lines, l => l.Level == "warn" && l.Message.StartsWith("analytics: cannot write", StringComparison.Ordinal));
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        }
        finally
        {
            // The scene is declared inside the try, so it is disposed before its path is deleted.
            File.Delete(blocker);
        }
    }
}
