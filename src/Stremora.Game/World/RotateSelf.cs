using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>Spins the object about its own z axis, a fixed step per frame (the frame rate is fixed at 60).</summary>
public sealed class RotateSelf : Component
{
    public const float DegreesPerFrame = 3f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerFrame * MathUtil.Deg2Rad);
}
