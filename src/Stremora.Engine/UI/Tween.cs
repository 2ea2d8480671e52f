using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// Animates one value of its object over game time. An enabled tween plays; a finished Once tween disables
/// itself after setting its end value and raising <see cref="Finished"/> (once per play). The delay counts
/// from the start of each play from the beginning.
/// </summary>
public abstract class Tween : Component
{
    private float factor;
    private int direction = 1;
    private float delayLeft;
    private bool started;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; }

    /// <summary>When set, replaces <see cref="Ease"/>: maps progress 0..1 to the blend between From and To.</summary>
    public Func<float, float>? Curve { get; set; }

    public TweenStyle Style { get; set; }

    /// <summary>Run on real time, so the tween plays while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Progress 0..1, before easing.</summary>
    public float Factor => factor;

    public bool IsForward => direction > 0;

    public event Action? Finished;

    /// <summary>Back to the start of the current direction, applying the start value now; the delay will run again.</summary>
    public void ResetToBeginning()
    {
        started = false;
        factor = direction > 0 ? 0f : 1f;
        Sample();
    }

    /// <summary>Plays toward To from where it is.</summary>
    public void PlayForward()
    {
        direction = 1;
        Enabled = true;
    }

    /// <summary>Plays toward From from where it is.</summary>
    public void PlayReverse()
    {
        direction = -1;
        Enabled = true;
    }

    /// <summary>From the start value, forward, delay included.</summary>
    public void Restart()
    {
        direction = 1;
        ResetToBeginning();
        Enabled = true;
    }

    /// <summary>Applies the value at progress <paramref name="progress"/> (0..1) without playing.</summary>
    public void Sample(float progress)
    {
        factor = Math.Clamp(progress, 0f, 1f);
        Sample();
    }

    protected abstract void Apply(float blend);

    protected internal override void Update()
    {
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!started)
        {
            started = true;
            delayLeft = Delay;
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            dt = -delayLeft;
            delayLeft = 0f;
        }

        var step = Duration > 0f ? dt / Duration : 1f;
        factor += direction * step;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1f || factor < 0f)
                {
                    factor -= MathF.Floor(factor);
                }

                break;
            case TweenStyle.PingPong:
                while (factor > 1f || factor < 0f)
                {
                    factor = factor > 1f ? 2f - factor : -factor;
                    direction = -direction;
                }

                break;
            default:
                if (factor >= 1f || factor <= 0f)
                {
                    factor = Math.Clamp(factor, 0f, 1f);
                    Sample();

                    // Disable first, so a handler may play it again.
                    Enabled = false;
                    started = false;
                    Finished?.Invoke();
                    return;
                }

                break;
        }

        Sample();
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Tween)base.CloneForInstantiate();
        // Handlers belong to whoever hooked them on the original; a copy gets its own.
        copy.Finished = null;
        return copy;
    }

    private void Sample() => Apply(Curve is not null ? Curve(factor) : Easing.Evaluate(Ease, factor));
}
