using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Tests.Support;
using Stremora.Game.Visitors;

namespace Stremora.Game.Tests.Visitors;

public class AdsCarTests
{
    private static ScreensTestGame Start()
    {
        var game = new ScreensTestGame(prepare: TestGame.HalfTutorialDone);
        game.FinishLoading();
        return game;
    }

    private static void Near(Vector3 expected, Vector3 actual, float within = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    /// <summary>The direction the van's front faces: its model's +z.</summary>
    private static Vector3 Facing(MapCar car) => Vector3.Transform(Vector3.UnitZ, car.Transform.Find("Model")!.Rotation);

    [Fact]
    public void The_ad_car_drives_up_parks_drives_off_and_goes_back_to_rest_facing_its_road()
    {
        using var game = Start();
        var cars = AdsCarManager.Instance!;
        var car = cars.mapCar!;
        Assert.True(car.IsAdsCar);
        Assert.True(car.GameObject.ActiveSelf);
        Near(cars.startTrans!.Transform.Position, car.Transform.Position);

        // Driving in along the approach path at 3 a second, turned to the path's heading.
        cars.StartMapCar();
        var path = cars.mapCarPath1!.path!;
        game.Seconds(2f);
        Assert.Same(path, car.Path);
        Assert.Equal(6f, car.distanceTravelled, 1);
        Near(path.GetPointAtDistance(car.distanceTravelled), car.Transform.Position);
        Near(path.GetDirectionAtDistance(car.distanceTravelled), Facing(car), 0.02f);

        // The parking zone stops it at the parking place.
        for (var i = 0; i < 30 && car.Path is not null; i++)
        {
            game.Seconds(1f);
        }

        Assert.Null(car.Path);
        Assert.True(cars.IsParked);
        Assert.Single(game.Log.Messages, m => m == AdsCarManager.PauseLog);
        Near(cars.pauseTrans!.Transform.Position, car.Transform.Position);
        Near(new Vector3(0, 0, 1), Facing(car), 0.02f);

        // Sent off, it leaves 0.8 s later from the departure path's start, and the parking zone it stands in keeps quiet.
        cars.RunMapCar();
        game.Seconds(0.75f);
        Assert.Null(car.Path);
        game.Seconds(0.1f);
        Assert.Same(cars.mapCarPath2!.path, car.Path);
        game.Seconds(1f);
        Assert.Same(cars.mapCarPath2.path, car.Path);
        Assert.Single(game.Log.Messages, m => m == AdsCarManager.PauseLog);

        // The end zone sends it back to rest, still active.
        for (var i = 0; i < 30 && car.Path is not null; i++)
        {
            game.Seconds(1f);
        }

        Assert.Null(car.Path);
        Assert.False(cars.IsParked);
        Assert.True(car.GameObject.ActiveSelf);
        Near(cars.startTrans.Transform.Position, car.Transform.Position);
    }

    [Fact]
    public void Sent_off_while_still_driving_in_it_leaves_from_the_departure_path_start_and_does_not_park()
    {
        using var game = Start();
        var cars = AdsCarManager.Instance!;
        var car = cars.mapCar!;
        cars.StartMapCar();
        game.Seconds(3f);

        cars.RunMapCar();
        game.Seconds(0.75f);
        Assert.Same(cars.mapCarPath1!.path, car.Path);
        game.Seconds(0.1f);
        var leaving = cars.mapCarPath2!.path!;
        Assert.Same(leaving, car.Path);
        Assert.InRange(car.distanceTravelled, 0f, 0.5f);
        Near(leaving.GetPointAtDistance(car.distanceTravelled), car.Transform.Position);

        game.Seconds(2f);
        Assert.Same(leaving, car.Path);
        Assert.DoesNotContain(AdsCarManager.PauseLog, game.Log.Messages);

        // A new offer while it is on its way in or parked changes nothing; one after it left starts it again.
        cars.StartMapCar();
        Assert.Same(cars.mapCarPath1.path, car.Path);
        var at = car.distanceTravelled;
        cars.StartMapCar();
        Assert.Equal(at, car.distanceTravelled);
    }

    [Fact]
    public void A_vehicle_loops_past_the_end_of_its_path_and_keeps_its_place_when_the_path_is_edited()
    {
        using var game = Start();
        var carPath = Stremora.Game.World.WorldManager.Instance!.bigMapInitData!.worldCarPaths[0].path!;
        var go = game.Scene.CreateObject("Test car");
        var car = go.AddComponent<MapCar>();
        car.SetPath(carPath, carPath.Length - 1f);
        game.Seconds(1f);

        // 3 m on from 1 m before the end: 2 m past the start.
        Assert.Equal(carPath.Length + 2f, car.distanceTravelled, 1);
        Near(carPath.GetPointAtDistance(2f), car.Transform.Position, 0.1f);
        Assert.Equal(MathUtil.Normalize360(carPath.GetYawAtDistance(2f) + MapCar.ModelYawOffset), MathUtil.Normalize360(MathUtil.YawOf(car.Transform.Forward)), 1);

        // Moved path: the distance follows the car's own position.
        var stood = car.Transform.Position;
        carPath.SetPoints(carPath.LocalPath!.ControlPoints, carPath.IsClosed);
        Assert.Equal(carPath.GetClosestDistanceAlongPath(stood), car.distanceTravelled, 2);

        car.DropPath();
        game.Seconds(0.5f);
        Near(stood, car.Transform.Position);
    }
}
