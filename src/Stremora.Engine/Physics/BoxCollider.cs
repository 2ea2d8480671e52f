/*
 * Builds an oriented world box from a local size; absolute values are taken after scaling, so a
 * negative size or mirrored scale still gives positive half extents.
 */
using System.Numerics;

namespace Stremora.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Pose pose) =>
        WorldShape.Box(pose.TransformPoint(Center), pose.Rotation, Vector3.Abs(Size * pose.Scale) * 0.5f);
}
