using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Navigation;

/// <summary>
/// Walks its object along a straightened grid path of the scene's <see cref="NavWorld"/>. The world moves agents
/// once a frame after Update; agents do not avoid each other.
/// A disabled agent is off the grid: it has no path and <see cref="SetDestination"/> fails. When enabled near (within
/// <see cref="PlacementDistance"/>) but not on walkable ground, it steps onto the nearest walkable point.
/// On arrival the path is kept (<see cref="HasPath"/> stays true) with zero velocity until a new destination,
/// <see cref="ResetPath"/>, <see cref="Warp"/> or disabling.
/// </summary>
public sealed class NavAgent : Component
{
    private List<Vector3> corners = new();
    private List<float> toEnd = new();
    private NavWorld? world;
    private int nextCorner;
    private float currentSpeed;
    private float speed = 3.5f;
    private float angularSpeed = 120f;
    private float acceleration = float.PositiveInfinity;
    private float stoppingDistance;
    private bool warned;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Turning speed in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = value > 0 ? value : 0f;
    }

    /// <summary>Metres per second squared for speeding up and braking; infinite (the default) changes speed at once.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = value > 0 ? value : float.PositiveInfinity;
    }

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Holds the agent where it is without dropping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>How far the agent may be moved onto walkable ground when it is enabled or warped.</summary>
    public float PlacementDistance { get; set; } = 0.5f;

    /// <summary>End of the current path; the agent's own position when it has none. Setting it asks for a path.</summary>
    public Vector3 Destination
    {
        get => HasPath ? corners[^1] : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath { get; private set; }

    /// <summary>Paths are found at once, so never pending.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => HasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>World velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Enabled, in a scene with navigation, and standing on walkable ground.</summary>
    public bool IsOnNavMesh => world is not null && IsActiveAndEnabled && world.IsOnMesh(Transform.Position);

    /// <summary>The current path's corners, first the point it started from; for drawing and tests.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the grid or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = world is not null && IsActiveAndEnabled ? world.GridAt(Transform.Position) : null;
        if (grid is null)
        {
            ResetPath();
            if (!warned)
            {
                warned = true;
                Scene.Log.Warn($"NavAgent on '{Name}': no destination while off the navigation grid");
            }

            return false;
        }

        var status = grid.FindPath(Transform.Position, target, corners);
        if (status == NavPathStatus.Invalid)
        {
            ResetPath();
            return false;
        }

        PathStatus = status;
        HasPath = true;
        nextCorner = corners.Count > 1 ? 1 : 0;
        toEnd.Clear();
        for (var i = 0; i < corners.Count; i++)
        {
            toEnd.Add(0f);
        }

        for (var i = corners.Count - 2; i >= 0; i--)
        {
            toEnd[i] = toEnd[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        }

        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        PathStatus = NavPathStatus.Invalid;
        corners.Clear();
        toEnd.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> without walking and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        currentSpeed = 0f;
        Transform.Position = position;
        Place();
        return IsOnNavMesh;
    }

    internal void JoinWorld(NavWorld navWorld)
    {
        world = navWorld;
        world.Register(this);
        Place();
    }

    internal void Move(float dt)
    {
        if (!HasPath || !(dt > 0))
        {
            return;
        }

        var from = Transform.Position;
        var left = Remaining(from) - stoppingDistance;
        var wanted = IsStopped || left <= 0 ? 0f : speed;
        if (float.IsPositiveInfinity(acceleration))
        {
            currentSpeed = wanted;
        }
        else
        {
            // Brake so as to come to rest exactly at the stopping point.
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * MathF.Max(left, 0f)));
            currentSpeed = MoveTowards(currentSpeed, wanted, acceleration * dt);
        }

        var travel = MathF.Min(currentSpeed * dt, MathF.Max(left, 0f));
        var pos = from;
        while (travel > 0 && nextCorner < corners.Count)
        {
            var target = corners[nextCorner];
            var leg = Vector3.Distance(pos, target);
            if (leg <= travel)
            {
                pos = target;
                travel -= leg;
                nextCorner++;
            }
            else
            {
                pos += (target - pos) * (travel / leg);
                travel = 0;
            }
        }

        Velocity = (pos - from) / dt;
        if (pos == from)
        {
            return;
        }

        Transform.Position = pos;
        var flat = new Vector3(pos.X - from.X, 0, pos.Z - from.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-12f)
        {
            var yaw = MathUtil.YawOf(Transform.Forward);
            Transform.Rotation = MathUtil.FromYaw(MathUtil.MoveTowardsAngle(yaw, MathUtil.YawOf(flat), angularSpeed * dt));
        }
    }

    protected internal override void OnEnable()
    {
        var navWorld = Scene.GetService<NavWorld>();
        if (navWorld is not null)
        {
            JoinWorld(navWorld);
        }
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    protected internal override Component CloneForInstantiate()
    {
        var copy = (NavAgent)MemberwiseClone();
        copy.corners = new List<Vector3>();
        copy.toEnd = new List<float>();
        copy.world = null;
        copy.ResetPath();
        copy.currentSpeed = 0f;
        copy.warned = false;
        return copy;
    }

    private void Leave()
    {
        world?.Unregister(this);
        world = null;
        ResetPath();
        currentSpeed = 0f;
    }

    private void Place()
    {
        if (world is null || !IsActiveAndEnabled)
        {
            return;
        }

        var pos = Transform.Position;
        if (!world.IsOnMesh(pos) && world.SamplePosition(pos, PlacementDistance, out var hit))
        {
            Transform.Position = hit;
        }
    }

    private float Remaining(Vector3 pos) =>
        nextCorner >= corners.Count ? 0f : Vector3.Distance(pos, corners[nextCorner]) + toEnd[nextCorner];

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
