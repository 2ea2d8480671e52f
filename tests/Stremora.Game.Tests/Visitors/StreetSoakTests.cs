using System.Diagnostics;
using System.Numerics;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Visitors.SuperStar;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;
using Xunit.Abstractions;

namespace Stremora.Game.Tests.Visitors;

/// <summary>
/// The fully staffed block with its street: traffic, passers-by tapped now and then, street fans coming and going
/// and handed flyers, the fan meeting played each time its room is full, and the rich visitors taken in as soon as they
/// sit down, for ten minutes of play.
/// </summary>
public sealed class StreetSoakTests(ITestOutputHelper output)
{
    private const float SoakSeconds = 600f;
    private const float Frame = 1f / 30f;
    private const float StuckAfter = SoakTracker.ArriveWithin;

    [Fact]
    public void Ten_minutes_of_street_visitors_and_fan_meetings_leave_nobody_stuck_and_nothing_leaked()
    {
        using var game = new StaffedBlock(seed: 29, prepare: s =>
        {
            s.restFieldSave.richManComing = true;
            s.restFieldSave.fansMeeting = true;
            s.tutorialSave.OpenFansMeeting = true;
        });
        var scene = game.Scene;
        var rich = RichManManager.Instance!;
        var fansManager = FansManager.Instance!;
        var screens = scene.FindFirst<Stremora.Game.Screens.ScreensRoot>()!;
        var panel = screens.SuperStarPanel;
        var meet = screens.FansMeetPanel;
        var staff = game.People.ToList();
        var soak = new SoakTracker(staff, game.Grid);
        var walkers = Active<MapChar>(game).ToList();
        var cars = Active<MapCar>(game).Where(c => !c.IsAdsCar).ToList();
        var failures = new List<string>();
        var anchor = WorldManager.Instance!.bigMapInitData!.worldCarAnchor!.Transform;

        // The visitors' cars in play, parked (hidden) ones too; their blueprint stays out.
        List<MapRichCar> RichCars() => scene.FindAll<MapRichCar>(includeInactive: true).Where(c => c.Transform.IsChildOf(anchor)).ToList();

        // Per visitor and street fan: the target it walks to or stays at (walking and staying each count on their own),
        // and since when.
        var comers = new Dictionary<CharController, ((TargetData? Next, TargetData? At) Target, double Since)>();
        var mostFans = 0;
        var carsMoved = new Dictionary<MapRichCar, (Vector3 At, double Since)>();
        var gifts = 0;
        var meetings = 0;
        var leaving = new List<(CharController Fan, double Since)>();
        var starsTapped = 0;
        var flyerAt = 0.0;
        var tapAt = 0.0;
        var worstFrame = 0.0;
        var watch = new Stopwatch();
        var frames = new List<double>();

        void Check()
        {
            var now = scene.Time.Time;

            // The player: takes every gift as soon as the visitor sits (the video, when one is asked for, is watched),
            // and taps a passer-by every few seconds.
            if (rich.IsReadyClick && !panel.IsShowing && !meet.IsShowing)
            {
                rich.ShowWaitingRichMan();
                panel.BtnGetReward();
                gifts++;
            }

            // A flyer to a passing fan every few seconds while there are some; a full room's show is played at once,
            // every star tapped, the reward taken.
            if (now >= flyerAt && !meet.IsShowing && fansManager.GetFansFlyerNum() > 0)
            {
                var passing = scene.FindAll<CharController>().Where(c => c.charType == CharType.CharFans && !c.fansIsGoMeeting
                    && !c.fansCheckGoMeeting && MathF.Abs(c.Transform.Position.X) <= 10f).ToList();
                if (passing.Count > 0)
                {
                    passing[scene.Random.Range(0, passing.Count)].OnCharClick();
                    flyerAt = now + 4.0;
                }
            }

            if (fansManager.isReadyClick && !meet.IsShowing && !panel.IsShowing)
            {
                scene.GetService<IScreenNavigator>()!.ShowFansMeet();
                meet.BtnStartMeeting();
            }

            if (meet.IsShowing && meet.indexUI == 1)
            {
                foreach (var star in meet.fansMeetingRoom.showingStars.ToList())
                {
                    star.GetStarReward();
                    starsTapped++;
                }
            }
            else if (meet.IsShowing && meet.indexUI == 2)
            {
                leaving.AddRange(fansManager.meetingFans.Select(f => (f, now)));
                meet.BtnEndClose();
                meetings++;
            }

            // Each guest of a show is back in its pool within a minute of the show's end.
            leaving.RemoveAll(l => !l.Fan.GameObject.ActiveInHierarchy);
            foreach (var (fan, since) in leaving.Where(l => now - l.Since > StuckAfter).ToList())
            {
                failures.Add($"{fan.Name} has not left the meeting since t={since:0.0} ({fan.FSM!.CurrentState?.StateName} at {fan.Transform.Position})");
                leaving.Remove((fan, since));
            }

            if (now >= tapAt)
            {
                walkers[scene.Random.Range(0, walkers.Count)].click3D!.Click();
                tapAt = now + 3.0;
            }

            var street = scene.FindAll<CharController>().Where(c => c.charType is CharType.RichMan or CharType.CharFans && !c.IsDestroyed).ToList();
            mostFans = Math.Max(mostFans, street.Count(c => c.charType == CharType.CharFans));
            foreach (var v in street)
            {
                var target = (v.GetNextTargetData(), v.GetCurTargetData());
                if (!comers.TryGetValue(v, out var seen) || seen.Target != target)
                {
                    comers[v] = (target, now);
                }
                else if (now - seen.Since > StuckAfter + 1.0 && rich.WaitingRichMan() != v && !Seated(v))
                {
                    failures.Add($"{v.Name} has been on its way to {target.Item1?.GetTargetId()} or at {target.Item2?.GetTargetId()} since t={seen.Since:0.0} ({v.FSM!.CurrentState?.StateName} at {v.Transform.Position})");
                    comers[v] = (target, double.MaxValue / 2);
                }

                if (!game.Grid.IsOnMesh(v.Transform.Position) && v.FSM!.CurrentState is Stremora.Game.Characters.States.CharWalkState)
                {
                    failures.Add($"{v.Name} walks off the floor at {v.Transform.Position}, t={now:0.0}");
                }
            }

            foreach (var car in RichCars())
            {
                if (!carsMoved.TryGetValue(car, out var was) || Vector3.Distance(was.At, car.Transform.Position) > 0.5f || !car.GameObject.ActiveSelf)
                {
                    carsMoved[car] = (car.Transform.Position, now);
                }
                else if (now - was.Since > StuckAfter)
                {
                    failures.Add($"a visitor's car stands at {car.Transform.Position} since t={was.Since:0.0}");
                    carsMoved[car] = (car.Transform.Position, double.MaxValue / 2);
                }
            }

            // Nothing piles up: no more than two cars and two visitors, the street's own traffic unchanged.
            var alive = RichCars().Count;
            var visitors = street.Count(c => c.charType == CharType.RichMan);
            if (alive != rich.richCarCount || alive > RichManManager.MaxCarsInPlay || visitors > StaticUtil.StarNum)
            {
                failures.Add($"t={now:0.0}: {alive} visitor cars for a count of {rich.richCarCount}, {visitors} visitors");
            }
        }

        var end = scene.Time.Time + SoakSeconds;
        while (scene.Time.Time < end && failures.Count + soak.Failures.Count < 10)
        {
            watch.Restart();
            soak.Run(scene, Frame, Frame, Check);
            var ms = watch.Elapsed.TotalMilliseconds;
            frames.Add(ms);
            worstFrame = Math.Max(worstFrame, ms);
        }

        frames.Sort();
        output.WriteLine($"gifts taken {gifts}, meetings {meetings} with {starsTapped} stars, street fans at most {mostFans}, staff arrivals {soak.Arrivals}, "
            + $"frame median {frames[frames.Count / 2]:0.000} ms, worst {worstFrame:0.0} ms");
        foreach (var f in soak.Failures.Concat(failures))
        {
            output.WriteLine(f);
        }

        Assert.Empty(soak.Failures);
        Assert.Empty(failures);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == "error");
        Assert.True(gifts >= 6, $"only {gifts} gifts in ten minutes");
        Assert.Equal(gifts, game.Scene.FindFirst<Stremora.Game.Save.SaveManager>()!.RichManComeCount + (rich.IsReadyClick || panel.IsShowing ? 1 : 0));

        // The room filled and its show was played; the roster now is what the seats hold.
        var saves = game.Scene.FindFirst<Stremora.Game.Save.SaveManager>()!;
        Assert.True(meetings >= 1, "no fan meeting in ten minutes");
        Assert.Equal(meetings, saves.OpenFansMeetingCount);
        Assert.Equal(fansManager.meetingFans.Count, saves.saveBase.fansMeetingSaves.Count(f => f.fansId > FansIds.None));
        Assert.All(fansManager.meetingFans, f => Assert.True(f.GameObject.ActiveInHierarchy));

        // Every car and walker of the street still on its loop, none taken twice from its pool, no fan out.
        Assert.True(walkers.ToHashSet().SetEquals(Active<MapChar>(game)));
        Assert.True(cars.ToHashSet().SetEquals(Active<MapCar>(game).Where(c => !c.IsAdsCar)));

        // Street fans come and go (the meeting's sixteen among them): each one off the street is back in its pool, none lost
        // on the way.
        var fans = game.Scene.FindAll<CharController>(includeInactive: true).Where(c => c.charType == CharType.CharFans && !c.Transform.IsChildOf(BlueprintRoot(game))).ToList();
        Assert.InRange(mostFans, 1, 30 + StaticUtil.FansMeetingNumMax);
        Assert.All(fans.Where(f => !f.GameObject.ActiveInHierarchy), f => Assert.Null(f.GetCurTargetData() ?? f.GetNextTargetData()));
        Assert.True(fans.Count <= mostFans + (2 * PoolKeys.CharFansModelCount), $"{fans.Count} fans made for at most {mostFans} on the street");

        // A tap every 3 s with emotes of 5 s needs two at a time: the pool (and its blueprint) never grew.
        var emotes = game.Scene.FindAll<CharEmoji>(includeInactive: true).Count;
        Assert.True(emotes <= BlueprintLibrary.EmojiPublicSpawn + 1, $"{emotes} emotes made");
    }

    // A booked fan in its seat waits there for the room to fill and the show to end.
    private static bool Seated(CharController fan) =>
        fan.charType == CharType.CharFans && fan.fansHasSitdown && fan.fansSeatTarget is { } seat && fan.GetCurTargetData() == seat;

    private static Stremora.Engine.Scene.Transform BlueprintRoot(StaffedBlock game) => game.Scene.FindSingleton<BlueprintManager>()!.liveCharsP[0].Transform.Parent!;

    private static List<T> Active<T>(StaffedBlock game) where T : StreetMover =>
        game.Scene.FindAll<T>().Where(m => m.GameObject.ActiveInHierarchy && m.Path is not null).ToList();
}
