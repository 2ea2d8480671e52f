/*
 * Reshapes linear progress into eased progress with one polynomial per curve.
 */
namespace Stremora.Engine.UI;

/// <summary>Easing curves over 0..1; every curve maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Results can leave 0..1 between the ends: at t = 0.5 BackIn gives about -0.088 and
        // BackOut about 1.088.
        return ease switch
        {
            Ease.EaseIn => t * t,
            Ease.EaseOut => t * (2f - t),
            Ease.EaseInOut => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.BackIn => t * t * (((Back + 1f) * t) - Back),
            Ease.BackOut => 1f + ((t - 1f) * (t - 1f) * (((Back + 1f) * (t - 1f)) + Back)),
            _ => t,
        };
    }
}
