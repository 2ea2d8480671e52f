using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// A steady beat of the object's scale (the speed board's heart, the tap hint's ripple). Disabling it puts the
/// object back at its resting scale.
/// </summary>
public sealed class PulseScale : Component
{
    public float amount = 0.08f;
    public float period = 0.9f;

    /// <summary>Grow from <see cref="from"/> to 1 + amount and start again, instead of a there-and-back beat.</summary>
    public bool ripple;

    public float from = 1f;

    private Vector3 rest = Vector3.One;
    private bool hasRest;
    private float phase;

    protected override void OnEnable()
    {
        if (!hasRest)
        {
            rest = Transform.LocalScale;
            hasRest = true;
        }

        phase = 0f;
    }

    protected override void Update()
    {
        phase += Time.DeltaTime;
        var t = period > 0f ? (phase % period) / period : 0f;
        var k = ripple ? from + ((1f + amount - from) * t) : 1f + (amount * MathF.Sin(t * MathF.PI));
        Transform.LocalScale = rest * k;
    }

    protected override void OnDisable()
    {
        if (hasRest)
        {
            Transform.LocalScale = rest;
        }
    }
}
