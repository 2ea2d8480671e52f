using System.Globalization;
using System.Numerics;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Visitors;

/// <summary>
/// A level-5 company with its meeting room open, played as a player would: flyers handed to passing fans by tapping
/// them in the world, the meeting started from the main screen once all sixteen sit, stars tapped, the reward taken.
/// </summary>
public class FansMeetingEndToEndTests
{
    private const int Flyers = 30;

    private static readonly Vector3 BodyCentre = new(0f, 0.9f, 0f);

    // The front street, where the fans pass the building within flyer reach.
    private static readonly Vector3 FrontStreet = new(4f, 0f, 16.6f);

    [Fact]
    public void Flyers_handed_out_in_the_world_fill_the_room_and_the_show_pays_what_its_end_screen_shows()
    {
        var goal = Stremora.Game.Config.DataBase.Init().AchieveDatas.First(a => a.AchieveType == (int)AchieveType.OpenFansMeeting).id;
        using var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.GuidanceDone(s);
            s.playerLevel = 5;
            s.restFieldSave.fansMeeting = true;
            s.fansFlyersNum = Flyers;

            // A room at work, so the stars pay coins; no assistant, so its bags wait for a tap and move no gold.
            TestGame.RunRoom(s, RoomIds.First, 101, charLevel: 20);

            // Every goal but the meeting's done: the meeting counts towards the main one.
            foreach (var record in s.achieveSaves.Where(a => a.itemId != goal))
            {
                record.overStep = 99;
            }
        });
        game.FinishLoading();
        var fans = FansManager.Instance!;
        var main = game.Screens.MainPanel;
        var fansButton = main.Widget<UiButton>("BtnFans");
        Assert.Equal(AchieveType.OpenFansMeeting, AchieveManager.Instance!.GetMainAchieve()!.Type);
        CameraManager.Instance!.MoveToWorldPoint(FrontStreet, WorldManager.CameraSpeed, false);
        game.Seconds(3f);

        // Tap passing fans in reach until the room is booked; every tap that reached a fan cost one flyer.
        // A car or a passer-by in front may take a tap; the fan is then left for the next.
        var handed = new HashSet<CharController>();
        var tried = new HashSet<CharController>();
        for (var t = 0; t < 400 && fans.CanSpawnMeetingFans(); t++)
        {
            var fan = StreetFans(game).FirstOrDefault(f => !tried.Contains(f));
            if (fan is null)
            {
                game.Seconds(0.5f);
                continue;
            }

            game.TapWorld(fan.Transform.Position + BodyCentre);
            tried.Add(fan);
            if (fan.fansCheckGoMeeting)
            {
                handed.Add(fan);
            }

            game.Seconds(0.2f);
        }

        Assert.False(fans.CanSpawnMeetingFans());
        var guests = fans.meetingFans.ToList();
        Assert.Equal(Flyers - handed.Count, fans.GetFansFlyerNum());
        Assert.True(guests.Count(handed.Contains) >= 8, $"{guests.Count(handed.Contains)} of the guests took a flyer");

        // They sign in and sit; the main screen's button comes with the last one.
        for (var i = 0; i < 240 && !fans.isReadyClick; i++)
        {
            Assert.False(fansButton.Background.Visible);
            game.Seconds(0.5f);
        }

        Assert.True(fans.isReadyClick);
        Assert.All(guests, g => Assert.Same(g.fansSeatTarget, g.GetCurTargetData()));
        Assert.True(fansButton.Background.Visible);

        game.Tap(fansButton.Background);
        game.Seconds(0.5f);
        var panel = game.Screens.FansMeetPanel;
        Assert.True(panel.IsShowing);
        Assert.True(panel.startUnlockObj.Visible);
        game.Tap(panel.btnStartMeeting.Background);
        Assert.Equal(1, panel.indexUI);

        // The show: the stars tapped as they come up; the reward is the stars' own amounts on top of its 1 coin.
        var room = panel.fansMeetingRoom;
        var tapped = 0;
        var (coins, gems) = ("1", 0);
        foreach (var star in room.allStageStars)
        {
            star.Collected += (kind, amount) =>
            {
                if (kind == Stremora.Game.Visitors.Meeting.StageStarType.TypeCoin)
                {
                    coins = GoldStrUtil.NumberStringPlus(coins, amount);
                }
                else
                {
                    gems += int.Parse(amount, CultureInfo.InvariantCulture);
                }
            };
        }

        for (var i = 0; i < 60 * 45 && panel.indexUI == 1; i++)
        {
            game.Scene.Step(1f / 60f);

            // The front star up is tapped with the pointer where the close-up's own camera shows it; no star hides it.
            if (i % 15 == 0 && room.showingStars.MaxBy(s => s.Transform.Position.Z) is { } star)
            {
                game.TapView(panel.stageView.View, star.Transform.Position);
                Assert.False(star.isLiving);
                tapped++;
            }
        }

        Assert.Equal(2, panel.indexUI);
        Assert.True(tapped > 20, $"{tapped} stars tapped");
        Assert.NotEqual("1", room.rewardCoin);
        Assert.Equal((coins, gems), (room.rewardCoin, room.rewardDiamond));
        var coinsShown = panel.rewardCoinLabel.Text;
        var diamondsShown = panel.rewardDimLabel.Text;
        Assert.Equal("+" + GoldStrUtil.NormalizeGold(room.rewardCoin), coinsShown);
        Assert.Equal("+" + room.rewardDiamond.ToString(CultureInfo.InvariantCulture), diamondsShown);

        var gold = game.Save.GetGameCoin();
        var exp = game.Save.GetPlayerLevelExp();
        var diamonds = game.Save.GetGameDiamond();
        game.Tap(panel.btnEndClose.Background);
        Assert.False(panel.IsShowing);
        Assert.True(main.IsShowing);
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, room.rewardCoin), game.Save.GetGameCoin());
        Assert.Equal(GoldStrUtil.NumberStringPlus(exp, room.rewardCoin), game.Save.GetPlayerLevelExp());
        Assert.Equal(GoldStrUtil.NumberStringPlus(diamonds, room.rewardDiamond.ToString(CultureInfo.InvariantCulture)), game.Save.GetGameDiamond());
        Assert.Equal(1, game.Save.OpenFansMeetingCount);
        Assert.Equal(1f, AchieveManager.Instance.GetMainAchieve()!.curProgress);
        Assert.False(fansButton.Background.Visible);

        Assert.All(game.Save.saveBase.fansMeetingSaves, s => Assert.Equal(FansIds.None, s.fansId));
        Assert.Empty(fans.meetingFans);

        // They all leave and go back to their pools (from where the street may take them again).
        var back = new HashSet<CharController>();
        for (var i = 0; i < 600 && back.Count < guests.Count; i++)
        {
            game.Seconds(0.1f);
            back.UnionWith(guests.Where(g => !g.GameObject.ActiveInHierarchy));
        }

        Assert.Equal(guests.Count, back.Count);
    }

    /// <summary>Street fans not yet handed a flyer, in flyer reach, on the screen and not under a widget.</summary>
    private static IEnumerable<CharController> StreetFans(ScreensTestGame game)
    {
        var camera = WorldTap.MainCamera(game.Scene)!;
        var window = game.UI.Scaler.WindowSize;
        camera.SetPixelSize(window.X, window.Y);
        foreach (var fan in game.Scene.FindAll<CharController>())
        {
            var at = fan.Transform.Position;
            if (fan.charType != CharType.CharFans || fan.fansCheckGoMeeting || fan.fansIsGoMeeting || at.X is < -1f or > 9.5f)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(at + BodyCentre);
            var ui = new Vector2(screen.X, window.Y - screen.Y);
            if (screen.Z > 0f && game.UI.Scaler.IsOnCanvas(ui) && game.UI.HitTestScreen(ui) is null)
            {
                yield return fan;
            }
        }
    }
}
