/*
 * Plays the timed offers from start to reward: the promotion, the packet rain and the service car.
 * Most tests raise an offer through its flag on the game manager or through ShowAdsEvent, answer
 * it by tapping or by watching a video, and then compare the saved gold, the flag and the visible
 * screens. Ready fixes the starting gold at 1000 so the expected sums can be written out. Tests
 * about income add a running room, and one test exercises the rain's timing formulas without a
 * game.
 */
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.Services.AdsEvent;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Services;

public class AdsEventPanelTests
{
    /// <summary>Past the half, 1000 gold and 100 diamonds; no room earns, so only the offers change the gold.</summary>
    private static void Ready(SaveBase s)
    {
        TestGame.HalfTutorialDone(s);
        s.gameCoin = "1000";
    }

    /// <summary>
    /// Returns with loading finished, so screens can be tapped right away. A prepare action
    /// replaces Ready instead of adding to it, which is why callers that need both call Ready
    /// themselves.
    /// </summary>
    private static ScreensTestGame Start(Action<SaveBase>? prepare = null)
    {
        var game = new ScreensTestGame(prepare: prepare ?? Ready);
        game.FinishLoading();
        return game;
    }

    private static string Analytics(ScreensTestGame game)
    {
        var file = Path.Combine(game.Scene.RequireService<GameSettings>().ResolveDataDir(), AnalyticsLog.FileName);
        return File.Exists(file) ? File.ReadAllText(file) : string.Empty;
    }

    /// <summary>
    /// A fifth of 1000 is 200, which leaves 800. A fifth of 3 is 0.6 and becomes 0, so nothing is
    /// lost, yet the loss sound still plays because it follows the closing and not the amount.
    /// </summary>
    [Theory]
    [InlineData("1000", "close", "800", true)]
    [InlineData("1000", "video", "1000", false)]
    [InlineData("3", "close", "3", true)] // a fifth of 3 rounds down to nothing
    [InlineData("0", "close", "0", true)]
    public void The_promotion_costs_a_fifth_of_the_gold_when_closed_and_nothing_when_a_video_is_watched(string gold, string how, string left, bool lossSound)
    {
        using var game = Start(s =>
        {
            Ready(s);
            s.gameCoin = gold;
        });
        var panel = game.Screens.AdsEventPanel;
        var main = game.Screens.MainPanel;
        // Set before the main screen opens, since opening it is what brings up a waiting
        // promotion.
        game.Game.adsEventPromoteShow = true;

        // The main screen brings the promotion a moment after it opens.
        main.Show(true);
        game.Seconds(0.4f);
        Assert.True(panel.IsShowing);
        Assert.Equal(AdsEventType.TypePromote, panel.curEventType);
        Assert.True(panel.promoteObj.Visible);
        Assert.Equal(GoldStrUtil.NormalizeGold(GoldStrUtil.NumberStringMultiPercent(gold, 20)), panel.promoteLabel.Text);

        // Remembered so the end can show that a video watched for this offer does not add to
        // WatchAdsDoubleCount.
        var watched = game.Save.WatchAdsDoubleCount;
        if (how == "close")
        {
            game.Tap(panel.btnCloseObj.Background);
        }
        else
        {
            game.Tap(panel.Promote.btnGet.Background);
            game.WatchVideo();
        }

        Assert.Equal(left, game.Save.GetGameCoin());
        Assert.Equal(lossSound, game.Audio.Effects.Any(e => e.Clip == "LossCoin"));
        Assert.False(panel.IsShowing);
        Assert.True(main.IsShowing);
        Assert.False(game.Game.adsEventPromoteShow);
        Assert.Equal(watched, game.Save.WatchAdsDoubleCount);

        // Dismissed once, the offer stays away until its timer raises it again.
        main.Show(true);
        game.Seconds(1f);
        Assert.False(panel.IsShowing);
    }

    /// <summary>
    /// Both cases start from the final rain page with a reward of 40. Skipping the video must leave
    /// 1000 gold and the offer open; watching it pays double, 1000 + 80 = 1080.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("twice")]
    public void A_skipped_video_changes_nothing_and_a_second_answer_pays_nothing_more(string how)
    {
        using var game = Start();
        var panel = game.Screens.AdsEventPanel;
        game.Game.adsEventRedShow = true;
        panel.ShowAdsEvent(AdsEventType.TypeGiftEnd);
        // Assigned after ShowAdsEvent, so the amount stands in for what a played rain would have
        // collected.
        panel.rewardCoin = "40";
        game.Seconds(0.1f);
        game.Tap(panel.GiftEnd.btnGet.Background);
        if (how == "cancel")
        {
            game.Seconds(0.5f);
            game.Tap(game.Screens.AdsVideoPanel.skipButton.Background);
            game.Seconds(0.2f);
            Assert.True(panel.IsShowing);
            Assert.Equal("1000", game.Save.GetGameCoin());
            Assert.True(game.Game.adsEventRedShow);
            return;
        }

        game.WatchVideo();
        // Delivers the success answer again by hand. Without a guard against repeats the gold
        // would rise past 1080.
        panel.OnPlayAdsCallback("success");
        Assert.Equal("1080", game.Save.GetGameCoin());
    }

    /// <summary>
    /// The reward begins at 1 even if no packet is opened, so closing and taking both give 1001,
    /// and the video doubles it to 1002.
    /// </summary>
    [Theory]
    [InlineData("close", "1001")]
    [InlineData("take", "1001")]
    [InlineData("video", "1002")]
    public void A_rain_where_nothing_is_tapped_ends_with_1_and_pays_1_or_2_by_video(string how, string gold)
    {
        using var game = Start();
        var panel = game.Screens.AdsEventPanel;
        game.Game.adsEventRedShow = true;
        game.Seconds(0.1f);
        game.Tap(game.Screens.MainPanel.SideButtons.GiftEventButton.Background);
        Assert.Equal(AdsEventType.TypeGiftStart, panel.curEventType);
        Assert.True(panel.giftStartObj.Visible);
        Assert.False(panel.promoteObj.Visible);
        game.Seconds(0.1f);

        game.Tap(panel.GiftStart.btnGet.Background);
        game.WatchVideo();
        Assert.Equal(AdsEventType.TypeGiftRun, panel.curEventType);
        Assert.True(panel.giftRunObj.Visible);
        // While the rain runs there is no close button, so the player cannot leave before the end
        // page.
        Assert.False(panel.btnCloseObj.Background.Visible);
        Assert.True(panel.Rain.IsRaining);

        game.Seconds(10f);
        Assert.NotEmpty(panel.redPackets);
        Assert.All(panel.redPackets, p => Assert.True(p.packetRunning));

        // 20 s of rain and the last packets' fall, at most 1500 / 300 s.
        game.Seconds(16f);
        Assert.Equal(AdsEventType.TypeGiftEnd, panel.curEventType);
        Assert.True(panel.giftEndObj.Visible);
        Assert.Empty(panel.redPackets);
        Assert.Equal("1", panel.rewardCoin);
        Assert.Equal("1", panel.giftEndLabel.Text);
        game.Seconds(0.1f);

        var watched = game.Save.WatchAdsDoubleCount;
        switch (how)
        {
            case "close":
                game.Tap(panel.btnCloseObj.Background);
                break;
            case "take":
                game.Tap(panel.GiftEnd.btnTake!.Background);
                break;
            default:
                game.Tap(panel.GiftEnd.btnGet.Background);
                game.WatchVideo();
                break;
        }

        Assert.Equal(gold, game.Save.GetGameCoin());
        Assert.False(panel.IsShowing);
        Assert.False(game.Game.adsEventRedShow);
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.Equal(watched, game.Save.WatchAdsDoubleCount);
    }

    [Fact]
    public void A_packet_tapped_twice_pays_once_and_packets_that_fall_past_the_bottom_go()
    {
        // A staffed room gives an income above zero. Without it every packet's worth would be
        // nothing and the checks below would prove little.
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            Ready(s);
            TestGame.RunRoom(s, RoomIds.First, GoodsIds.First, charLevel: 20);
        });
        game.FinishLoading();
        var panel = game.Screens.AdsEventPanel;
        panel.ShowAdsEvent(AdsEventType.TypeGiftRun);

        // The first packet drops 0.15 s in, from just above the top edge; it is tapped once clear of the information bar.
        game.Seconds(2.5f);
        var packet = panel.redPackets[0];
        var profit = WorldManager.Instance!.GetAllProfitPerSecond();
        Assert.NotEqual("0", profit);
        // The expected worth is worked out apart from the packet: income per second times the
        // level 1 factor, tripled for a gold packet. Chance decides which kind drops first, so the
        // kind is read from its closed sprite.
        var worth = GoldStrUtil.NumberStringMulti(profit, (GameManager.GetAdsProfitSeconds(1) / 60 * (packet.closedObj.SpriteName == "RedPacketGold" ? 3 : 1)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(worth, packet.packetCoin);
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(worth), packet.coinLabel.Text);

        // The second tap hits a packet that is already open. The total must be the starting 1 plus
        // the worth once, not twice.
        game.Tap(packet.plate);
        game.Tap(packet.plate);
        Assert.True(packet.isOpened);
        Assert.True(packet.openedObj.Visible);
        Assert.Equal(GoldStrUtil.NumberStringPlus("1", worth), panel.rewardCoin);
        Assert.Contains(game.Audio.Effects, e => e.Clip != null && e.Clip.StartsWith("FansTap", StringComparison.Ordinal));

        // Falling at 300 a second from above the top, it is gone below −1600 some five and a half seconds after it came.
        game.Seconds(2.9f);
        Assert.False(packet.IsDestroyed);
        game.Seconds(0.6f);
        Assert.True(packet.IsDestroyed);
        Assert.DoesNotContain(packet, panel.redPackets);
    }

    [Fact]
    public void The_rain_drops_faster_and_closer_and_one_packet_in_ten_is_gold()
    {
        // A fixed seed makes the drawn delays the same on every run.
        var random = new Stremora.Engine.Time.SeededRandom(7);
        var delay = RedPacketRain.FirstDelay;
        var speed = RedPacketRain.FirstSpeed;
        var delays = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            delays.Add(delay);
            var next = RedPacketRain.NextDelay(delay, random);
            if (delay > RedPacketRain.DelayFloor)
            {
                // Above the floor a delay shrinks by a whole number of steps, from one to four.
                // The range allows for float error and the rounding check rejects fractions of a
                // step. At or below the floor the next delay is drawn afresh between 0.4 and 0.6.
                var step = (delay - next) / RedPacketRain.DelayStep;
                Assert.InRange(step, 0.999f, 4.001f);
                Assert.Equal(MathF.Round(step), step, 3);
            }
            else
            {
                Assert.InRange(next, 0.4f, 0.6f);
            }

            delay = next;
            speed = RedPacketRain.NextSpeed(speed);
        }

        // Growth stops once the top speed is reached, but the last multiplication may carry past
        // it, by less than one growth factor.
        Assert.InRange(speed, RedPacketRain.TopSpeed, RedPacketRain.TopSpeed * RedPacketRain.SpeedGrowth);
        Assert.Equal(1f, delays[0]);
        Assert.All(delays.Skip(40), d => Assert.InRange(d, 0.4f, 0.6f + 0.015f * 4));
        // Levels 9 and 10 sit on either side of a boundary: the first still gives 10 and the
        // second already 15, after which every ten levels add 5.
        Assert.Equal(new[] { 10, 15, 20, 25, 30 }, new[] { 9, 10, 20, 30, 40 }.Select(l => RedPacketRain.PacketSeconds(GameManager.GetAdsProfitSeconds(l))));
    }

    [Theory]
    [InlineData("video")]
    [InlineData("close")]
    public void The_service_car_drives_up_with_its_button_pays_income_for_a_video_and_drives_off_either_way(string how)
    {
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            Ready(s);
            s.playerLevel = 4;
            TestGame.RunRoom(s, RoomIds.First, GoodsIds.First, charLevel: 20);
        });
        game.FinishLoading();
        var cars = AdsCarManager.Instance!;
        var main = game.Screens.MainPanel;
        var panel = game.Screens.AdsEventPanel;
        // The car has no path until the offer is raised, so the path seen afterwards comes from
        // the flag.
        Assert.Null(cars.mapCar!.Path);

        game.Game.adsEventCarShow = true;
        game.Seconds(0.1f);
        Assert.True(main.SideButtons.CarServiceButton.Background.Visible);
        // Compared by identity: the first path brings the car in, and the second, checked at the
        // end, takes it away.
        Assert.Same(cars.mapCarPath1!.path, cars.mapCar.Path);

        game.Tap(main.SideButtons.CarServiceButton.Background);
        Assert.True(panel.carServiceObj.Visible);
        game.Seconds(0.1f);
        // The service is worth 600 seconds of the current income, which is ten minutes' worth.
        var reward = GoldStrUtil.NumberStringMulti(WorldManager.Instance!.GetAllProfitPerSecond(), "600");
        Assert.Equal(reward, panel.rewardCoin);
        Assert.Equal(GoldStrUtil.NormalizeGold(reward), panel.carServiceLabel.Text);

        if (how == "video")
        {
            game.Tap(panel.CarService.btnGet.Background);
            game.WatchVideo();
            Assert.Equal(GoldStrUtil.NumberStringPlus("1000", reward), game.Save.GetGameCoin());
            // After a paid service the camera is sent to the car. Its target includes the camera's
            // own offset, and the height of the zoom is checked as a target too, so neither has to
            // be reached yet.
            var cam = CameraManager.Instance!;
            Assert.Equal(WorldManager.AdsCarPoint.Z + cam.cameraOffset.Z, cam.targetMovePos.Z, 2);
            Assert.Equal(WorldManager.AdsCarZoom, cam.targetZoomScale);
        }
        else
        {
            game.Tap(panel.btnCloseObj.Background);
            // Declining costs nothing here, unlike the promotion, which takes a fifth of the gold.
            Assert.Equal("1000", game.Save.GetGameCoin());
        }

        Assert.False(panel.IsShowing);
        Assert.True(main.IsShowing);
        Assert.False(game.Game.adsEventCarShow);
        game.Seconds(0.1f);
        Assert.False(main.SideButtons.CarServiceButton.Background.Visible);
        // The button goes at once, but the car waits for RunDelay before it changes to the leaving
        // path.
        game.Seconds(AdsCarManager.RunDelay);
        Assert.Same(cars.mapCarPath2!.path, cars.mapCar.Path);
    }
}
