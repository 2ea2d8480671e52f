using System.Numerics;

namespace Stremora.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape BuildShape(in Pose pose) =>
        WorldShape.Box(pose.TransformPoint(Center), pose.Rotation, Vector3.Abs(Size * pose.Scale) * 0.5f);
}
