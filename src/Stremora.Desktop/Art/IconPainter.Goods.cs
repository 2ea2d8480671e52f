/*
 * Paints the picture of one product: a tile coloured by grade, then one of 24 drawings over it,
 * picked by category and grade. Product looks the id up, falls back on the id's own number when
 * nothing is found, and runs the chosen method. The drawing methods take no input and share only a
 * coordinate frame centred on (128, 128), with x growing to the right and y downwards, so a shape
 * at x has its mirror twin at 256 - x. Later calls cover earlier ones, which makes the order
 * inside each method part of the picture.
 */
using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The 24 goods, one picture each: eight kinds, and within a kind a plainer, a finer and a grand one by grade.</summary>
public sealed partial class IconPainter
{
    private void Product(int id)
    {
        var info = product(id);
        // Without product info the category follows from the id, eight kinds in turn from 101: 101
        // gives 1, 108 gives 8 and 109 gives 1 again. C# keeps the sign of a remainder, so 100
        // gives category 0, which only the last arm of the switch takes.
        var category = info?.Category ?? (((id - 101) % 8) + 1);
        // Missing info counts as grade 1, and a grade outside 1 to 3 moves to the nearer end, so 5
        // is drawn as 3. The colours and the switch below rely on that range.
        var grade = Math.Clamp(info?.Grade ?? 1, 1, 3);
        var bg = grade switch { 3 => Hex("FFE08A"), 2 => Hex("E3D2FF"), _ => Hex("CFE8FF") };
        var border = grade switch { 3 => Hex("E0A200"), 2 => Hex("9B6BFF"), _ => Hex("5AA4F0") };
        RoundOutlined(8, 8, 240, 240, 36, bg, border, 10);
        // The last arm serves (8, 3) and also catches a category outside 1 to 8, which then shows
        // the diamond watch instead of throwing. Arms for a new category must stand above it.
        Action draw = (category, grade) switch
        {
            (1, 1) => LemonSoda,
            (1, 2) => Cocktail,
            (1, 3) => RedWine,
            (2, 1) => Shrimp,
            (2, 2) => Salmon,
            (2, 3) => Lobster,
            (3, 1) => FaceMask,
            (3, 2) => Lipstick,
            (3, 3) => FaceCream,
            (4, 1) => CanvasShoe,
            (4, 2) => RunningShoe,
            (4, 3) => BasketballShoe,
            (5, 1) => SportsBag,
            (5, 2) => ToteBag,
            (5, 3) => LeatherHandbag,
            (6, 1) => CampingTrip,
            (6, 2) => OldTownTrip,
            (6, 3) => IslandTrip,
            (7, 1) => HandDrum,
            (7, 2) => Guitar,
            (7, 3) => GrandPiano,
            (8, 1) => DigitalWatch,
            (8, 2) => MechanicalWatch,
            _ => DiamondWatch,
        };
        draw();
    }

    private static void LemonSoda()
    {
        Round(88, 92, 80, 136, 24, Hex("3FBF7F"));
        // The neck runs to y 100, 8 past the top of the body at 92, so the rounded shoulder shows
        // no gap.
        Rect(110, 50, 36, 50, Hex("3FBF7F"));
        Round(104, 34, 48, 22, 6, Hex("E84545"));
        Rect(88, 136, 80, 48, Color.White);
        Circle(128, 160, 18, Hex("FFD23F"));
        Circle(128, 160, 12, Hex("FFF3A0"));
        // The spokes reach 14 from the centre, past the pale flesh (radius 12) into the rim of the
        // same yellow (radius 18), so they join it.
        Line(128, 146, 128, 174, 2, Hex("FFD23F"));
        Line(114, 160, 142, 160, 2, Hex("FFD23F"));
        Rect(98, 100, 10, 110, WithAlpha(Color.White, 0.5f));
    }

    private static void Cocktail()
    {
        Poly(WithAlpha(Color.White, 0.8f), new Vector2(48, 52), new Vector2(208, 52), new Vector2(128, 140));
        // The drink is a smaller triangle inside the glass, which leaves a pale edge of glass
        // showing around it.
        Poly(Hex("FF5FA2"), new Vector2(66, 66), new Vector2(190, 66), new Vector2(128, 130));
        Line(128, 138, 128, 206, 8, Hex("E6E6F0"));
        Ellipse(128, 212, 50, 12, Hex("E6E6F0"));
        Line(150, 30, 172, 96, 6, Hex("4FB3A9"));
        Circle(92, 60, 14, Hex("E84545"));
        Line(92, 48, 104, 26, 3, Hex("3F8F3F"));
        Ellipse(176, 62, 22, 10, Hex("FFD23F"));
    }

    private static void RedWine()
    {
        Round(70, 96, 64, 134, 18, Hex("5A1030"));
        Rect(88, 40, 28, 64, Hex("5A1030"));
        Rect(86, 34, 32, 16, Hex("D4A017"));
        Rect(70, 140, 64, 44, Hex("F5E6C8"));
        Rect(80, 154, 44, 6, Hex("8B1E3F"));
        Rect(80, 166, 30, 6, Hex("8B1E3F"));
        Ellipse(182, 120, 34, 40, WithAlpha(Color.White, 0.75f));
        // The wine ellipse is smaller than the bowl and sits 12 lower, so it stays within the
        // glass and leaves the top empty.
        Ellipse(182, 132, 30, 24, Hex("9B1B30"));
        Line(182, 158, 182, 208, 6, WithAlpha(Color.White, 0.85f));
        Ellipse(182, 212, 26, 8, WithAlpha(Color.White, 0.85f));
        Rect(78, 104, 8, 110, WithAlpha(Color.White, 0.3f));
    }

    private static void Shrimp()
    {
        // The body sweeps 240 degrees, from 150 through 360 to 390 (the same as 30). With y
        // growing downwards, the open part from 30 to 150 faces the bottom.
        Ring(128, 132, 30, 70, 150, 390, Hex("FF8A65"));
        for (var a = 170; a <= 370; a += 40)
        {
            var r = MathF.PI * a / 180f;
            // Shell lines at 170, 210 and so on to 370 degrees, six in all. They run from radius
            // 32 to 68, 2 inside each edge of the 30 to 70 ring, so their ends don't stick out.
            Line(128 + (MathF.Cos(r) * 32), 132 + (MathF.Sin(r) * 32), 128 + (MathF.Cos(r) * 68), 132 + (MathF.Sin(r) * 68), 4, Hex("E0603A"));
        }

        Poly(Hex("E0603A"), new Vector2(74, 96), new Vector2(40, 70), new Vector2(46, 112));
        Circle(190, 114, 9, Ink);
        Line(196, 104, 236, 56, 3, Hex("E0603A"));
        Line(198, 110, 240, 84, 3, Hex("E0603A"));
    }

    private static void Salmon()
    {
        Poly(Hex("E86A50"), new Vector2(176, 128), new Vector2(232, 84), new Vector2(232, 172));
        // Painted after the tail, so the body, which reaches x 198, hides the tail's point at 176.
        Ellipse(112, 128, 86, 54, Hex("FF8C69"));
        Ellipse(112, 142, 70, 30, Hex("FFD1C1"));
        for (var x = 70; x <= 150; x += 26)
        {
            Line(x, 100, x + 14, 150, 4, WithAlpha(Color.White, 0.7f));
        }

        Circle(60, 116, 11, Color.White);
        // The pupil sits 2 left of the white's centre, so the fish looks the way it swims, away
        // from its tail.
        Circle(58, 116, 6, Ink);
    }

    private static void Lobster()
    {
        Ellipse(128, 140, 40, 62, Hex("D7263D"));
        for (var y = 172; y <= 212; y += 14)
        {
            // Three tail bands at y 172, 186 and 200, each narrower than the last: half widths 34,
            // about 29.3 and about 24.7. The 3f keeps the fractions.
            Ellipse(128, y, 34 - ((y - 172) / 3f), 9, Hex("B01F33"));
        }

        Poly(Hex("B01F33"), new Vector2(128, 214), new Vector2(100, 238), new Vector2(156, 238));
        Line(106, 104, 64, 70, 10, Hex("D7263D"));
        Line(150, 104, 192, 70, 10, Hex("D7263D"));
        // The claws come after the arms, whose ends at (64, 70) and (192, 70) they cover.
        Ellipse(56, 56, 26, 20, Hex("E83B4F"));
        Ellipse(200, 56, 26, 20, Hex("E83B4F"));
        Poly(Hex("B01F33"), new Vector2(40, 40), new Vector2(60, 52), new Vector2(36, 62));
        Poly(Hex("B01F33"), new Vector2(216, 40), new Vector2(196, 52), new Vector2(220, 62));
        Circle(114, 96, 7, Ink);
        Circle(142, 96, 7, Ink);
        Circle(204, 204, 12, Hex("FFD23F"));
    }

    private static void FaceMask()
    {
        RoundOutlined(52, 40, 152, 184, 20, Hex("9AD0FF"), Hex("4F8FD0"), 6);
        Rect(52, 70, 152, 8, Hex("4F8FD0"));
        Ellipse(128, 148, 50, 62, Color.White);
        // Eye and mouth holes use the packet's own blue, so they look cut through the white mask.
        // Change the two colours together.
        Ellipse(108, 132, 12, 7, Hex("9AD0FF"));
        Ellipse(148, 132, 12, 7, Hex("9AD0FF"));
        Ellipse(128, 178, 16, 6, Hex("9AD0FF"));
        Circle(84, 56, 5, Color.White);
        Circle(100, 56, 5, Color.White);
    }

    private static void Lipstick()
    {
        Round(92, 140, 72, 92, 10, Hex("D4A017"));
        Rect(100, 100, 56, 44, Hex("F2C94C"));
        // The slanted tip comes from the top corners alone: y 44 on the left, 62 on the right. The
        // flat base at 100 rests on the collar.
        Poly(Hex("E0245E"), new Vector2(104, 100), new Vector2(104, 44), new Vector2(152, 62), new Vector2(152, 100));
        Rect(108, 150, 10, 70, WithAlpha(Color.White, 0.45f));
    }

    private static void FaceCream()
    {
        Ellipse(128, 200, 88, 22, Hex("E8A0B8"));
        Rect(40, 120, 176, 80, Hex("F7C5D6"));
        Ellipse(128, 120, 88, 22, Hex("FFE3EC"));
        Rect(40, 84, 176, 36, Hex("D4A017"));
        Ellipse(128, 84, 88, 20, Hex("F2C94C"));
        // This flatter ellipse is the lid's lower edge. It reaches y 134 in the middle while the
        // pale one beneath reaches 142, so a thin pale rim of the jar stays visible.
        Ellipse(128, 120, 88, 14, Hex("B8860B"));
        Round(84, 140, 88, 40, 10, Color.White);
        Star(128, 160, 14, 6, Hex("E0A200"));
        Circle(196, 60, 8, Color.White);
        Circle(212, 44, 5, Color.White);
    }

    private static void CanvasShoe()
    {
        Round(28, 170, 208, 34, 16, Hex("F5F5F5"));
        Rect(28, 192, 208, 8, Hex("BBBBBB"));
        Poly(Hex("F0F4FF"), new Vector2(36, 172), new Vector2(56, 112), new Vector2(128, 104), new Vector2(226, 156), new Vector2(230, 174));
        Poly(Hex("5AA4F0"), new Vector2(36, 172), new Vector2(56, 112), new Vector2(84, 110), new Vector2(84, 172));
        for (var x = 100; x <= 150; x += 16)
        {
            // Four laces, at x 100, 116, 132 and 148. Each starts a third of its distance from 100
            // lower, 0 to 16, to follow the shoe's slope towards the toe.
            Line(x, 116 + ((x - 100) / 3f), x + 10, 130 + ((x - 100) / 3f), 4, Hex("4A4E69"));
        }

        Round(188, 160, 40, 14, 6, Hex("E84545"));
    }

    private static void RunningShoe()
    {
        Round(28, 168, 208, 36, 16, Color.White);
        Rect(28, 190, 208, 10, Hex("BBBBBB"));
        Poly(Hex("FF6B3D"), new Vector2(36, 170), new Vector2(60, 96), new Vector2(124, 92), new Vector2(226, 150), new Vector2(230, 172));
        // The three white stripes step down the shoe together: each starts 18 lower and 10 or 12
        // further right than the one before.
        Line(86, 110, 112, 100, 6, Color.White);
        Line(96, 128, 126, 116, 6, Color.White);
        Line(108, 146, 140, 132, 6, Color.White);
        Line(150, 156, 210, 150, 6, Hex("FFD23F"));
    }

    private static void BasketballShoe()
    {
        Circle(196, 70, 40, Hex("F28C28"));
        Line(156, 70, 236, 70, 3, Ink);
        Line(196, 30, 196, 110, 3, Ink);
        // The curved seam belongs to a circle centred left of the ball. Stopping at 50 degrees
        // either way keeps its ends just inside the ball's edge.
        Ring(150, 70, 38, 42, -50, 50, Ink);
        Round(24, 172, 200, 34, 14, Color.White);
        Rect(24, 194, 200, 10, Hex("9B6BFF"));
        Poly(Hex("7B3FE4"), new Vector2(32, 174), new Vector2(44, 62), new Vector2(108, 56), new Vector2(120, 120), new Vector2(214, 150), new Vector2(220, 176));
        Round(40, 60, 70, 20, 8, Hex("FFD23F"));
        Star(86, 130, 22, 10, Hex("FFD23F"));
    }

    private static void SportsBag()
    {
        // From 180 to 360 is the upper half of a ring, as y grows downwards. The bag starts at y
        // 96 and is painted next, so it covers the handle's ends at 100.
        Ring(128, 100, 30, 40, 180, 360, Hex("22558F"));
        RoundOutlined(24, 96, 208, 110, 50, Hex("3D8BDF"), Hex("22558F"), 8);
        Rect(40, 146, 176, 10, Hex("22558F"));
        Round(96, 168, 64, 24, 8, Hex("FFD23F"));
        Line(60, 120, 196, 120, 4, WithAlpha(Color.White, 0.6f));
    }

    private static void ToteBag()
    {
        Ring(96, 96, 28, 36, 180, 360, Hex("C8A878"));
        Ring(160, 96, 28, 36, 180, 360, Hex("C8A878"));
        Poly(Hex("EAD9B5"), new Vector2(46, 100), new Vector2(210, 100), new Vector2(222, 226), new Vector2(34, 226));
        Heart(128, 160, 44, Hex("FF6F91"));
        Rect(46, 100, 164, 8, Hex("C8A878"));
    }

    private static void LeatherHandbag()
    {
        // The half ring ends at its centre height, y 104, which is also the bag's top edge. Move
        // both together.
        Ring(128, 104, 44, 56, 180, 360, Hex("8E3B2E"));
        Poly(Hex("C0563F"), new Vector2(50, 104), new Vector2(206, 104), new Vector2(226, 222), new Vector2(30, 222));
        Rect(40, 140, 176, 12, Hex("8E3B2E"));
        Round(112, 132, 32, 28, 6, Hex("FFD23F"));
        Line(60, 200, 196, 200, 3, Hex("8E3B2E"));
    }

    private static void CampingTrip()
    {
        Circle(200, 60, 26, Hex("FFC93C"));
        Rect(20, 196, 216, 36, Hex("7CC46F"));
        Poly(Hex("3FA34D"), new Vector2(128, 60), new Vector2(36, 200), new Vector2(220, 200));
        // Front panel and tent share the apex (128, 60) and the ground line at y 200; the dark
        // opening starts lower, at 130, and stays inside the panel.
        Poly(Hex("2A7A38"), new Vector2(128, 60), new Vector2(104, 200), new Vector2(152, 200));
        Poly(Hex("173F1F"), new Vector2(128, 130), new Vector2(112, 200), new Vector2(144, 200));
        Line(128, 60, 128, 36, 4, Hex("6B3E1E"));
        Poly(Hex("E84545"), new Vector2(130, 36), new Vector2(156, 44), new Vector2(130, 52));
    }

    private static void OldTownTrip()
    {
        Rect(20, 206, 216, 26, Hex("B0B7C3"));
        Rect(60, 120, 136, 90, Hex("E8D2A8"));
        RoundOutlined(108, 150, 40, 60, 18, Hex("7A4A2A"), Hex("5A3010"), 4);
        // The roof comes after the wall: it overhangs by 30 on each side and hides the wall's top
        // 6 units.
        Poly(Hex("B23A2E"), new Vector2(30, 126), new Vector2(226, 126), new Vector2(196, 96), new Vector2(60, 96));
        Poly(Hex("B23A2E"), new Vector2(70, 96), new Vector2(186, 96), new Vector2(164, 68), new Vector2(92, 68));
        Rect(116, 44, 24, 26, Hex("D4A017"));
        Poly(Hex("8A2A20"), new Vector2(24, 126), new Vector2(38, 112), new Vector2(44, 128));
        Poly(Hex("8A2A20"), new Vector2(232, 126), new Vector2(218, 112), new Vector2(212, 128));
        Rect(72, 140, 26, 26, Hex("A8E0FF"));
        Rect(158, 140, 26, 26, Hex("A8E0FF"));
    }

    private static void IslandTrip()
    {
        Rect(16, 170, 224, 62, Hex("3FA9F5"));
        Line(30, 196, 80, 196, 4, WithAlpha(Color.White, 0.7f));
        Line(150, 214, 220, 214, 4, WithAlpha(Color.White, 0.7f));
        Ellipse(128, 174, 96, 26, Hex("F6D58E"));
        Line(120, 170, 144, 70, 10, Hex("8B5A2B"));
        foreach (var (dx, dy) in new[] { (-52f, 10f), (52f, 6f), (-30f, -26f), (34f, -28f) })
        {
            // The offsets are halved before use, so (-52, 10) puts a leaf at (118, 75). All four
            // overlap around the trunk's top at (144, 70).
            Ellipse(144 + (dx / 2f), 70 + (dy / 2f), 34, 10, Hex("2FA84F"));
        }

        Circle(150, 84, 7, Hex("6B3E1E"));
        Circle(60, 60, 22, Hex("FFC93C"));
        Star(206, 52, 14, 6, Color.White);
    }

    private static void HandDrum()
    {
        Poly(Hex("C0563F"), new Vector2(64, 92), new Vector2(192, 92), new Vector2(172, 220), new Vector2(84, 220));
        for (var i = 0; i < 5; i++)
        {
            var x = 78 + (i * 24);
            // Each pass draws one bent cord: out 12 by y 150, then back 10 by 210. The starts are
            // 24 apart, from x 78 to 174.
            Line(x, 100, x + 12, 150, 4, Hex("FFD23F"));
            Line(x + 12, 150, x + 2, 210, 4, Hex("FFD23F"));
        }

        // Painted after the cords to hide their upper ends under the drum's skin.
        Ellipse(128, 92, 66, 20, Hex("F5E6C8"));
        Ring(128, 92, 60, 66, 0, 360, Hex("8E3B2E"));
        Line(170, 40, 150, 80, 6, Hex("6B3E1E"));
        Circle(172, 36, 9, Hex("F5E6C8"));
    }

    private static void Guitar()
    {
        Rlgl.PushMatrix();
        // Moves the origin to the centre and tilts everything 35 degrees clockwise, so the guitar
        // can be drawn upright around (0, 0). PopMatrix must follow, or later drawings would be
        // tilted too.
        Rlgl.Translatef(128, 128, 0);
        Rlgl.Rotatef(35, 0, 0, 1);
        Rect(-10, -120, 20, 120, Hex("6B3E1E"));
        Round(-18, -130, 36, 28, 6, Hex("3B2A20"));
        Circle(0, 30, 54, Hex("E08A2E"));
        Circle(0, -22, 40, Hex("E08A2E"));
        Circle(0, 14, 16, Hex("5A3010"));
        Rect(-20, 56, 40, 10, Hex("5A3010"));
        Rlgl.PopMatrix();
    }

    private static void GrandPiano()
    {
        Poly(Hex("22263A"), new Vector2(40, 110), new Vector2(216, 110), new Vector2(216, 150), new Vector2(40, 150));
        Poly(Hex("22263A"), new Vector2(120, 110), new Vector2(216, 110), new Vector2(200, 52), new Vector2(150, 40));
        Line(130, 108, 206, 48, 4, Hex("4A4E69"));
        Rect(40, 150, 176, 26, Color.White);
        for (var x = 40; x < 216; x += 16)
        {
            Line(x, 150, x, 176, 2, Hex("BBBBBB"));
            // Whole division numbers the white keys 2 to 12 from left to right. Those with
            // remainder 2 or 6 get no black key after them, so x 40, 104 and 152 are skipped and
            // the black keys fall in groups of three, two and three.
            if ((x / 16) % 7 is not (2 or 6))
            {
                Rect(x + 10, 150, 8, 15, Ink);
            }
        }

        Rect(52, 176, 10, 48, Hex("22263A"));
        Rect(196, 176, 10, 48, Hex("22263A"));
        Star(70, 70, 18, 8, Hex("FFD23F"));
    }

    private static void DigitalWatch()
    {
        Round(100, 20, 56, 216, 18, Hex("3FBF7F"));
        RoundOutlined(68, 76, 120, 104, 22, Hex("22263A"), Hex("9AA0B5"), 8);
        Round(84, 96, 88, 64, 8, Hex("9AF2C8"));
        foreach (var x in new[] { 94f, 114f, 140f, 160f })
        {
            // Four upright bars, two on either side of the colon at x 128, stand for the digits.
            Rect(x, 108, 4, 40, Hex("22263A"));
        }

        Circle(128, 118, 3, Hex("22263A"));
        Circle(128, 138, 3, Hex("22263A"));
        Round(190, 110, 12, 20, 4, Hex("9AA0B5"));
    }

    private static void MechanicalWatch()
    {
        Round(96, 20, 64, 216, 20, Hex("4A4E69"));
        Disc(128, 128, 72, Color.White, Hex("C9A227"), 12);
        Line(128, 128, 128, 84, 8, Ink);
        Line(128, 128, 160, 140, 8, Ink);
        // The hub goes last, to cover the spot where both hands start.
        Circle(128, 128, 8, Hex("E84545"));
    }

    private static void DiamondWatch()
    {
        Round(96, 20, 64, 216, 20, Hex("C9A227"));
        Disc(128, 128, 74, Hex("1E2A4A"), Hex("F2C94C"), 14);
        for (var i = 0; i < 12; i++)
        {
            var r = i * MathF.Tau / 12f;
            // Twelve stones, 30 degrees apart at radius 52. The first is at the right, (180, 128),
            // and the fourth at the bottom, (128, 180). Only the centres turn; each diamond stays
            // upright.
            var (x, y) = (128 + (MathF.Cos(r) * 52), 128 + (MathF.Sin(r) * 52));
            Poly(Hex("BFF4FF"), new Vector2(x, y - 7), new Vector2(x + 6, y), new Vector2(x, y + 7), new Vector2(x - 6, y));
        }

        Line(128, 128, 128, 92, 6, Color.White);
        Line(128, 128, 154, 138, 6, Color.White);
        Circle(128, 128, 7, Hex("F2C94C"));
        Star(200, 44, 16, 6, Color.White);
    }
}
