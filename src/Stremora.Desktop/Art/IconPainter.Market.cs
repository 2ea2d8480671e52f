/*
 * Offers the market's one picture: MarketPicture returns SignBurst for its exact name and null
 * otherwise, which sends Find on to the next family.
 */
using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The market's own pictures.</summary>
public sealed partial class IconPainter
{
    private static Action? MarketPicture(string name) => name switch
    {
        "SignBurst" => SignBurst,
        _ => null,
    };

    /// <summary>Alternating gold and cream rays from a glowing centre, fading toward the edge.</summary>
    private static void SignBurst()
    {
        // The count must be even: gold and cream alternate by index, and an odd count would put
        // two gold rays side by side where the circle closes.
        const int rays = 16;
        var centre = new Vector2(128, 128);
        for (var i = 0; i < rays; i++)
        {
            // Rays are 22.5 degrees apart and span 0.64 of that, 14.4 degrees, leaving a gap of
            // 8.1.
            var a0 = (i - 0.32f) * MathF.Tau / rays;
            var a1 = (i + 0.32f) * MathF.Tau / rays;
            var colour = i % 2 == 0 ? Hex("FFC93C", 200) : Hex("FFF1B8", 170);
            var reach = i % 2 == 0 ? 126f : 104f;
            Tri(centre, centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * reach), centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * reach), colour);
        }

        Circle(128, 128, 78, Hex("FFE27A", 150));
        Circle(128, 128, 60, Hex("FFF6D0", 190));
        Circle(128, 128, 40, WithAlpha(Color.White, 0.9f));
    }
}
