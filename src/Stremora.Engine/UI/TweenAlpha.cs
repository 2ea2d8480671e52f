namespace Stremora.Engine.UI;

/// <summary>Fades the widget on the same object from From to To.</summary>
public class TweenAlpha : Tween
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    protected override void Apply(float blend)
    {
        if (GetComponent<Widget>() is { } w)
        {
            w.Alpha = From + ((To - From) * blend);
        }
    }
}
