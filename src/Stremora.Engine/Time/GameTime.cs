namespace Stremora.Engine.Time;

/// <summary>Frame timing of one scene. Game time only moves when the scene steps.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float fixedDeltaTime = DefaultFixedDeltaTime;
    private int maxFixedStepsPerFrame = 50;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene began.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames completed so far; during a frame, the number of that frame counted from 0.</summary>
    public long FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time; 0 pauses it. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>Seconds of game time per fixed step.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a finite number above 0.");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>
    /// The most fixed steps one frame may run; after a longer stall the rest of the backlog is dropped rather than
    /// letting the next frames spiral. 50 steps of the default length is one second.
    /// </summary>
    public int MaxFixedStepsPerFrame
    {
        get => maxFixedStepsPerFrame;
        set => maxFixedStepsPerFrame = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one fixed step per frame.");
    }

    /// <summary>The frame rate the host should aim for; the host reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; }

    internal void Advance(float unscaled)
    {
        // A host clock that jumps back or hands over garbage must not run time backwards.
        if (!(unscaled >= 0f) || float.IsInfinity(unscaled))
        {
            unscaled = 0;
        }

        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaled;
    }

    internal void EndFrame() => FrameCount++;
}
