using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// A street path for vehicles: the world fills looping paths with cars, and the rich visitors' cars are started on
/// their own in, back-in and out paths. Driving itself is the car's (<see cref="StreetMover"/>).
/// </summary>
public sealed class MapCarPath : Component
{
    public ScenePath? path;
    public List<MapCar> pathCars = new();
    public float pathLength;

    protected override void Awake() => path ??= GetComponent<ScenePath>();

    private ScenePath? Path => path ??= GetComponent<ScenePath>();

    public void InitPathCars(GameObject parent)
    {
        pathCars = new List<MapCar>();
        if (Path is not { HasPoints: true } p)
        {
            return;
        }

        pathLength = p.Length;
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        foreach (var d in StreetSpacing.Cars.Distances(pathLength, Scene.Random))
        {
            if (blueprints?.GetMapCarObj() is not { } car)
            {
                break;
            }

            car.PutOnPath(parent, p, d, arriving: false);
            pathCars.Add(car);
        }
    }

    /// <summary>A new rich visitor's car under the vehicle anchor, on this path from its start, arriving.</summary>
    public MapRichCar? StartComeRichCar(GameObject anchor)
    {
        var car = Scene.FindSingleton<BlueprintManager>()?.GetMapRichCarObj();
        if (car is null || Path is not { HasPoints: true } p)
        {
            return car;
        }

        car.PutOnPath(anchor, p, 0f, arriving: true);
        return car;
    }

    /// <summary>The parking manoeuvre: this path from its start, still arriving.</summary>
    public void StartComeBackRichCar(MapRichCar car)
    {
        if (Path is { HasPoints: true } p)
        {
            car.StartOnPath(p, 0f, arriving: true);
        }
    }

    /// <summary>Leaving: from this path's far end back towards its start.</summary>
    public void StartBackRichCar(MapRichCar car)
    {
        if (Path is { HasPoints: true } p)
        {
            car.StartOnPath(p, p.Length, arriving: false);
        }
    }
}
