using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>Moves the object's local position from From to To (works for widgets and scene objects alike).</summary>
public class TweenPosition : Tween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    protected override void Apply(float blend) => Transform.LocalPosition = Vector3.Lerp(From, To, blend);
}
