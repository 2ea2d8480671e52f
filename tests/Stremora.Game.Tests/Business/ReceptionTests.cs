/*
 * Checks the three reception tracks: buying a level for gold, what the cards show, and the waits,
 * chance and show length that the levels drive. Most tests call Open, which writes levels and gold
 * into the save before loading, shows the reception panel and hands back the running game; they
 * then tap or query the panel and read the save back. The fans meeting test runs without the UI
 * and the desk test starts from the hall, because they check that other parts of the game obey the
 * same levels and guidance flag.
 */
using System.Numerics;
using Stremora.Game.Business.Reception;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;

namespace Stremora.Game.Tests.Business;

public class ReceptionTests
{
    /// <summary>
    /// Gold is passed as a string because amounts can outgrow a long: the twenty nines used below
    /// exceed its limit of about 9.2 quintillion.
    /// </summary>
    private static ScreensTestGame Open(Action<ReceptionSave>? levels = null, string gold = "0")
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            // Guidance is completed first, so the gold and levels written after it have the last
            // word.
            TestGame.GuidanceDone(s);
            s.gameCoin = gold;
            levels?.Invoke(s.receptionSave);
        });
        game.FinishLoading();
        game.Screens.OutDoorPanel.Show(true);
        game.Seconds(0.5f);
        return game;
    }

    /// <summary>
    /// The default arm serves FansMeetTime, so a track added later would land there too until it
    /// gets its own case.
    /// </summary>
    private static void SetLevel(ReceptionSave save, ReceptionTrack track, int level)
    {
        switch (track)
        {
            case ReceptionTrack.FansTimeSpan:
                save.fansTimeSpanLevel = level;
                break;
            case ReceptionTrack.FansDouble:
                save.fansDoubleLevel = level;
                break;
            default:
                save.fansMeetTimeLevel = level;
                break;
        }
    }

    /// <summary>
    /// Has to pair tracks and cards just as SetLevel pairs tracks and fields, or a test would
    /// prepare one track and tap another's card.
    /// </summary>
    private static ReceptionTrackCard Card(OutDoorPanel panel, ReceptionTrack track) => track switch
    {
        ReceptionTrack.FansTimeSpan => panel.TimeSpanCard,
        ReceptionTrack.FansDouble => panel.DoubleCard,
        _ => panel.MeetTimeCard,
    };

    [Theory]
    // The level-1 price exactly, one coin short, the last level, and the top.
    [InlineData(ReceptionTrack.FansTimeSpan, 1, "50000", 2, "0", false)]
    [InlineData(ReceptionTrack.FansTimeSpan, 1, "49999", 1, "49999", true)]
    [InlineData(ReceptionTrack.FansDouble, 1, "50001", 2, "1", false)]
    [InlineData(ReceptionTrack.FansDouble, 19, "3150000000000000", 20, "0", false)]
    [InlineData(ReceptionTrack.FansMeetTime, 5, "12600000", 6, "0", false)]
    [InlineData(ReceptionTrack.FansMeetTime, 20, "99999999999999999999", 20, "99999999999999999999", false)]
    public void A_track_levels_once_for_its_price_in_gold_and_not_past_twenty(
        ReceptionTrack track, int level, string gold, int levelAfter, string goldAfter, bool notEnough)
    {
        using var game = Open(s => SetLevel(s, track, level), gold);
        var panel = game.Screens.OutDoorPanel;
        var card = Card(panel, track);
        // The other two tracks stay at level 1, which shows that a purchase raises only the track
        // whose card was tapped.
        var others = ReceptionTracks.All.Where(t => t != track).ToList();

        // A card at the top level hides its price plate and leaves no button to tap, so the
        // handler is called directly to show that level and gold still stay put.
        if (card.upLVUnfull.Visible)
        {
            game.Tap(card.upButton.Background);
        }
        else
        {
            card.BtnLevelUp();
        }

        var save = game.Save.GetReceptionSave();
        Assert.Equal(levelAfter, ReceptionTracks.Level(save, track));
        Assert.All(others, t => Assert.Equal(1, ReceptionTracks.Level(save, t)));
        Assert.Equal(goldAfter, game.Save.GetGameCoin());
        // The shortage is logged only when gold is what blocks the purchase; at level 20 the
        // refusal leaves no such line.
        Assert.Equal(notEnough, game.Log.Contains(ReceptionTracks.GoldNotEnoughLog));
        Assert.Equal(levelAfter >= 20, card.upLVFull.Visible);
        Assert.Equal(levelAfter < 20, card.upLVUnfull.Visible);
    }

    [Theory]
    [InlineData(1, "12s", "5%", "30s", "50.00aa")]
    [InlineData(7, "9s", "17%", "42s", "199.0ab")]
    [InlineData(20, "3s", "43%", "68s", null)]
    public void Each_card_shows_its_level_its_value_of_that_level_and_its_price(int level, string span, string chance, string length, string? price)
    {
        // All three tracks get the same level, so one row describes all three cards and one price
        // must fit each of them.
        using var game = Open(s => s.fansTimeSpanLevel = s.fansDoubleLevel = s.fansMeetTimeLevel = level, gold: "1");
        var panel = game.Screens.OutDoorPanel;
        var cards = new[] { panel.TimeSpanCard, panel.DoubleCard, panel.MeetTimeCard };

        Assert.All(cards, c => Assert.Equal(LanguageUtil.Get("RecepLevel") + ":" + level, c.lvLabel.Text));
        Assert.Equal([span, chance, length], cards.Select(c => c.valueLabel.Text));
        foreach (var c in cards)
        {
            Assert.Equal(price is not null, c.upLVUnfull.Visible);
            if (price is not null)
            {
                // One coin buys nothing: the greyed plate shows the price in its short label.
                Assert.False(c.upButton.Available);
                Assert.Equal(price, c.upCoinUnLabel.Text);
            }
        }
    }

    /// <summary>
    /// Rows work out as 50 × span / first, rounded: 11 of 12 gives 45.83, so 46, and 3 of 12 gives
    /// 12.5, so 13, which shows that a half goes up and not to the even number. A span longer than
    /// the first, or a zero on either side, gives the full 50.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 50)]
    [InlineData(11, 12, 46)]
    [InlineData(10, 12, 42)]
    [InlineData(3, 12, 13)]
    [InlineData(15, 12, 50)]
    [InlineData(0, 12, 50)]
    [InlineData(12, 0, 50)]
    public void The_walk_in_wait_is_fifty_seconds_shortened_in_the_ratio_of_the_span_to_the_first_levels(int span, int first, int seconds) =>
        Assert.Equal(seconds, ReceptionTracks.WalkInSeconds(span, first));

    /// <summary>
    /// These figures agree with the cards: at level 20 the span is 3 s against 12 s at level 1, so
    /// the wait is 50 × 3 / 12 = 12.5, rounded to 13.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 5, 30)]
    [InlineData(9, 33, 21, 46)]
    [InlineData(20, 13, 43, 68)]
    public void What_the_levels_drive_read_their_rows(int level, int walkIn, int friendPercent, int showSeconds)
    {
        using var game = Open(s => s.fansTimeSpanLevel = s.fansDoubleLevel = s.fansMeetTimeLevel = level);
        var tracks = game.Screens.OutDoorPanel.Tracks;

        Assert.Equal(walkIn, tracks.FansWalkInSeconds());
        Assert.Equal(friendPercent, tracks.FansFriendPercent());
        Assert.Equal(showSeconds, tracks.FansMeetSeconds());

        // The friend comes on a draw below the percent.
        Assert.True(tracks.BringsFriend(new ScriptedRandom(friendPercent - 1)));
        // A draw equal to the percent brings nobody: at level 1, with 5 percent, a 4 brings a
        // friend and a 5 does not.
        Assert.False(tracks.BringsFriend(new ScriptedRandom(friendPercent)));
    }

    [Theory]
    [InlineData(1, 30, 50)]
    [InlineData(5, 38, 42)]
    public void The_fans_meeting_runs_the_tracks_show_length_and_the_walk_in_waits_the_tracks_seconds(int level, int show, int walkIn)
    {
        using var game = new ScreensTestGame(installUi: false, realTables: true, prepare: s =>
        {
            TestGame.GuidanceDone(s);
            s.playerLevel = 5;
            s.restFieldSave.fansMeeting = true;
            s.receptionSave.fansTimeSpanLevel = s.receptionSave.fansMeetTimeLevel = level;
        });
        game.FinishLoading();
        var room = game.Scene.CreateObject("FansMeetingRoom").AddComponent<Stremora.Game.Visitors.Meeting.FansMeetingRoom>();
        room.Show();

        room.StartFansMeeting();
        // The remaining time starts out equal to the total, so no part of the show is lost at the
        // start.
        Assert.Equal((show, show), (room.totalMeetingTime, room.meetingTime));
        Assert.Equal(walkIn, Stremora.Game.Visitors.FansManager.Instance!.FansAutoMeetingCDMax);
    }

    [Fact]
    public void The_reception_desk_in_the_hall_opens_the_reception_once_the_guidance_is_half_over()
    {
        using var game = new ScreensTestGame(realTables: true, prepare: TestGame.GuidanceDone);
        game.FinishLoading();
        var desk = game.Scene.FindFirst<ReceptionDesk>()!;
        var panel = game.Screens.OutDoorPanel;
        // The tap is aimed at a world point, so the camera is first brought over the desk and
        // given 3 s to arrive.
        Stremora.Game.World.CameraManager.Instance!.MoveToWorldPoint(desk.Transform.Position with { Y = 0f }, 6f, false);
        game.Seconds(3f);

        game.TapWorld(desk.Transform.Position + new Vector3(0f, 1f, 0f));
        game.Seconds(0.5f);
        Assert.True(panel.IsShowing);
        Assert.False(game.Screens.MainPanel.IsShowing);

        game.Tap(panel.btnClose.Background);
        Assert.False(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);

        // The flag is turned back only after the panel has opened and closed once, so the guidance
        // alone explains why the second click does nothing.
        TutorialBefore(game);
        desk.OnDeskClick();
        game.Seconds(0.5f);
        Assert.False(panel.IsShowing);
    }

    /// <summary>
    /// Writes to the running game's save, so the change counts without loading again.
    /// </summary>
    private static void TutorialBefore(ScreensTestGame game) => game.Save.saveBase.tutorialSave.TutorialHalfOver = false;
}
