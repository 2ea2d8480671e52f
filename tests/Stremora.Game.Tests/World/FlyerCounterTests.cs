/*
 * Boots a game with the flyer booth open or closed, changes the flyer stock and reads the counter
 * in the world.
 */
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Tests.World;

public class FlyerCounterTests
{
    /// <summary>
    /// The stock starts at 8, so a change of -1 shows 7 and +8 shows 16; the count may go above the
    /// 8 behind the slash.
    /// </summary>
    [Theory]
    [InlineData(true, -1, "[FD6835]7[-]/8")]
    [InlineData(true, 8, "[FD6835]16[-]/8")]
    [InlineData(false, -1, null)]
    public void The_counter_over_the_flyer_booth_follows_the_stock_once_the_booth_is_open(bool boothOpen, int change, string? shown)
    {
        using var game = new ScreensTestGame(prepare: s =>
        {
            TestGame.HalfTutorialDone(s);
            s.playerLevel = boothOpen ? 5 : 1;
            s.restFieldSave.fansMeeting = boothOpen;
            s.tutorialSave.UnlockFans = boothOpen;
        });
        game.FinishLoading();
        var map = WorldManager.Instance!.bigMapInitData!;

        FansManager.Instance!.UpdateFansFlyerNum(change);
        game.Seconds(0.1f);

        var label = map.fansFlyerMeshText!;
        Assert.Equal(boothOpen, label.GameObject.ActiveInHierarchy);
        Assert.Equal(boothOpen, label.Label.GameObject.ActiveInHierarchy);
        // With the booth closed only the hidden label matters, so its text is not checked.
        if (shown is not null)
        {
            Assert.Equal(shown, label.Label.Text);
        }
    }
}
