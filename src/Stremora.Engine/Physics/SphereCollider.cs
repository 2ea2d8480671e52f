namespace Stremora.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape BuildShape(in Pose pose)
    {
        var c = pose.TransformPoint(Center);
        return WorldShape.Round(c, c, MathF.Abs(Radius) * MaxAbs(pose.Scale));
    }
}
