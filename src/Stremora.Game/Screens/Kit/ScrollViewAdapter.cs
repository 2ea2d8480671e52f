using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>
/// Lists are laid out for a 750 × 1336 screen; on a taller window their scroll view keeps its width and grows
/// in height with the window, so more rows show instead of bars.
/// </summary>
public sealed class ScrollViewAdapter : Component
{
    public const float RegionWidth = 700f;

    /// <summary>The scroll view to fit; the one on this object when not set.</summary>
    public ScrollView? scrollView;

    /// <summary>The clipping region last applied: centre x, centre y, width, height.</summary>
    public Vector4 Region { get; private set; }

    /// <summary>Centre (0, 0), width 700, height the whole part of 1336 × (h / w) ÷ (1336 / 750).</summary>
    public static Vector4 RegionFor(float windowWidth, float windowHeight)
    {
        // 1336 × (h / w) ÷ (1336 / 750) is 750 × h / w; multiplying first keeps whole results whole
        // (1080 × 2340 gives exactly 1625, not 1624.99…).
        var height = windowWidth > 0f && windowHeight > 0f
            ? Math.Floor(750d * windowHeight / windowWidth)
            : CanvasScaler.DefaultCanvasSize.Y;
        return new Vector4(0f, 0f, RegionWidth, (float)height);
    }

    /// <summary>Fits the view to the window of the scene's UI (the design size when there is none).</summary>
    /// <summary>Whether a scroll view has been fitted.</summary>
    public bool IsApplied { get; private set; }

    public void Apply()
    {
        var view = scrollView ?? GetComponent<ScrollView>();
        var window = Scene.GetService<UISystem>()?.Scaler.WindowSize ?? CanvasScaler.DefaultCanvasSize;
        Region = RegionFor(window.X, window.Y);
        if (view is null)
        {
            return;
        }

        // The region is centred on the view's own position, as its content is laid out around it.
        view.Pivot = new Vector2(0.5f, 0.5f);
        view.Size = new Vector2(Region.Z, Region.W);
        IsApplied = true;
    }

    protected override void Awake() => Apply();

    // The adapter may have been added before its scroll view.
    protected override void Start()
    {
        if (!IsApplied)
        {
            Apply();
        }
    }
}
