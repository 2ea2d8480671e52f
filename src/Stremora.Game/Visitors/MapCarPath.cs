using System.Numerics;
using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// A street path for vehicles: the world fills looping paths with cars, and the rich visitors' cars are started on
/// their own in, back-in and out paths. Driving itself is the car's (<see cref="IPathFollower"/>).
/// </summary>
public sealed class MapCarPath : Component
{
    /// <summary>Where a rich visitor's car appears, under the vehicle anchor, before its path takes over.</summary>
    public static readonly Vector3 RichCarStart = new(-18.3f, 0f, -38.4f);

    public ScenePath? path;
    public List<MapCar> pathCars = new();
    public float pathLength;

    protected override void Awake() => path ??= GetComponent<ScenePath>();

    private ScenePath? Path => path ??= GetComponent<ScenePath>();

    /// <summary>Cars 15 to 29 m apart, the first 10 to 19 m from the start.</summary>
    public void InitPathCars(GameObject parent)
    {
        pathCars = new List<MapCar>();
        if (Path is not { HasPoints: true } p)
        {
            return;
        }

        pathLength = p.Length;
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        var random = Scene.Random;
        var d = (float)random.Range(10, 20);
        while (d < pathLength)
        {
            var car = blueprints?.GetMapCarObj();
            if (car is null)
            {
                break;
            }

            Place(car.GameObject, parent, p, d, arriving: false);
            pathCars.Add(car);
            d += random.Range(15, 30);
        }
    }

    /// <summary>A new rich visitor's car at the start spot, then on this path from its start, arriving.</summary>
    public MapRichCar? StartComeRichCar(GameObject anchor)
    {
        var car = Scene.FindSingleton<BlueprintManager>()?.GetMapRichCarObj();
        if (car is null || Path is not { HasPoints: true } p)
        {
            return car;
        }

        car.Transform.SetParent(anchor.Transform, false);
        car.Transform.LocalScale = Vector3.One;
        car.Transform.LocalPosition = RichCarStart;
        car.Transform.LocalRotation = Quaternion.Identity;
        car.GameObject.SetActive(true);
        Follow(car.GameObject, p, 0f, arriving: true);
        return car;
    }

    /// <summary>The parking manoeuvre: this path from its start, still arriving.</summary>
    public void StartComeBackRichCar(MapRichCar car)
    {
        if (Path is { HasPoints: true } p)
        {
            Follow(car.GameObject, p, 0f, arriving: true);
        }
    }

    /// <summary>Leaving: from this path's far end back towards its start.</summary>
    public void StartBackRichCar(MapRichCar car)
    {
        if (Path is { HasPoints: true } p)
        {
            Follow(car.GameObject, p, p.Length, arriving: false);
        }
    }

    private static void Place(GameObject go, GameObject parent, ScenePath p, float distance, bool arriving)
    {
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.SetActive(true);
        Follow(go, p, distance, arriving);
    }

    private static void Follow(GameObject go, ScenePath p, float distance, bool arriving)
    {
        if (go.GetComponents<IPathFollower>().FirstOrDefault() is { } follower)
        {
            follower.StartOnPath(p, distance, arriving);
            return;
        }

        // Until cars drive, they stand where the path puts them, along the road.
        go.Transform.Position = p.GetPointAtDistance(distance);
        go.Transform.Rotation = MathUtil.FromYaw(p.GetYawAtDistance(distance) - 90f);
    }
}
