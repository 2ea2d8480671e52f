using System.Numerics;

namespace Stremora.Engine.UI;

/// <summary>Scales the object's local scale from From to To.</summary>
public class TweenScale : Tween
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float blend) => Transform.LocalScale = Vector3.Lerp(From, To, blend);
}
