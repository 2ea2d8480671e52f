/*
 * Boots the game in process, plays 40 seconds of game time and checks that its clock moved by the
 * same amount and that a save was written. The test runs Play twice; the runs share seed and start
 * time but not their temporary directory, so the two save files must match exactly.
 */
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Tests.Core;

public sealed class HeadlessGameTests
{
    [Fact]
    public void A_game_booted_in_process_plays_the_game_time_asked_with_its_clock_and_two_on_one_seed_end_alike()
    {
        var first = Play(seed: 5);
        var second = Play(seed: 5);

        Assert.True(first.Loaded);
        // One sixtieth of a second either way is allowed for.
        Assert.InRange(first.Played, 40 - (1 / 60.0), 40 + (1 / 60.0));
        Assert.Equal(first.Played, first.ClockMoved.TotalSeconds, 3);
        Assert.Contains("\"GameCoin\"", first.Save, StringComparison.Ordinal);
        Assert.Equal(first.Save, second.Save);
    }

    private static (bool Loaded, double Played, TimeSpan ClockMoved, string Save) Play(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("stremora-headless-").FullName;
        try
        {
            var start = new DateTime(2024, 5, 1, 4, 0, 0, DateTimeKind.Utc);
            var game = HeadlessGame.Start(new HeadlessGameOptions { DataDir = dir, Seed = seed, StartUtc = start });
            var loaded = game.PlayUntilLoaded();
            // Loading may already have used game time, so the 40 seconds are counted from here.
            var from = game.GameSeconds;
            game.Play(40);
            var played = game.GameSeconds - from;
            game.Quit();
            var moved = game.Clock!.UtcNow - start - TimeSpan.FromSeconds(from);
            return (loaded, played, moved, File.ReadAllText(SaveManager.Instance!.SaveFilePath));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
