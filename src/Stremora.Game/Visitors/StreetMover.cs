using Stremora.Engine.Paths;
using Stremora.Engine.Scene;
using Stremora.Game.World;

namespace Stremora.Game.Visitors;

/// <summary>
/// Something that moves along a street path: vehicles and pedestrians. Its distance wraps past either end of the
/// path, so the traffic loops for ever, and an edited path keeps it where it stands. The models face the mover's
/// local x axis, so it turns to the path's yaw minus 90°. One of its look variants shows, chosen at its first frame.
/// </summary>
public abstract class StreetMover : Component, IPathFollower
{
    /// <summary>The models lead along their local x axis, so the path's heading is turned by this much.</summary>
    public const float ModelYawOffset = -90f;

    public float speed;
    public float distanceTravelled;

    private ScenePath? driving;

    /// <summary>The path being followed; null while it stands.</summary>
    public ScenePath? Path => driving;

    /// <summary>The look variants, of which one shows.</summary>
    protected abstract List<GameObject> Variants { get; }

    public virtual void StartOnPath(ScenePath path, float distance, bool arriving) => SetPath(path, distance);

    /// <summary>Shows it under <paramref name="parent"/> at unit scale, then on <paramref name="path"/> at <paramref name="distance"/>.</summary>
    public void PutOnPath(GameObject parent, ScenePath path, float distance, bool arriving)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Transform.SetParent(parent.Transform, false);
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        GameObject.SetActive(true);
        StartOnPath(path, distance, arriving);
    }

    /// <summary>Puts it on <paramref name="path"/> at <paramref name="distance"/>, placed and turned at once.</summary>
    public void SetPath(ScenePath path, float distance)
    {
        ArgumentNullException.ThrowIfNull(path);
        Unhook();
        driving = path;
        driving.Changed += OnPathChanged;
        distanceTravelled = distance;
        Place();
    }

    /// <summary>It stops where it is.</summary>
    public void DropPath() => Unhook();

    /// <summary>Hides every variant and shows the one <see cref="PickVariant"/> names.</summary>
    public void SwitchModel()
    {
        var variants = Variants;
        if (variants.Count == 0)
        {
            return;
        }

        var pick = PickVariant(variants.Count);
        for (var i = 0; i < variants.Count; i++)
        {
            variants[i].SetActive(i == pick);
        }
    }

    /// <summary>The variant to show; one drawn uniformly unless the mover says otherwise.</summary>
    protected virtual int PickVariant(int count) => Scene.Random.Range(0, count);

    /// <summary>How far it moves this frame.</summary>
    protected virtual float Advance(float deltaTime) => speed * deltaTime;

    /// <summary>Degrees added to the path's heading: the models' own offset.</summary>
    protected virtual float YawOffset => ModelYawOffset;

    protected override void Start() => SwitchModel();

    protected override void Update()
    {
        if (driving is null)
        {
            return;
        }

        distanceTravelled += Advance(Time.DeltaTime);
        Place();
    }

    protected override void OnDestroy() => Unhook();

    protected override Component CloneForInstantiate()
    {
        var copy = (StreetMover)base.CloneForInstantiate();
        copy.driving = null;
        return copy;
    }

    private void Place()
    {
        if (driving is null)
        {
            return;
        }

        var (point, yaw) = driving.GetPointAndYawAtDistance(distanceTravelled, PathEnd.Loop);
        Transform.Position = point;
        Transform.Rotation = MathUtil.FromYaw(yaw + YawOffset);
    }

    // An edited path keeps the mover where it stands: its distance moves to the closest point.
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
