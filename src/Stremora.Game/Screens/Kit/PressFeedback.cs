using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// Squeezes a button while it is held and lets it spring back on release, with a scale tween of its own
/// (the toolkit's instant press scale is switched off so the two do not stack).
/// </summary>
public sealed class PressFeedback : Component
{
    public const float PressedScale = 0.9f;
    public const float PressSeconds = 0.06f;
    public const float ReleaseSeconds = 0.18f;

    private Button? button;

    /// <summary>The scale the button rests at.</summary>
    public Vector3 RestScale { get; set; } = Vector3.One;

    public TweenScale Tween { get; private set; } = null!;

    protected override void Awake()
    {
        Tween = AddComponent<TweenScale>();
        Tween.Enabled = false;
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.PressScale = 1f;
            button.Pressed += OnPressed;
            button.Released += OnReleased;
        }
    }

    protected override void OnDestroy()
    {
        if (button is not null)
        {
            button.Pressed -= OnPressed;
            button.Released -= OnReleased;
        }
    }

    private void OnPressed() => Play(RestScale * new Vector3(PressedScale, PressedScale, 1f), PressSeconds, Ease.EaseOut);

    private void OnReleased()
    {
        // Hidden mid-press: no one sees the spring, so come back to rest at once.
        if (!GameObject.ActiveInHierarchy)
        {
            Tween.Enabled = false;
            Transform.LocalScale = RestScale;
            return;
        }

        Play(RestScale, ReleaseSeconds, Ease.BackOut);
    }

    private void Play(Vector3 to, float seconds, Ease ease)
    {
        Tween.From = Transform.LocalScale;
        Tween.To = to;
        Tween.Duration = seconds;
        Tween.Ease = ease;
        Tween.Restart();
    }
}
