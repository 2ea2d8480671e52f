/*
 * Checks how the stock of flyers grows and shrinks: by handing out, by the refill countdown, by
 * time away and by a watched video, and also when the walk-in clock counts. Each test gets its
 * game and fans manager from Start and disposes the game itself. Seconds are ticked by calling
 * UpdateBySecond directly, without stepping the scene, so every count is exact.
 */
using Stremora.Game.Core;
using Stremora.Game.Services;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;

namespace Stremora.Game.Tests.Visitors;

public class FansFlyerTests
{
    /// <summary>
    /// Reports "success" inside PlayAd itself, so a test can assert the payout right after asking
    /// for the video.
    /// </summary>
    private sealed class VideoAlwaysWatched : AdsMono
    {
        public int Played { get; private set; }

        public override bool CanPlayAd() => true;

        public override void PlayAd(Action<string> callback)
        {
            Played++;
            callback("success");
        }
    }

    /// <summary>
    /// The stock goes into the save before any manager exists, and the fans manager is created
    /// last, on top of the core managers.
    /// </summary>
    private static (TestGame Game, FansManager Fans) Start(int flyers)
    {
        var game = new TestGame(prepare: s => s.fansFlyersNum = flyers);
        var fans = game.Scene.Create<FansManager>("FansManager");
        return (game, fans);
    }

    [Fact]
    public void A_new_game_has_eight_flyers_and_one_handed_out_comes_back_after_forty_seconds()
    {
        var (game, fans) = Start(StaticUtil.FlyersInitNum);
        using var _ = game;
        var full = 0;
        fans.FlyersFull += () => full++;
        Assert.Equal(8, fans.GetFansFlyerNum());
        Assert.Equal(0, fans.FlyersNumCD);

        fans.UpdateFansFlyerNum(-1);
        Assert.Equal(40, fans.FlyersNumCD);
        // After 39 ticks one second is left and the stock is still 7; the fortieth tick brings it
        // to 8, stops the countdown and raises FlyersFull once.
        for (var s = 0; s < 39; s++)
        {
            fans.UpdateBySecond();
        }

        Assert.Equal(7, fans.GetFansFlyerNum());
        fans.UpdateBySecond();
        Assert.Equal(8, fans.GetFansFlyerNum());
        Assert.Equal(0, fans.FlyersNumCD);
        Assert.Equal(1, full);
    }

    /// <summary>
    /// 130 seconds hold three whole forties, so 5 becomes 8; 81 seconds hold two, so 2 becomes 4;
    /// 39 seconds add nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 130, 8)]
    [InlineData(7, 50, 8)]
    [InlineData(5, 39, 5)]
    [InlineData(8, 4000, 8)]
    [InlineData(2, 81, 4)]
    public void Time_away_adds_a_flyer_for_each_whole_forty_seconds_up_to_a_full_stock(int before, int seconds, int after)
    {
        var (game, fans) = Start(before);
        using var _ = game;
        game.Game.InitSaveTime(seconds);
        Assert.Equal(after, fans.GetFansFlyerNum());

        // A full stock runs no countdown; short of it, one is running.
        Assert.Equal(after >= 8 ? 0 : 40, fans.FlyersNumCD);
    }

    /// <summary>
    /// Eight caps the refill but not the video: 7 goes to 15, while 8 and 11 are refused with a
    /// toast and no video.
    /// </summary>
    [Theory]
    [InlineData(7, 15, 1, 0)]
    [InlineData(8, 8, 0, 1)]
    [InlineData(11, 11, 0, 1)]
    public void The_ad_gives_eight_flyers_unless_the_stock_is_full(int before, int after, int videos, int toasts)
    {
        var (game, fans) = Start(before);
        using var _ = game;
        var ads = game.Scene.Create<AdsManager>("AdsManager");
        var video = ads.AddComponent<VideoAlwaysWatched>();
        ads.adnetAdsManager = video;
        var shown = new List<string>();
        game.Game.Toast += shown.Add;

        fans.AdsUpdateFlyer();

        Assert.Equal(after, fans.GetFansFlyerNum());
        Assert.Equal(videos, video.Played);
        Assert.Equal(toasts, shown.Count);
        // This passes on an empty list, so the toast count above is what proves whether one came.
        Assert.All(shown, t => Assert.Equal(LanguageUtil.Get("FlyersFullToast"), t));
    }

    [Fact]
    public void Only_a_watched_video_pays()
    {
        var (game, fans) = Start(3);
        using var _ = game;
        fans.OnPlayAdsCallback("fail");
        fans.OnPlayAdsCallback("cancel");
        Assert.Equal(3, fans.GetFansFlyerNum());
    }

    [Fact]
    public void The_walk_in_clock_runs_only_while_the_meeting_room_is_open()
    {
        var (game, fans) = Start(8);
        using var _ = game;
        fans.UpdateBySecond();
        Assert.Equal(0, fans.FansAutoMeetingCD);
        // The flag is switched on in the live save after one tick with the room closed, so the 70
        // counted below exclude that tick.
        game.Data.restFieldSave.fansMeeting = true;
        for (var s = 0; s < 70; s++)
        {
            fans.UpdateBySecond();
        }

        Assert.Equal(70, fans.FansAutoMeetingCD);
    }
}
