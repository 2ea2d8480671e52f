namespace Stremora.Game.Services.SimulatedAds;

/// <summary>
/// The state of the desktop's stand-in for a rewarded video: a full-screen overlay that counts down and can be
/// skipped. The screens layer draws it (countdown in whole seconds, a skip/close button that calls
/// <see cref="Skip"/>); everything else about it lives here so it runs headless.
/// </summary>
public sealed class SimulatedVideo
{
    public const float DefaultSeconds = 5f;

    // Frame times do not add up to whole seconds exactly; the last sliver counts as watched.
    private const float Tolerance = 1e-4f;

    public bool IsShowing { get; private set; }

    public float Duration { get; private set; }

    /// <summary>Seconds still to watch.</summary>
    public float Remaining { get; private set; }

    /// <summary>The countdown as shown: whole seconds, rounded up, so it reads 5, 4, 3, 2, 1.</summary>
    public int SecondsLeft => IsShowing ? (int)MathF.Ceiling(Math.Max(0f, Remaining - Tolerance)) : 0;

    /// <summary>Raised once per video: "success" when watched to the end, "cancel" when skipped.</summary>
    public event Action<string>? Ended;

    /// <summary>Starts a video; false when one is already showing.</summary>
    public bool Play(float seconds = DefaultSeconds)
    {
        if (IsShowing)
        {
            return false;
        }

        Duration = Math.Max(0f, seconds);
        Remaining = Duration;
        IsShowing = true;
        if (Remaining <= Tolerance)
        {
            End("success");
        }

        return true;
    }

    /// <summary>The player closed the video before its end.</summary>
    public void Skip()
    {
        if (IsShowing)
        {
            End("cancel");
        }
    }

    /// <summary>Advances the countdown by <paramref name="dt"/> seconds of real time.</summary>
    public void Update(float dt)
    {
        if (!IsShowing || !(dt > 0f))
        {
            return;
        }

        Remaining -= dt;
        if (Remaining <= Tolerance)
        {
            End("success");
        }
    }

    private void End(string result)
    {
        IsShowing = false;
        Remaining = 0f;
        Ended?.Invoke(result);
    }
}
