/*
 * Adds a small turn about one local axis on each update, scaled by frame time so that the turning
 * rate does not depend on the frame rate.
 */
using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>A revolving door: turns about its own axis all the time.</summary>
public sealed class RotateDoor : Component
{
    public RotateAxis rotateAxis = RotateAxis.RotateY;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 3f;

    protected override void Update()
    {
        var axis = rotateAxis switch
        {
            RotateAxis.RotateX => Vector3.UnitX,
            RotateAxis.RotateZ => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };

        var step = Quaternion.CreateFromAxisAngle(axis, rotateSpeed * Time.DeltaTime * MathUtil.Deg2Rad);
        // Multiplying on the right turns the door about its own axis; normalizing keeps rounding
        // errors from building up.
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * step);
    }
}
