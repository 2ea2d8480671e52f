namespace Stremora.Engine.Time;

/// <summary>Frame timing of one scene. Game time only moves when the scene steps.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene began.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The frame rate the host should aim for; the host reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; }

    internal void Advance(float unscaled)
    {
        if (unscaled < 0 || float.IsNaN(unscaled))
        {
            unscaled = 0;
        }

        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaled;
    }

    internal void EndFrame() => FrameCount++;
}
