using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Desktop.Art.Models.Characters;

/// <summary>Where a held thing sits for a posed rig, in model space.</summary>
internal static class HeldPlacement
{
    public static Matrix4x4 ModelMatrix(in HeldItem item, in PersonPose pose, ReadOnlySpan<Matrix4x4> bones)
    {
        // Things in the hands stay upright and face the way the body faces; the hips and floor anchors carry their own turn.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (pose.HipsYaw + pose.TorsoYaw) * (MathF.PI / 180f));
        var turn = MathUtil.FromEulerDegrees(item.Euler);
        switch (item.Anchor)
        {
            case PropAnchor.Hips:
                return Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(item.Offset) * bones[PersonRig.Hips];
            case PropAnchor.Root:
                return Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(item.Offset);
        }

        var right = Vector3.Transform(PersonRig.HandPoint, bones[PersonRig.ArmRight]);
        var left = Vector3.Transform(PersonRig.HandPoint, bones[PersonRig.ArmLeft]);
        var at = item.Anchor switch
        {
            PropAnchor.RightHand => right,
            PropAnchor.LeftHand => left,
            _ => (right + left) * 0.5f,
        };

        return Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(at + Vector3.Transform(item.Offset, facing));
    }
}
