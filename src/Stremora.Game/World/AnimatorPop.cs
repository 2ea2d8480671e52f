using System.Numerics;
using Stremora.Engine.Animation;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// Shows one animation state of an <see cref="Animator"/> on the object: while <see cref="stateName"/> plays, the
/// object pops (a new furniture piece springs up) or bursts up and fades (the speed board's tap hearts). Other
/// states leave it at rest: full size for a pop, hidden for a burst.
/// </summary>
public sealed class AnimatorPop : Component
{
    public Animator? animator;
    public string stateName = string.Empty;

    /// <summary>Burst: the object is only there while the state plays, rising by <see cref="rise"/>.</summary>
    public bool burst;

    public Vector3 rise = new(0f, 0.5f, 0f);

    private Vector3 restPosition;
    private Vector3 restScale = Vector3.One;
    private bool hasRest;
    private bool playing;

    // Idle pops sleep: only a played state wakes them (see Wake), so a room full of furniture costs nothing a frame.
    protected override void Start()
    {
        Rest();
        if (!Playing())
        {
            Enabled = false;
        }
    }

    /// <summary>Wakes the pops under <paramref name="root"/> after its animator was told to play.</summary>
    public static void Wake(GameObject root)
    {
        foreach (var pop in root.GetComponentsInChildren<AnimatorPop>(includeInactive: true))
        {
            pop.Enabled = true;
        }
    }

    private bool Playing() => animator is { } a && a.CurrentState.IsName(stateName) && a.CurrentState.NormalizedTime < 1f;

    protected override void LateUpdate()
    {
        var a = animator;
        if (a is null)
        {
            return;
        }

        var state = a.CurrentState;
        var t = state.NormalizedTime;
        if (!state.IsName(stateName) || t >= 1f)
        {
            if (playing)
            {
                playing = false;
                Apply(burst ? 0f : 1f, 0f);
            }

            Enabled = false;
            return;
        }

        playing = true;
        if (burst)
        {
            // Up fast, then shrink away.
            var scale = t < 0.25f ? t / 0.25f * 1.2f : 1.2f * (1f - ((t - 0.25f) / 0.75f));
            Apply(scale, t);
        }
        else
        {
            // From nothing to a little over size, then settle.
            var scale = t < 0.6f ? 1.15f * Ease(t / 0.6f) : 1.15f - (0.15f * ((t - 0.6f) / 0.4f));
            Apply(scale, 0f);
        }
    }

    private static float Ease(float x) => 1f - ((1f - x) * (1f - x));

    private void Rest()
    {
        if (!hasRest)
        {
            restPosition = Transform.LocalPosition;
            restScale = Transform.LocalScale;
            hasRest = true;
        }

        if (burst && !playing)
        {
            Transform.LocalScale = Vector3.Zero;
        }
    }

    private void Apply(float scale, float rising)
    {
        Rest();
        Transform.LocalScale = restScale * MathF.Max(scale, 0f);
        Transform.LocalPosition = restPosition + (rise * rising);
    }
}
