using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>Where a ray met a collider: the surface point, the distance along the ray and the surface normal.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
