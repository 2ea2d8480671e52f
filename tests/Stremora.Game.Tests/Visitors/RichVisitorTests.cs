/*
 * Follows rich visitors through the loaded game, from arrival by car or direct spawn to the gift
 * screen, the visit to a room and the drive home. Company builds the game, and its cars switch
 * decides whether visitors arrive by themselves or are spawned by Waiting. Accepting the gift is
 * the turning point: it pays the coins, sends the visitor to work and frees the manager to bring
 * the next one. Game time moves only when a test advances it, so each wait is a bounded loop
 * followed by a check.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Game.Characters;
using Stremora.Game.Characters.States;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Visitors;

/// <summary>The rich visitors on the real street: their cars, their seats, the gift screen and the visit.</summary>
public class RichVisitorTests
{
    private const int Level = 30;

    /// <summary>
    /// Lifts a tap from the visitor's feet to its body, so that the ray through the camera meets
    /// the visitor and not the ground.
    /// </summary>
    private static readonly Vector3 BodyCentre = new(0f, 0.9f, 0f);

    /// <summary>
    /// A level-30 company (so its income brings no level-up in the middle) with four rooms selling; visitors come by car
    /// unless <paramref name="cars"/> is off.
    /// </summary>
    private static ScreensTestGame Company(bool cars, int accepted = 0)
    {
        var game = new ScreensTestGame(realTables: true, prepare: s =>
        {
            TestGame.PastHalf(s);
            TestGame.GuidanceDone(s);
            foreach (var (room, goods) in new[] { (101, 101), (102, 102), (103, 103), (104, 110) })
            {
                // No assistants: full coin bags wait for a tap, so only the gifts move the gold.
                TestGame.RunRoom(s, room, goods, charLevel: 20);
            }

            s.playerLevel = Level;
            s.restFieldSave.richManComing = cars;
            s.richManInCount = accepted;
        });
        game.FinishLoading();
        return game;
    }

    /// <summary>Visitor <paramref name="index"/> got out by its car and sat down to wait.</summary>
    private static CharController Waiting(ScreensTestGame game, int index)
    {
        var rich = RichManManager.Instance!;
        rich.StartSpawnRichMan(0f, index);
        game.Seconds(0.1f);
        var visitor = rich.richMan!;
        // Allows up to 30 s (60 steps of 0.5 s) for the walk. The visitor is remembered
        // beforehand, so the checks below can prove that the one waiting is the one just spawned.
        for (var i = 0; i < 60 && !rich.IsReadyClick; i++)
        {
            game.Seconds(0.5f);
        }

        Assert.True(rich.IsReadyClick);
        Assert.Same(visitor, rich.WaitingRichMan());
        Assert.Contains(visitor.GetCurTargetData()!.GetTargetId(), new[] { 2801, 2802 });
        return visitor;
    }

    /// <summary>
    /// Must come before a tap in the world, because the visitor has to be in view. The target is
    /// put on the ground, and three seconds let the camera arrive.
    /// </summary>
    private static void CameraOver(ScreensTestGame game, Vector3 at)
    {
        CameraManager.Instance!.MoveToWorldPoint(at with { Y = 0f }, WorldManager.CameraSpeed, false);
        game.Seconds(3f);
    }

    [Fact]
    public void The_first_gift_is_free_the_second_asks_for_a_video_and_only_a_watched_one_pays()
    {
        using var game = Company(cars: false);
        var rich = RichManManager.Instance!;
        var main = game.Screens.MainPanel;
        var panel = game.Screens.SuperStarPanel;
        var side = main.SideButtons.RichManButton.Background;
        // The button is out only while a visitor waits, so it is hidden before the first arrives
        // and again once the gift is taken.
        Assert.False(side.Visible);

        // The first visitor, reached by the main screen's button.
        var first = Waiting(game, 0);
        Assert.True(side.Visible);
        game.Tap(side);
        game.Seconds(0.5f);
        Assert.True(panel.IsShowing);
        Assert.False(main.IsShowing);
        Assert.Equal([true, false], panel.Gift.starIcons.Select(i => i.Visible));
        Assert.False(panel.Gift.videoIcon.Visible);
        var gift = panel.addCoin;
        Assert.Equal(RichManManager.GiftCoin(WorldManager.Instance!.GetAllProfitPerSecond(), Level), gift);
        // Without this, a company earning nothing would pass the other gift checks with zero on
        // both sides.
        Assert.NotEqual("0", gift);
        Assert.Equal(GoldStrUtil.NormalizeGold(gift), panel.Gift.coinLabel.Text);
        var gold = game.Save.GetGameCoin();

        game.Tap(panel.Gift.btnGetReward.Background);
        // The free gift is paid in the tap itself: no video opens, and the balance is compared
        // without letting time pass in between.
        Assert.False(game.Screens.AdsVideoPanel.IsShowing);
        Assert.False(panel.IsShowing);
        Assert.True(main.IsShowing);
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, gift), game.Save.GetGameCoin());
        Assert.Equal(1, game.Save.RichManComeCount);
        Assert.Equal(0, game.Save.WatchAdsDoubleCount);
        Assert.Contains("AdsInviteRichMan", game.Analytics());
        Assert.False(rich.IsReadyClick);
        // Spawning has to be open again here, as the second visitor is brought in below.
        Assert.True(rich.canSpawnRich);
        Assert.False(side.Visible);
        Assert.True(first.isRichManWorking);
        Assert.NotNull(first.GetNextTargetData());

        // The second, tapped in the world: its gift takes a video, and a video skipped pays nothing.
        var second = Waiting(game, 1);
        CameraOver(game, second.Transform.Position);
        game.TapWorld(second.Transform.Position + BodyCentre);
        game.Seconds(0.5f);
        Assert.True(panel.IsShowing);
        Assert.Equal([false, true], panel.Gift.starIcons.Select(i => i.Visible));
        Assert.True(panel.Gift.videoIcon.Visible);
        gold = game.Save.GetGameCoin();
        game.Tap(panel.Gift.btnGetReward.Background);
        game.Seconds(0.5f);
        Assert.True(game.Screens.AdsVideoPanel.IsShowing);
        Assert.Equal(gold, game.Save.GetGameCoin());
        // Skipping leaves everything as it was: the gift screen stays open, the visitor keeps
        // waiting and the count stays at 1, so the same gift can be asked for again.
        game.Screens.AdsVideoPanel.Skip();
        game.Seconds(0.5f);
        Assert.True(panel.IsShowing);
        Assert.True(rich.IsReadyClick);
        Assert.Equal(1, game.Save.RichManComeCount);

        game.Tap(panel.Gift.btnGetReward.Background);
        game.WatchVideo();
        Assert.False(panel.IsShowing);
        Assert.Equal(2, game.Save.RichManComeCount);
        Assert.Equal(1, game.Save.WatchAdsDoubleCount);
        // The balance read before the skipped video still serves as the base, since skipping paid
        // nothing.
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, panel.addCoin), game.Save.GetGameCoin());
        Assert.True(second.isRichManWorking);
    }

    [Fact]
    public void Closing_the_gift_screen_leaves_the_visitor_waiting_and_the_button_out()
    {
        using var game = Company(cars: false);
        var visitor = Waiting(game, 0);
        var panel = game.Screens.SuperStarPanel;
        RichManManager.Instance!.ShowSuperStarPanel();
        game.Seconds(0.5f);
        Assert.True(panel.IsShowing);

        game.Tap(panel.btnClose.Background);
        game.Seconds(1f);

        Assert.False(panel.IsShowing);
        Assert.True(game.Screens.MainPanel.IsShowing);
        Assert.True(game.Screens.MainPanel.SideButtons.RichManButton.Background.Visible);
        Assert.Same(visitor, RichManManager.Instance.WaitingRichMan());
        // Closing is not accepting, so the visitor is not counted and its gift can still be opened
        // later.
        Assert.Equal(0, game.Save.RichManComeCount);
    }

    [Fact]
    public void The_invite_goal_flies_the_camera_to_the_waiting_visitor_and_opens_its_gift()
    {
        using var game = Company(cars: false);
        var goal = new Stremora.Game.Progression.AchieveState
        {
            itemType = (int)Stremora.Game.Progression.AchieveType.InviteRichMan, itemTarget = 1, achieveSave = new AchieveSave(),
        };
        var achieve = Stremora.Game.Progression.AchieveManager.Instance!;
        // With nobody waiting the goal has nowhere to lead, so it returns false and opens no
        // screen.
        Assert.False(achieve.GuideAchieveItem(goal));
        Assert.False(game.Screens.SuperStarPanel.IsShowing);

        var visitor = Waiting(game, 1);
        Assert.True(achieve.GuideAchieveItem(goal));
        game.Seconds(0.5f);

        var camera = CameraManager.Instance!;
        var at = visitor.Transform.Position;
        // This is the camera's destination, not its current position, so the flight need not be
        // finished. The height comes from the offset alone, and the visitor's own height plays no
        // part.
        Assert.Equal(new Vector3(at.X + camera.cameraOffset.X, camera.cameraOffset.Y, at.Z + camera.cameraOffset.Z), camera.targetMovePos);
        Assert.True(game.Screens.SuperStarPanel.IsShowing);
        Assert.False(game.Screens.MainPanel.IsShowing);
    }

    [Fact]
    public void A_car_switches_to_its_back_in_path_in_its_own_zone_and_only_once()
    {
        using var game = Company(cars: true);
        var car = game.Scene.FindAll<MapRichCar>().Single();
        Assert.Equal(0, car.carIndex);
        var map = WorldManager.Instance!.bigMapInitData!;

        // On the way in it passes the other slot's back-in zone first and keeps going.
        var passedOther = false;
        // At most 60 simulated seconds at 60 steps each; the checks after the loop fail if the car
        // never switches.
        for (var i = 0; i < 60 * 60 && !car.isSwitchBack; i++)
        {
            game.Scene.Step(1f / 60f);
            // Stays true once the car has been seen in the other slot's area while still on its
            // way-in path, which proves it did not turn off there.
            passedOther |= car.Path == map.richCarInPath[0].path && car.Transform.Position is { X: > 9.5f, Z: > 19f };
        }

        Assert.True(passedOther);
        Assert.True(car.isSwitchBack);
        Assert.Same(map.richCarInBackPath[0].path, car.Path);
        // Lets the car cover some distance on the new path, so that a restart from the beginning
        // would show as a smaller value below.
        game.Seconds(0.3f);
        var travelled = car.distanceTravelled;

        // Meeting the zone again changes nothing.
        var zone = game.Scene.FindAll<RichCarDestory>().Single(z => z is { destoryType: RichCarDestoryType.ComeBack, slot: 0 });
        // Calls the trigger directly to repeat the contact without having to steer the car back
        // into the zone.
        zone.OnTriggerEnter(car.GetComponent<Collider>()!);
        Assert.Same(map.richCarInBackPath[0].path, car.Path);
        Assert.True(car.distanceTravelled >= travelled);
        Assert.True(car.isComing);
    }

    [Fact]
    public void A_visit_from_the_cars_arrival_to_its_departure()
    {
        using var game = Company(cars: true);
        var rich = RichManManager.Instance!;
        var map = WorldManager.Instance!.bigMapInitData!;
        var car = game.Scene.FindAll<MapRichCar>().Single();
        Assert.Equal(1, rich.richCarCount);
        // No further visitor may be spawned while this one is on its way; the gift lifts that
        // later.
        Assert.False(rich.canSpawnRich);
        Assert.Single(car.carModels, m => m.ActiveSelf);
        Assert.True(car.carModels[0].ActiveSelf);

        // Driving in and parking: smoothly, and the parked model stands where the car stopped.
        var last = car.Transform.Position;
        var worstStep = 0f;
        for (var i = 0; i < 60 * 60 && car.GameObject.ActiveSelf; i++)
        {
            game.Scene.Step(1f / 60f);
            // The car is switched off when it parks, so its position is taken only while active
            // and the last value is where it stopped.
            if (car.GameObject.ActiveSelf)
            {
                worstStep = MathF.Max(worstStep, Vector3.Distance(last, car.Transform.Position));
                last = car.Transform.Position;
            }
        }

        Assert.False(car.GameObject.ActiveSelf);
        Assert.Single(game.Log.Messages, m => m == MapRichCar.ComeLog);
        // At 60 steps a second, 0.2 m a frame equals 12 m/s, so a jump between the two paths would
        // stand out.
        Assert.True(worstStep < 0.2f, $"the car jumped {worstStep:0.00} m in a frame");
        Assert.True(map.mapRichCarMesh[0].ActiveSelf);
        Assert.False(map.mapRichCarMesh[1].ActiveSelf);
        // Heights are set to zero because only the place on the ground has to match.
        Assert.True(Vector3.Distance(map.mapRichCarMesh[0].Transform.Position with { Y = 0f }, last with { Y = 0f }) < 0.3f);

        // A second later the visitor gets out by the car and walks to its seat.
        game.Seconds(1.2f);
        var visitor = rich.richMan!;
        Assert.Equal(CharModelIds.Of(1), visitor.charModelId);
        Assert.True(Vector3.Distance(rich.spawnTargets[0].GetTargetFlagPos(), visitor.Transform.Position) < 0.5f);
        for (var i = 0; i < 40 && !rich.IsReadyClick; i++)
        {
            game.Seconds(1f);
        }

        Assert.Equal(2801, visitor.GetCurTargetData()?.GetTargetId());
        Assert.True(game.Screens.MainPanel.SideButtons.RichManButton.Background.Visible);

        // The player taps it through the camera and takes the free gift.
        CameraOver(game, visitor.Transform.Position);
        game.TapWorld(visitor.Transform.Position + BodyCentre);
        var panel = game.Screens.SuperStarPanel;
        game.Seconds(0.5f);
        Assert.True(panel.IsShowing);
        var gold = game.Save.GetGameCoin();
        game.Tap(panel.Gift.btnGetReward.Background);
        Assert.Equal(GoldStrUtil.NumberStringPlus(gold, panel.addCoin), game.Save.GetGameCoin());
        Assert.Equal(1, game.Save.RichManComeCount);

        // The next car is on its way at once, the other visitor's in the other colour.
        game.Seconds(0.1f);
        // The first car still exists, merely switched off while parked, so it is excluded here,
        // and the manager counts two cars.
        var next = game.Scene.FindAll<MapRichCar>().Single(c => c != car);
        Assert.Equal((1, 2), (next.carIndex, rich.richCarCount));
        Assert.True(next.carModels[1].ActiveSelf);

        // The visit: a working room with time left in its shift.
        Assert.True(visitor.isRichManWorking);
        // Kept now because the visitor's next target changes as the visit goes on.
        var spot = visitor.GetNextTargetData()!;
        var room = rich.GetWorkRoomId(spot);
        Assert.True(RoomIds.IsLiveRoom(room), "the visitor went to the boss's seat with rooms working");
        Assert.True(game.Scene.GetService<Stremora.Game.Business.Rooms.ILiveRoomWork>()!.GetRoomLiveLeftTime(room) > RichManManager.MinShiftLeft);
        Assert.True(RunUntil(game, () => visitor.GetCurTargetData() == spot, 40f));
        Assert.IsType<RichManTelecastState>(visitor.FSM!.CurrentState);

        // It leaves after its stay, walks to its car's spot, and the car drives off and is gone.
        Assert.True(RunUntil(game, () => visitor.IsDestroyed, 120f));
        // When the visitor is gone, the parked model gives way to the driving car and the slot is
        // released at once, before the car has left the street.
        Assert.False(map.mapRichCarMesh[0].ActiveSelf);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.Null(map.mapRichCar[0]);
        Assert.False(car.isComing);
        Assert.True(RunUntil(game, () => car.IsDestroyed, 30f));
        Assert.Single(game.Log.Messages, m => m == MapRichCar.BackLog);
        // The departed car is no longer counted; the one left is the second visitor's.
        Assert.Equal(1, rich.richCarCount);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == "error");
    }

    /// <summary>
    /// Advances in quarter seconds until the condition holds or the time is up. A condition that
    /// already holds costs no game time, and the final check also counts one met on the last step.
    /// Callers may see the event up to 0.25 s late.
    /// </summary>
    private static bool RunUntil(ScreensTestGame game, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += 0.25f)
        {
            game.Seconds(0.25f);
        }

        return done();
    }
}
