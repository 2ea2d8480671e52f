using Stremora.Engine.Scene;
using Stremora.Game.Core;

namespace Stremora.Game.Visitors;

/// <summary>
/// The ad car: it rests out of sight, drives up and parks when the car-service offer shows, and drives off when the
/// offer is taken or dismissed. Its zones do the stopping: "AdsCarPause" at the parking place, "AdsCarDestory" past
/// the end of the street.
/// </summary>
public sealed class AdsCarManager : Singleton<AdsCarManager>
{
    public const string PauseTag = "AdsCarPause";
    public const string DestoryTag = "AdsCarDestory";
    public const string PauseLog = "====AdsCarPause====";
    public const float RunDelay = 0.8f;

    public MapCar? mapCar;

    /// <summary>The approach path.</summary>
    public MapCarPath? mapCarPath1;

    /// <summary>The departure path.</summary>
    public MapCarPath? mapCarPath2;

    /// <summary>Where the car rests, in the car's parent frame.</summary>
    public GameObject? startTrans;

    /// <summary>Where it parks, in the car's parent frame.</summary>
    public GameObject? pauseTrans;

    private Routine? leaving;

    /// <summary>Driving in or parked: the offer's car is already on its way.</summary>
    public bool IsComing => mapCar is not null && (IsOn(mapCarPath1) || IsParked);

    public bool IsParked { get; private set; }

    public void ShowMapCarInit()
    {
        if (mapCar is null)
        {
            return;
        }

        mapCar.GameObject.SetActive(true);
        PutAt(startTrans);
    }

    /// <summary>Drives up from the approach path's start; a car already coming goes on as it is.</summary>
    public void StartMapCar()
    {
        if (mapCar is null || mapCarPath1?.path is not { } path || IsComing)
        {
            return;
        }

        StopCoroutine(leaving);
        mapCar.GameObject.SetActive(true);
        mapCar.speed = MapCar.DefaultSpeed;
        mapCar.SetPath(path, 0f);
    }

    public void PauseMapCar()
    {
        Scene.Log.Info(PauseLog);
        mapCar?.DropPath();
        PutAt(pauseTrans);
        IsParked = true;
    }

    /// <summary>A moment later the car drives off from the departure path's start, wherever it was.</summary>
    public void RunMapCar()
    {
        if (mapCar is null)
        {
            return;
        }

        mapCar.GameObject.SetActive(true);
        StopCoroutine(leaving);
        leaving = Invoke(RunDelay, () =>
        {
            IsParked = false;
            if (mapCarPath2?.path is { } path)
            {
                mapCar.SetPath(path, 0f);
            }
        });
    }

    public void DestoryMapCar()
    {
        mapCar?.DropPath();
        IsParked = false;
        ShowMapCarInit();
    }

    /// <summary>
    /// The ad car touched a zone. The parking zone counts only on the way in: a car sent off while still coming starts
    /// leaving from the parking place, inside that zone, and must not park again.
    /// </summary>
    internal void OnCarEnterZone(MapCar car, string tag)
    {
        if (car != mapCar)
        {
            return;
        }

        if (tag == PauseTag && IsOn(mapCarPath1))
        {
            PauseMapCar();
        }
        else if (tag == DestoryTag)
        {
            DestoryMapCar();
        }
    }

    protected override void Start()
    {
        if (mapCar is not null)
        {
            mapCar.IsAdsCar = true;
        }

        ShowMapCarInit();
    }

    private bool IsOn(MapCarPath? path) => mapCar?.Path is { } driving && driving == path?.path;

    private void PutAt(GameObject? place)
    {
        if (mapCar is null || place is null)
        {
            return;
        }

        mapCar.Transform.LocalPosition = place.Transform.LocalPosition;
        mapCar.Transform.LocalRotation = place.Transform.LocalRotation;
    }
}
