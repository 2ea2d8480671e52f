using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>A quick swell of the object's scale and back: the answer to a tap on a world object.</summary>
public sealed class TapBump : Component
{
    public float amount = 0.14f;
    public float seconds = 0.28f;

    private Vector3 rest = Vector3.One;
    private bool hasRest;
    private float left;

    public bool IsPlaying => left > 0f;

    /// <summary>Plays the swell from its start (a tap during one starts it over).</summary>
    public void Play()
    {
        if (!hasRest)
        {
            rest = Transform.LocalScale;
            hasRest = true;
        }

        left = seconds;
        Enabled = true;
    }

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            left = 0f;
            Transform.LocalScale = rest;
            Enabled = false;
            return;
        }

        Transform.LocalScale = rest * (1f + (amount * MathF.Sin((1f - (left / seconds)) * MathF.PI)));
    }
}
