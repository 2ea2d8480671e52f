using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Visitors;

/// <summary>
/// The car that brings a rich visitor: it drives in, passes its parking spot, reverses into it along its second
/// inbound path and is swapped for the parked model; leaving, it backs out along its outbound path from the far end
/// and drives off. Its speed eases towards its target, so it pulls away and stops smoothly.
/// </summary>
public sealed class MapRichCar : StreetMover
{
    public const string CarTag = "RichCar";
    public const float CruiseSpeed = 3f;
    public const float Acceleration = 3f;
    public const string ComeLog = "---ComeDestory----";
    public const string BackLog = "---BackDestory----";

    /// <summary>Body variants; the one of the visitor in turn shows.</summary>
    public List<GameObject> carModels = new();

    /// <summary>The rich-visitor slot it belongs to, 0 or 1.</summary>
    public int carIndex;

    /// <summary>Driving in, until it parks; false once it leaves.</summary>
    public bool isComing;

    /// <summary>Has switched to its second inbound path.</summary>
    public bool isSwitchBack;

    public float targetSpeed;

    protected override List<GameObject> Variants => carModels;

    /// <summary>Arriving it drives forwards, leaving backwards from where it is put; either way from a standstill.</summary>
    public override void StartOnPath(ScenePath path, float distance, bool arriving)
    {
        isComing = arriving;
        speed = 0f;
        targetSpeed = arriving ? CruiseSpeed : -CruiseSpeed;
        SetPath(path, distance);
    }

    /// <summary>At the parking spot: the moving car hides, the parked model shows and the visitor gets out a second later.</summary>
    public void ComeDestory()
    {
        Scene.Log.Info(ComeLog);
        Scene.FindSingleton<RichManManager>()?.StartSpawnRichMan(RichManManager.SpawnDelay, carIndex);
        DropPath();
        GameObject.SetActive(false);
        World.WorldManager.Instance?.bigMapInitData?.ShowRichCarModel(carIndex, true);
    }

    /// <summary>The first time it meets its back-in zone it turns into the parking manoeuvre.</summary>
    public void SwitchBack()
    {
        if (isSwitchBack)
        {
            return;
        }

        isSwitchBack = true;
        World.WorldManager.Instance?.bigMapInitData?.StartComeBackRichCar(this);
    }

    /// <summary>Leaving: the car, hidden while parked, shows again.</summary>
    public void StartToBack() => GameObject.SetActive(true);

    /// <summary>Past the end of the street: gone, and the manager may send another.</summary>
    public void BackDestory()
    {
        Scene.Log.Info(BackLog);
        Scene.FindSingleton<RichManManager>()?.OnRichCarGone();
        Scene.Destroy(GameObject);
    }

    /// <summary>The body of the visitor whose turn it is (the gifts accepted so far, modulo two).</summary>
    protected override int PickVariant(int count)
    {
        var accepted = Scene.FindSingleton<SaveManager>()?.RichManComeCount ?? 0;
        return ((accepted % count) + count) % count;
    }

    protected override float Advance(float deltaTime)
    {
        speed = MoveTowards(speed, targetSpeed, Acceleration * deltaTime);
        return speed * deltaTime;
    }

    /// <summary>Facing the road on the way in; turned round while it reverses in and while it backs out along its path.</summary>
    protected override float YawOffset => isComing && !isSwitchBack ? ModelYawOffset : ModelYawOffset + 180f;

    private static float MoveTowards(float from, float to, float step) =>
        Math.Abs(to - from) <= step ? to : from + (Math.Sign(to - from) * step);
}
