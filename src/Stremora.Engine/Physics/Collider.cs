using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>
/// A shape on an object, placed by the object's world transform (position, rotation, lossy scale). A collider
/// takes part in ray casts and contacts while it is enabled on an active object; a trigger collider reports
/// overlaps to <see cref="ITriggerListener"/> components instead of blocking.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal int Id;
    internal int PairCount;

    // As the last step saw it (a sleeping body's shapes as it fell asleep): what sleepers are checked against.
    internal WorldShape LastShape;
    internal long LastShapeVersion = -1;
    internal Rigidbody? LastBody;
    internal bool Stepped;
    internal bool WasObstacle;
    internal bool WasTrigger;

    // The transforms' stamp of the shape the last trigger sweep saw: a change of parent shows here even where the
    // shape stayed in place.
    internal long SweptStamp = -1;

    // The world shape as last built, and the transforms' stamp it was built at: most colliders never move.
    private WorldShape shape;
    private long shapeStamp = -1;
    private Vector3 center;
    private Rigidbody? attachedBody;
    private long bodyStamp = -1;
    private long bodyComponents = -1;

    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The enabled rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Asked every step: kept while no transform of the scene changed parent and no component changed;
            // moving does not change it.
            var stamp = Scene.ParentStamp;
            var components = Scene.ComponentStamp;
            if (stamp != bodyStamp || components != bodyComponents)
            {
                attachedBody = FindBody();
                bodyStamp = stamp;
                bodyComponents = components;
            }

            return attachedBody;
        }
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                return body.Enabled ? body : null;
            }
        }

        return null;
    }

    /// <summary>World-space bounding box of the shape as the transform stands now.</summary>
    public Bounds Bounds => BuildWorldShape().Bounds;

    /// <summary>A ray cast against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var shape = BuildWorldShape();
        if (!Geometry.Ray(shape, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(this, ray.GetPoint(distance), distance, normal);
        return true;
    }

    internal WorldShape BuildWorldShape() => CurrentWorldShape();

    /// <summary>The world shape, built again when the transforms moved since; valid until it is next asked for.</summary>
    internal ref readonly WorldShape CurrentWorldShape()
    {
        var stamp = Transform.WorldStamp;
        if (stamp != shapeStamp)
        {
            shape = BuildShape(Pose.Of(Transform));
            shapeStamp = stamp;
            ShapeVersion++;
        }

        return ref shape;
    }

    /// <summary>The transforms' stamp the current shape was built at.</summary>
    internal long ShapeStamp => shapeStamp;

    /// <summary>Counts the builds of the shape: equal, it is the same shape.</summary>
    internal long ShapeVersion { get; private set; }

    /// <summary>The shape's own measures changed: build it again when next asked.</summary>
    private protected void ShapeChanged() => shapeStamp = -1;

    internal abstract WorldShape BuildShape(in Pose pose);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Scene).Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Collider)base.CloneForInstantiate();
        copy.World = null;
        copy.Slot = -1;
        copy.Id = 0;
        copy.PairCount = 0;
        copy.LastBody = null;
        copy.Stepped = false;
        copy.shapeStamp = -1;
        copy.LastShapeVersion = -1;
        copy.SweptStamp = -1;
        copy.bodyStamp = -1;
        copy.attachedBody = null;
        return copy;
    }
}
