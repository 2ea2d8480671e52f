using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// Makes the widget on the same object a button. Pressed on the press, Released when the press ends (released
/// anywhere, taken by a drag, or the button hidden), Click after Released when the release is over the button.
/// A button that is not <see cref="Interactable"/> still blocks the pointer but raises nothing.
/// </summary>
public class Button : Component, IPointerPressHandler
{
    private bool greyed;
    private bool clickArmed;

    public bool Interactable { get; set; } = true;

    /// <summary>The greyed look of an unaffordable action; only a look, clicks still arrive.</summary>
    public bool Greyed
    {
        get => greyed;
        set
        {
            greyed = value;
            if (Widget is { } w)
            {
                w.Greyed = value;
            }
        }
    }

    /// <summary>Scale of the widget while held down; 1 turns the feedback off.</summary>
    public float PressScale { get; set; } = 0.92f;

    public bool IsPressed { get; private set; }

    public Widget? Widget => GetComponent<Widget>();

    public event Action? Click;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>Raises Click as a tap would (for code paths and tests that skip the pointer).</summary>
    public bool PerformClick()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        Click?.Invoke();
        return true;
    }

    protected internal override void Awake()
    {
        if (Widget is { } w)
        {
            w.RaycastTarget = true;
            w.Greyed = greyed;
        }
    }

    protected internal override void OnDisable() => EndPress();

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Button)base.CloneForInstantiate();
        copy.IsPressed = false;
        copy.clickArmed = false;

        // Handlers belong to whoever hooked them on the original; a copy gets its own.
        copy.Click = null;
        copy.Pressed = null;
        copy.Released = null;
        return copy;
    }

    void IPointerPressHandler.OnPointerPress(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }

        IsPressed = true;
        SetFeedback(PressScale);
        Pressed?.Invoke();
    }

    void IPointerPressHandler.OnPointerRelease(PointerEvent e, bool cancelled)
    {
        // Only a press this button took can end in its click.
        clickArmed = IsPressed && !cancelled;
        EndPress();
    }

    void IPointerPressHandler.OnPointerClick(PointerEvent e)
    {
        var armed = clickArmed;
        clickArmed = false;
        if (armed && Interactable)
        {
            Click?.Invoke();
        }
    }

    private void EndPress()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        SetFeedback(1f);
        Released?.Invoke();
    }

    private void SetFeedback(float scale)
    {
        if (Widget is { } w)
        {
            w.FeedbackScale = scale;
        }
    }
}
