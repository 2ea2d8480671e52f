/*
 * Gives a sphere collider its world shape from its posed centre and scaled radius.
 */
namespace Stremora.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Pose pose)
    {
        var c = pose.TransformPoint(Center);
        // Equal ends make a sphere; a negative radius counts by its size.
        return WorldShape.Round(c, c, MathF.Abs(Radius) * MaxAbs(pose.Scale));
    }
}
