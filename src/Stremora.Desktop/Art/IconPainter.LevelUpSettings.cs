/*
 * Draws the level-up sunburst and the round badges of the settings rows. FindLevelUpSettings maps
 * an exact name to a painting method without running it, and gives null for a name it doesn't
 * know. The badges share one pattern: a coloured disc with a white border, then white shapes on
 * it. Where a hole is needed, the disc's colour is painted again on top, so the two colours must
 * match.
 */
using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>Pictures of the level-up and settings screens: the sunburst and the settings row badges.</summary>
public sealed partial class IconPainter
{
    private static Action? FindLevelUpSettings(string name) => name switch
    {
        "LevelUpRays" => Sunburst,
        "IconMusic" => MusicBadge,
        "IconSound" => SoundBadge,
        "IconVibrate" => VibrateBadge,
        "IconLanguage" => GlobeBadge,
        "IconSaveData" => DiskBadge,
        "IconNotation" => NotationBadge,
        "IconUiScale" => UiScaleBadge,
        _ => null,
    };

    private static void Sunburst()
    {
        // Rays first, then a warm glow over their roots; everything fades towards the edge.
        const int rays = 16;
        var c = new Vector2(128, 128);
        for (var i = 0; i < rays; i++)
        {
            // Rays start every 22.5 degrees (about 0.39 rad) and are 0.18 rad wide, centred by the
            // 0.09 taken off, so gaps remain between them.
            var a0 = (i * 2f * MathF.PI / rays) - 0.09f;
            var a1 = a0 + 0.18f;
            var far = i % 2 == 0 ? 128f : 112f;
            Tri(c, c + new Vector2(MathF.Cos(a0) * far, MathF.Sin(a0) * far), c + new Vector2(MathF.Cos(a1) * far, MathF.Sin(a1) * far), Hex("FFF1A8", 110));
        }

        for (var r = 96; r > 0; r -= 8)
        {
            // Radii shrink from 96 to 8 while alpha grows from 26 to 70, well within a byte. The
            // circles overlap, so the centre gathers all twelve layers.
            Circle(128, 128, r, Hex("FFE27A", (byte)(26 + ((96 - r) / 2))));
        }
    }

    private static void MusicBadge()
    {
        Disc(128, 128, 112, Hex("4F9BFF"), Color.White, 10);
        Circle(98, 172, 24, Color.White);
        Circle(168, 154, 24, Color.White);
        // Each stem ends at its note head's centre and lines up with the head's right edge, here
        // 98 + 24 = 122.
        Rect(108, 72, 14, 100, Color.White);
        Rect(178, 54, 14, 100, Color.White);
        Poly(Color.White, new Vector2(108, 72), new Vector2(192, 54), new Vector2(192, 80), new Vector2(108, 98));
    }

    private static void SoundBadge()
    {
        Disc(128, 128, 112, Hex("FF9A3C"), Color.White, 10);
        Rect(62, 104, 34, 48, Color.White);
        Poly(Color.White, new Vector2(92, 104), new Vector2(136, 70), new Vector2(136, 186), new Vector2(92, 152));
        // Both sound waves are arcs around the middle of the cone's mouth, (136, 128), opening to
        // the right.
        Ring(136, 128, 30, 42, -50, 50, Color.White);
        Ring(136, 128, 56, 68, -50, 50, Color.White);
    }

    private static void VibrateBadge()
    {
        Disc(128, 128, 112, Hex("9B6BFF"), Color.White, 10);
        RoundOutlined(96, 60, 64, 136, 14, Hex("9B6BFF"), Color.White, 10);
        Rect(116, 174, 24, 8, Color.White);
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors one zigzag to both sides: x is 74 or 182, and each bend goes 10
            // further out.
            var x = 128 + (side * 54);
            Line(x, 96, x + (side * 10), 112, 8, Color.White);
            Line(x + (side * 10), 112, x, 128, 8, Color.White);
            Line(x, 128, x + (side * 10), 144, 8, Color.White);
            Line(x + (side * 10), 144, x, 160, 8, Color.White);
        }
    }

    private static void GlobeBadge()
    {
        Disc(128, 128, 112, Hex("2EC4B6"), Color.White, 10);
        Ring(128, 128, 58, 70, 0, 360, Color.White);
        Rect(62, 122, 132, 12, Color.White);
        Ellipse(128, 128, 36, 68, Color.White);
        // Leaves only an outline of the white ellipse. The bars below must come later, or it would
        // cover them.
        Ellipse(128, 128, 25, 58, Hex("2EC4B6"));
        Rect(122, 62, 12, 132, Color.White);
        Rect(70, 92, 116, 8, Color.White);
        Rect(70, 156, 116, 8, Color.White);
    }

    private static void DiskBadge()
    {
        // A floppy disk: the white body with its notched corner, the shutter on top and the label below.
        var green = Hex("3DBE6E");
        Disc(128, 128, 112, green, Color.White, 10);
        Poly(Color.White, new Vector2(66, 62), new Vector2(168, 62), new Vector2(190, 84), new Vector2(190, 194), new Vector2(66, 194));
        // Shutter and label are painted in the badge's green to look cut out; white details follow
        // on top.
        Rect(94, 62, 64, 44, green);
        Rect(136, 70, 14, 28, Color.White);
        Rect(86, 128, 84, 52, green);
        Rect(96, 140, 64, 8, Color.White);
        Rect(96, 158, 48, 8, Color.White);
    }

    private static void NotationBadge()
    {
        // Bars that grow as numbers do.
        Disc(128, 128, 112, Hex("F2B705"), Color.White, 10);
        // All three bars end at y 186, so a taller one needs a smaller y: 140 + 46, 104 + 82, 66 +
        // 120.
        Rect(66, 140, 30, 46, Color.White);
        Rect(113, 104, 30, 82, Color.White);
        Rect(160, 66, 30, 120, Color.White);
    }

    private static void UiScaleBadge()
    {
        // A small frame inside a big one, an arrow from one corner to the other.
        Disc(128, 128, 112, Hex("FF6B8B"), Color.White, 10);
        RoundOutlined(62, 62, 132, 132, 12, Hex("FF6B8B"), Color.White, 9);
        Rect(80, 138, 38, 38, Color.White);
        // Starts at the small square's upper right corner and stops 6 short of the arrow's tip in
        // x and y, so its thick end stays inside the head.
        Line(118, 138, 170, 86, 10, Color.White);
        Poly(Color.White, new Vector2(176, 80), new Vector2(176, 116), new Vector2(140, 80));
    }
}
