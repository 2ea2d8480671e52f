namespace Stremora.Engine.UI;

/// <summary>An image by name, tinted, optionally nine-sliced or cut by a fill amount.</summary>
public class Sprite : Widget
{
    private float fillAmount = 1f;

    public string? SpriteName { get; set; }

    /// <summary>A picture made at run time; when set it is drawn instead of the art named by <see cref="SpriteName"/>.</summary>
    public PixelImage? Image { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public SpriteFill Fill { get; set; }

    /// <summary>0..1; only used when <see cref="Fill"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillInvert { get; set; }

    /// <summary>Stretch the middle and keep the borders (the borders come with the art).</summary>
    public bool Sliced { get; set; }

    public bool FlipX { get; set; }
}
