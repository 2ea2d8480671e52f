using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Paths;

/// <summary>
/// A <see cref="SmoothPath"/> placed in the scene: control points are local to the object, queries answer in
/// world space. <see cref="Changed"/> fires whenever the points are replaced, so followers can re-seat themselves.
/// Without points the path is just the object's position.
/// </summary>
public sealed class ScenePath : Component
{
    private SmoothPath? local;
    private SmoothPath? world;
    private Matrix4x4 worldMatrix;
    private long worldStamp = -1;

    /// <summary>Raised after <see cref="SetPoints"/> replaced the curve.</summary>
    public event Action? Changed;

    /// <summary>The curve in the object's own space, if any.</summary>
    public SmoothPath? LocalPath => local;

    public bool HasPoints => local is not null;

    public float Length => World()?.Length ?? 0f;

    public bool IsClosed => local?.IsClosed ?? false;

    /// <summary>Replaces the curve. Bad points throw before anything changes.</summary>
    public void SetPoints(IEnumerable<Vector3> localPoints, bool closed)
    {
        local = new SmoothPath(localPoints, closed);
        world = null;
        Changed?.Invoke();
    }

    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        World()?.GetPointAtDistance(distance, end) ?? Transform.Position;

    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        World()?.GetRotationAtDistance(distance, end) ?? Transform.Rotation;

    public float GetYawAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        World()?.GetYawAtDistance(distance, end) ?? MathUtil.YawOf(Transform.Forward);

    /// <summary>Where a mover at a distance stands and its heading, as the two calls above give them.</summary>
    public (Vector3 Point, float Yaw) GetPointAndYawAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        World() is { } world ? world.GetPointAndYawAtDistance(distance, end) : (Transform.Position, MathUtil.YawOf(Transform.Forward));

    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Auto) =>
        World()?.GetDirectionAtDistance(distance, end) ?? Transform.Forward;

    public float GetClosestDistanceAlongPath(Vector3 worldPoint) => World()?.GetClosestDistanceAlongPath(worldPoint) ?? 0f;

    protected internal override Component CloneForInstantiate()
    {
        var copy = (ScenePath)MemberwiseClone();
        copy.Changed = null;
        copy.world = null;
        copy.worldStamp = -1;
        return copy;
    }

    /// <summary>The curve through the world positions of the points, rebuilt only when the object has moved.</summary>
    private SmoothPath? World()
    {
        if (local is null)
        {
            return null;
        }

        // Cars ask several times a frame: while no transform up the chain changed, the matrix cannot have.
        var stamp = Transform.WorldStamp;
        if (world is not null && stamp == worldStamp)
        {
            return world;
        }

        worldStamp = stamp;
        var m = Transform.LocalToWorld;
        if (world is null || m != worldMatrix)
        {
            worldMatrix = m;
            world = m.IsIdentity ? local : Moved(local, m);
        }

        return world;
    }

    private static SmoothPath Moved(SmoothPath path, Matrix4x4 m) =>
        new(path.ControlPoints.Select(p => Vector3.Transform(p, m)), path.IsClosed);
}
