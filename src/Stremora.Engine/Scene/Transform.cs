using System.Numerics;

namespace Stremora.Engine.Scene;

/// <summary>
/// Position, rotation and scale relative to a parent; world values are derived on demand (world = local, then the
/// parent's world). A positive yaw turns +z (forward) towards +x (right).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private long worldMatrixStamp = -1;
    private Matrix4x4 inverse;
    private long inverseStamp = -1;
    private long worldStamp;
    private long worldStampAt = -1;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Scripts often set where a thing already stands; that is no move, and nothing is done again for it.
            if (value == localPosition)
            {
                return;
            }

            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var rotation = value.LengthSquared() > 1e-12f && float.IsFinite(value.LengthSquared())
                ? Quaternion.Normalize(value)
                : Quaternion.Identity;
            if (rotation == localRotation)
            {
                return;
            }

            localRotation = rotation;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
            {
                return;
            }

            localScale = value;
            Touch();
        }
    }

    /// <summary>The scene's count of transform changes when this one last changed its local values or parent.</summary>
    internal long ChangeStamp { get; private set; }

    /// <summary>
    /// The latest <see cref="ChangeStamp"/> of this transform and its parents: while it stays the same, nothing
    /// has moved this transform in the world.
    /// </summary>
    internal long WorldStamp
    {
        get
        {
            // Asked many times between two changes anywhere in the scene: the answer holds until the next one.
            var now = GameObject.Scene.TransformStamp;
            if (worldStampAt != now)
            {
                worldStamp = Parent is null ? ChangeStamp : Math.Max(ChangeStamp, Parent.WorldStamp);
                worldStampAt = now;
            }

            return worldStamp;
        }
    }

    /// <summary>Local Euler angles in degrees (pitch x, yaw y, roll z), applied as yaw, then pitch, then roll.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Kept until this transform or a parent changes: most of the world stands still most of the time.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var stamp = WorldStamp;
            if (stamp != worldMatrixStamp)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldMatrixStamp = stamp;
            }

            return worldMatrix;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept the same way.</summary>
    private Matrix4x4 WorldToLocal
    {
        get
        {
            var stamp = WorldStamp;
            if (stamp != inverseStamp)
            {
                Matrix4x4.Invert(LocalToWorld, out inverse);
                inverseStamp = stamp;
            }

            return inverse;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => children[index];

    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene's roots). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept and the local values
    /// change; without it the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (GameObject.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}': it is destroyed.");
        }

        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own child '{parent.GameObject.Name}'.");
            }

            if (parent.GameObject.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under '{parent.GameObject.Name}': it is destroyed.");
            }

            if (parent.GameObject.Scene != GameObject.Scene)
            {
                throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under '{parent.GameObject.Name}': it is in another scene.");
            }
        }

        var wasActive = GameObject.ActiveInHierarchy;

        // The parent it leaves is laid out anew, and the one it joins.
        GameObject.Scene.LayoutChangedAt(GameObject, inParent: true);
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.Scene.ParentChanged();
        Touch();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            if (parent is not null)
            {
                var parentScale = parent.LossyScale;
                LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            }
            else
            {
                LocalScale = scale;
            }
        }

        GameObject.Scene.LayoutChangedAt(GameObject, inParent: true);
        GameObject.Scene.OnReparented(GameObject, wasActive);

        // A parent squashed to zero on an axis cannot give back the scale; keep the old value there.
        static float Divide(float world, float parent) => MathF.Abs(parent) < 1e-12f ? world : world / parent;
    }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Vector3.Transform(world, WorldToLocal);
    }

    /// <summary>Moves this transform among its siblings (the scene's roots for a root); the order is search order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        GameObject.Scene.LayoutChangedAt(GameObject, inParent: true);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void SetParentForCopy(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        GameObject.Scene.ParentChanged();
        Touch();
    }

    private void Touch()
    {
        var scene = GameObject.Scene;
        ChangeStamp = scene.NextTransformStamp();
        scene.LayoutChangedAt(GameObject);
    }
}
