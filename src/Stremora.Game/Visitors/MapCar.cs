using Stremora.Engine.Paths;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// A street vehicle that drives along its path at a steady speed, wrapping past either end so the traffic loops for
/// ever. The models face the vehicle's local x axis, so the vehicle turns to the path's yaw minus 90°. The ad car is
/// one of these; the zones of its manager stop it and send it home.
/// </summary>
public sealed class MapCar : Component, IPathFollower, ITriggerListener
{
    public const float DefaultSpeed = 3f;
    public const float ModelYawOffset = -90f;

    /// <summary>Body variants; one drawn at random shows.</summary>
    public List<GameObject> carModels = new();

    public float speed = DefaultSpeed;
    public float distanceTravelled;
    public bool IsAdsCar;

    private ScenePath? driving;

    /// <summary>The path being driven; null while the vehicle stands.</summary>
    public ScenePath? Path => driving;

    public void StartOnPath(ScenePath path, float distance, bool arriving) => SetPath(path, distance);

    /// <summary>Puts the vehicle on <paramref name="path"/> at <paramref name="distance"/>, placed and turned at once.</summary>
    public void SetPath(ScenePath path, float distance)
    {
        ArgumentNullException.ThrowIfNull(path);
        Unhook();
        driving = path;
        driving.Changed += OnPathChanged;
        distanceTravelled = distance;
        Place();
    }

    /// <summary>The vehicle stops where it is.</summary>
    public void DropPath() => Unhook();

    /// <summary>Hides every body variant and shows one drawn uniformly.</summary>
    public void SwitchModel()
    {
        if (carModels.Count == 0)
        {
            return;
        }

        var pick = Scene.Random.Range(0, carModels.Count);
        for (var i = 0; i < carModels.Count; i++)
        {
            carModels[i].SetActive(i == pick);
        }
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (IsAdsCar)
        {
            AdsCarManager.Instance?.OnCarEnterZone(this, other.GameObject.Tag);
        }
    }

    protected override void Start() => SwitchModel();

    protected override void Update()
    {
        if (driving is null)
        {
            return;
        }

        distanceTravelled += speed * Time.DeltaTime;
        Place();
    }

    protected override void OnDestroy() => Unhook();

    protected override Component CloneForInstantiate()
    {
        var copy = (MapCar)base.CloneForInstantiate();
        copy.driving = null;
        return copy;
    }

    private void Place()
    {
        if (driving is null)
        {
            return;
        }

        Transform.Position = driving.GetPointAtDistance(distanceTravelled, PathEnd.Loop);
        Transform.Rotation = MathUtil.FromYaw(driving.GetYawAtDistance(distanceTravelled, PathEnd.Loop) + ModelYawOffset);
    }

    // An edited path keeps the vehicle where it stands: its distance moves to the closest point.
    private void OnPathChanged()
    {
        if (driving is not null)
        {
            distanceTravelled = driving.GetClosestDistanceAlongPath(Transform.Position);
        }
    }

    private void Unhook()
    {
        if (driving is not null)
        {
            driving.Changed -= OnPathChanged;
            driving = null;
        }
    }
}
