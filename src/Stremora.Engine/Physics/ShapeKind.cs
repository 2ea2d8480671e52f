namespace Stremora.Engine.Physics;

/// <summary>Every collider is either a swept sphere (sphere, capsule) or an oriented box.</summary>
internal enum ShapeKind
{
    Round,
    Box,
}
