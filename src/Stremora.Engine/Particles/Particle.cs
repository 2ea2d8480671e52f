using System.Numerics;
using Stremora.Engine.UI;

namespace Stremora.Engine.Particles;

/// <summary>One live particle. Position and velocity are in world or emitter space, as the system simulates.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Rgba Color;
    public float Size;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
