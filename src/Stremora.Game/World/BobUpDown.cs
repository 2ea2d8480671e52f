using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>A gentle bob of a marker over the world; disabling it leaves the marker where it is.</summary>
public sealed class BobUpDown : Component
{
    public float height = 0.15f;
    public float period = 1.6f;

    private Vector3 rest;
    private float phase;

    protected override void OnEnable()
    {
        rest = Transform.LocalPosition;
        phase = 0f;
    }

    protected override void Update()
    {
        phase += Time.DeltaTime;
        Transform.LocalPosition = rest + new Vector3(0f, height * MathF.Sin(phase * MathF.Tau / period), 0f);
    }
}
