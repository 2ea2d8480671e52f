/*
 * Folds a transform's local values through its ancestors, nearest parent first, into one world
 * pose that maps local points.
 */
using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>World position, rotation and lossy scale of a transform in one walk up its parents.</summary>
internal readonly struct Pose
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    private Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public static Pose Of(Transform transform)
    {
        var position = transform.LocalPosition;
        var rotation = transform.LocalRotation;
        var scale = transform.LocalScale;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            // Scale, then rotate, then offset: with no rotation, (1, 0, 0) under a parent at (5,
            // 0, 0) scaled by 2 lands at (7, 0, 0).
            position = parent.LocalPosition + Vector3.Transform(position * parent.LocalScale, parent.LocalRotation);
            rotation = parent.LocalRotation * rotation;
            scale *= parent.LocalScale;
        }

        // Normalizing removes the length drift that repeated quaternion products build up.
        return new Pose(position, Quaternion.Normalize(rotation), scale);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}
