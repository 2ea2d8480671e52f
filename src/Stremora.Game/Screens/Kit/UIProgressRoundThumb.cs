using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// The thumb of a round progress ring: sits on the thumb object and goes round clockwise from the top, a full
/// turn for a full bar. Follows the progress bar above it (leave that bar's own Thumb empty).
/// </summary>
public sealed class UIProgressRoundThumb : Component
{
    public const float Radius = 78f;

    /// <summary>The bar to follow; the nearest one on this object or above when not set.</summary>
    public ProgressBar? progress;

    private ProgressBar? followed;

    /// <summary>The thumb's place for a progress of <paramref name="value"/> (0..1).</summary>
    public static Vector3 ThumbPosition(float value)
    {
        var a = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 2f * MathF.PI;
        return new Vector3(-MathF.Sin(a) * Radius, MathF.Cos(a) * Radius, 0f);
    }

    public void UpdateThumb(float value) => Transform.LocalPosition = ThumbPosition(value);

    protected override void OnEnable() => Follow(progress ?? GameObject.GetComponentInParent<ProgressBar>());

    // A bar handed in after the thumb was added is taken up here.
    protected override void Start()
    {
        if (progress is not null && progress != followed)
        {
            Follow(progress);
        }
    }

    protected override void OnDisable() => Follow(null);

    private void Follow(ProgressBar? bar)
    {
        if (followed is not null)
        {
            followed.ValueChanged -= UpdateThumb;
        }

        followed = bar;
        if (bar is not null)
        {
            bar.ValueChanged += UpdateThumb;
            UpdateThumb(bar.Value);
        }
    }
}
