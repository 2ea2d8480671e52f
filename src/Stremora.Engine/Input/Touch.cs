using System.Numerics;

namespace Stremora.Engine.Input;

/// <summary>One finger as seen in the current frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
