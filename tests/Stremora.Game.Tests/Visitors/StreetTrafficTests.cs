/*
 * Checks how street cars and passers-by are spread over their looping paths, how they move along
 * them, and how a passer-by answers a tap. The spacing theory feeds scripted draws to
 * StreetSpacing and needs no scene. The other tests load a whole game through Start, then collect
 * the movers that are already on a path. They advance game time in seconds and compare each
 * mover's travelled distance with its place on the path.
 */
using System.Numerics;
using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;
using Stremora.Game.World;

namespace Stremora.Game.Tests.Visitors;

public class StreetTrafficTests
{
    /// <summary>
    /// Each row gives the kind, path length, scripted draws, resulting distances and the bounds of
    /// each draw. The draw that reaches the end is still made, so there is one draw more than there
    /// are distances. For walkers on 40 units, 5 and 5+2=7 stay, and 7+34=41 is dropped.
    /// </summary>
    public static TheoryData<string, float, int[], float[], (int, int)[]> Spacings() => new()
    {
        // 100 units, first 12, gaps 20, 25, 15 and 28: the fifth would stand at 100, past the end.
        { "cars", 100f, [12, 20, 25, 15, 28], [12f, 32f, 57f, 72f], [(10, 20), (15, 30), (15, 30), (15, 30), (15, 30)] },
        { "cars", 12f, [12], [], [(10, 20)] },
        { "walkers", 40f, [5, 2, 34], [5f, 7f], [(5, 30), (2, 35), (2, 35)] },
        { "walkers", 29.5f, [29, 2], [29f], [(5, 30), (2, 35)] },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void Traffic_starts_a_first_distance_in_and_then_a_gap_apart_while_it_stays_short_of_the_path_end(
        string kind, float length, int[] draws, float[] expected, (int, int)[] ranges)
    {
        var random = new ScriptedRandom(draws);
        var spacing = kind == "cars" ? StreetSpacing.Cars : StreetSpacing.Walkers;

        Assert.Equal(expected, spacing.Distances(length, random));
        // The recorded bounds prove that the first distance has its own range and that drawing
        // stops once the end is reached.
        Assert.Equal(ranges, random.Calls);
    }

    private static ScreensTestGame Start()
    {
        var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        return game;
    }

    /// <summary>
    /// A mover counts only when it is active and has a path, which leaves out copies that are not
    /// on the street.
    /// </summary>
    private static List<T> Movers<T>(ScreensTestGame game) where T : StreetMover =>
        game.Scene.FindAll<T>().Where(m => m.GameObject.ActiveInHierarchy && m.Path is not null).ToList();

    [Fact]
    public void Cars_and_passers_by_fill_their_loops_each_in_one_look_and_keep_moving_round_them()
    {
        using var game = Start();
        var map = WorldManager.Instance!.bigMapInitData!;
        // The advert cars are left out because the count is compared with the paths' own pathCars
        // lists.
        var cars = Movers<MapCar>(game).Where(c => !c.IsAdsCar).ToList();
        var walkers = Movers<MapChar>(game);

        // Every loop holds its share, 15 to 29 apart for cars and 2 to 34 for walkers.
        Assert.Equal(map.worldCarPaths.Sum(p => p.pathCars.Count), cars.Count);
        Assert.Equal(map.worldCharPaths.Sum(p => p.pathChars.Count), walkers.Count);
        foreach (var path in map.worldCarPaths)
        {
            // The bounds follow from the gaps: a 100-unit path must hold at least 100/30 = 3 cars
            // and at most 100/15 + 1 = 7, both divisions rounded down.
            Assert.InRange(path.pathCars.Count, (int)(path.pathLength / 30f), (int)(path.pathLength / 15f) + 1);
        }

        // One body or look each, and the street shows several kinds.
        Assert.All(cars, c => Assert.Single(c.carModels, m => m.ActiveSelf));
        Assert.All(walkers, w => Assert.Single(w.charModels, m => m.ActiveSelf));
        // Each car has its own model objects, so kinds are compared by the active model's index in
        // the list, not by the object.
        var bodies = cars.Select(c => c.carModels.IndexOf(c.carModels.Single(m => m.ActiveSelf))).Distinct().Count();
        Assert.True(bodies >= 3, $"only {bodies} kinds of car on the street");
        Assert.True(walkers.Select(w => w.charModels.IndexOf(w.charModels.Single(m => m.ActiveSelf))).Distinct().Count() >= 3);

        var carsAt = cars.ToDictionary(c => c, c => c.distanceTravelled);
        var walkersAt = walkers.ToDictionary(w => w, w => w.distanceTravelled);
        game.Seconds(10f);
        foreach (var (car, at) in carsAt)
        {
            // The distance keeps growing past the path's length instead of wrapping, so the plain
            // sum also holds for a car that crosses the loop's start.
            Assert.Equal(at + (10f * MapCar.DefaultSpeed), car.distanceTravelled, 0.05f);
            OnItsPath(car);
        }

        foreach (var (walker, at) in walkersAt)
        {
            Assert.Equal(at + (10f * MapChar.DefaultSpeed), walker.distanceTravelled, 0.05f);
            OnItsPath(walker);
        }
    }

    private static void OnItsPath(StreetMover mover)
    {
        // PathEnd.Loop wraps the ever-growing distance back onto the path, so the lookup works
        // after any number of rounds.
        var point = mover.Path!.GetPointAtDistance(mover.distanceTravelled, PathEnd.Loop);
        Assert.True(Vector3.Distance(point, mover.Transform.Position) < 0.01f, $"{mover.Name} at {mover.Transform.Position}, its path at {point}");
        var heading = mover.Path.GetYawAtDistance(mover.distanceTravelled, PathEnd.Loop) + StreetMover.ModelYawOffset;
        // Both angles are normalised first, so headings a full turn apart, such as -90 and 270,
        // compare equal.
        Assert.Equal(MathUtil.Normalize360(heading), MathUtil.Normalize360(MathUtil.YawOf(mover.Transform.Forward)), 1);
    }

    [Fact]
    public void A_passer_by_tapped_twice_within_five_seconds_shows_one_emote_and_another_after_the_lock()
    {
        using var game = Start();
        var walker = OnScreen(game);
        int Emotes() => walker.Transform.Children.Count(t => t.GameObject.Name == PoolKeys.EmojiPublic && t.GameObject.ActiveInHierarchy);
        // Worked out anew for each tap, because the walker keeps moving; the 0.9 lifts the aim
        // from its feet to its body.
        Vector3 Body() => walker.Transform.Position + new Vector3(0f, 0.9f, 0f);

        game.TapWorld(Body());
        Assert.Equal(1, Emotes());
        Assert.Equal(MapChar.EmojiLockSeconds, walker.emojiShowTime, 0.1f);
        var emote = walker.Transform.Children.Single(t => t.GameObject.Name == PoolKeys.EmojiPublic);
        Assert.Equal(MapChar.EmojiLocalPos, emote.LocalPosition);

        game.Seconds(2f);
        game.TapWorld(Body());
        // Still one emote: the second tap falls inside the lock and adds nothing.
        Assert.Equal(1, Emotes());

        // The lock runs out with the emote itself; the next tap shows a new one.
        game.Seconds(3.2f);
        Assert.Equal(0, Emotes());
        // By now 2 + 3.2 = 5.2 s have passed since the first tap but only 3.2 s since the second,
        // so a new emote also proves that the ignored tap did not restart the lock.
        game.TapWorld(Body());
        Assert.Equal(1, Emotes());
    }

    /// <summary>A walker with the camera over it, clear of the main screen's buttons, that stays in view for the test.</summary>
    private static MapChar OnScreen(ScreensTestGame game)
    {
        var walker = Movers<MapChar>(game)[0];
        // The camera aims where the walker will be in 4 s, and 3 s are then waited. The walker is
        // returned about 1 s short of the centre and crosses it during the test, which keeps it in
        // view longer.
        var ahead = walker.Path!.GetPointAtDistance(walker.distanceTravelled + (4f * MapChar.DefaultSpeed), PathEnd.Loop);
        CameraManager.Instance!.MoveToWorldPoint(ahead with { Y = 0f }, WorldManager.CameraSpeed, false);
        game.Seconds(3f);

        var camera = WorldTap.MainCamera(game.Scene)!;
        var window = game.UI.Scaler.WindowSize;
        // The camera must have the window's pixel size before projecting, or the screen point
        // could not be compared with fractions of the window.
        camera.SetPixelSize(window.X, window.Y);
        var at = camera.WorldToScreenPoint(walker.Transform.Position);
        Assert.InRange(at.X, window.X * 0.25f, window.X * 0.75f);
        Assert.InRange(at.Y, window.Y * 0.3f, window.Y * 0.7f);
        return walker;
    }
}
