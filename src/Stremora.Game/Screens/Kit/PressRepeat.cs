namespace Stremora.Game.Screens.Kit;

/// <summary>
/// The hold-to-repeat of a level-up button: after <see cref="HoldDelay"/> of holding, one step every
/// <see cref="interval"/>, which starts at <see cref="StartInterval"/> and shrinks by
/// <see cref="ShrinkPerSecond"/> per second of holding down to <see cref="MinInterval"/>.
/// </summary>
public sealed class PressRepeat
{
    public const float HoldDelay = 0.6f;
    public const float StartInterval = 0.18f;
    public const float MinInterval = 0.06f;
    public const float ShrinkPerSecond = 0.1f;

    public bool isPressed;
    public float pressTime;

    /// <summary>Time since the last step.</summary>
    public float timeRate;

    public float interval = StartInterval;

    private bool swallowClick;

    /// <summary>Steps fired since the last press began.</summary>
    public int Repeats { get; private set; }

    /// <summary>
    /// A press began. Every press starts a fresh count, so a hold never inherits a part-run interval from the last
    /// one; only an <paramref name="allowed"/> press starts repeating.
    /// </summary>
    public void Press(bool allowed)
    {
        swallowClick = false;
        Repeats = 0;
        timeRate = 0f;
        if (allowed)
        {
            isPressed = true;
        }
    }

    /// <summary>The press ended. A hold that already stepped has done its work, so the click that follows is not another step.</summary>
    public void Release()
    {
        swallowClick = Repeats > 0;
        Cancel();
    }

    /// <summary>Stops repeating (level cap, another room on the screen).</summary>
    public void Cancel()
    {
        isPressed = false;
        pressTime = 0f;
        interval = StartInterval;
    }

    /// <summary>Advances the hold by a frame; true when a step is due now.</summary>
    public bool Tick(float dt)
    {
        if (!isPressed)
        {
            return false;
        }

        pressTime += dt;
        if (pressTime <= HoldDelay)
        {
            return false;
        }

        interval = MathF.Max(MinInterval, interval - (ShrinkPerSecond * dt));
        timeRate += dt;
        if (timeRate <= interval)
        {
            return false;
        }

        timeRate = 0f;
        Repeats++;
        return true;
    }

    /// <summary>Whether the click after a release is a step of its own (false right after a hold that stepped).</summary>
    public bool TakeClick()
    {
        var step = !swallowClick;
        swallowClick = false;
        return step;
    }
}
