using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The pictures of the rich visitors' gift screen and of the reception's three tracks.</summary>
public sealed partial class IconPainter
{
    private static Action? FindVisitors(string name) => name switch
    {
        "SuperStar01" => () => StarVisitor(gold: true),
        "SuperStar02" => () => StarVisitor(gold: false),
        "RecepTimeSpan" => WalkIn,
        "RecepDouble" => Friends,
        "RecepMeetTime" => Spotlight,
        _ => null,
    };

    /// <summary>A rich visitor, as they get out of the car: sunglasses, a flashy suit, a gold chain, on a starry round.</summary>
    private static void StarVisitor(bool gold)
    {
        var back = gold ? Hex("7B2CBF") : Hex("FF5FA2");
        Disc(128, 128, 124, back, Hex("FFD23F"), 8);
        foreach (var (x, y, r) in new[] { (46f, 62f, 12f), (206f, 54f, 9f), (218f, 150f, 7f), (36f, 160f, 8f) })
        {
            Star(x, y, r, r * 0.45f, Hex("FFF3B0"));
        }

        var suit = gold ? Hex("D4AF37") : Hex("F5F5F5");
        var skin = gold ? Hex("F3C9A4") : Hex("DDA77E");
        Round(52, 190, 152, 80, 40, suit);
        Poly(gold ? Hex("7B2CBF") : Hex("FF3C9A"), new Vector2(110, 190), new Vector2(146, 190), new Vector2(128, 236));
        Ring(128, 196, 30, 36, 20, 160, Hex("FFD23F"));
        Rect(114, 168, 28, 28, skin);
        Ellipse(128, 124, 58, 64, skin);
        if (gold)
        {
            // Slicked-back black quiff.
            Ring(128, 118, 0, 62, 180, 360, Hex("1A1A1A"));
            Ellipse(140, 66, 56, 24, Hex("1A1A1A"));
        }
        else
        {
            // A white fedora with a black band, and a moustache.
            Ellipse(128, 78, 88, 16, Color.White);
            Round(82, 36, 92, 46, 20, Color.White);
            Rect(82, 66, 92, 10, Hex("2A2A32"));
            Poly(Hex("3A2A20"), new Vector2(100, 156), new Vector2(128, 148), new Vector2(156, 156), new Vector2(128, 164));
        }

        Round(82, 112, 40, 24, 10, Hex("1E1E26"));
        Round(134, 112, 40, 24, 10, Hex("1E1E26"));
        Line(122, 120, 134, 120, 5, Hex("1E1E26"));
        Line(90, 116, 104, 116, 3, WithAlpha(Color.White, 0.6f));
        Ring(128, 150, 12, 17, 20, 160, Hex("A0342B"));
    }

    /// <summary>Fans walk in sooner: a fan stepping through an open door, a clock beside it.</summary>
    private static void WalkIn()
    {
        Disc(128, 128, 122, Hex("DFF3FF"), Color.White, 8);
        RoundOutlined(56, 44, 92, 170, 10, Hex("8A5A36"), Hex("5A3A22"), 6);
        Poly(Hex("FFE9B0"), new Vector2(64, 52), new Vector2(140, 52), new Vector2(140, 206), new Vector2(64, 206));
        Poly(Hex("C8955E"), new Vector2(140, 52), new Vector2(166, 66), new Vector2(166, 196), new Vector2(140, 206));
        Circle(102, 100, 18, Hex("FF6B8B"));
        Round(82, 120, 40, 56, 14, Hex("FF6B8B"));
        Line(92, 176, 84, 204, 10, Hex("3F5A8C"));
        Line(112, 176, 122, 204, 10, Hex("3F5A8C"));
        Disc(190, 176, 40, Color.White, Hex("FF9F43"), 7);
        Line(190, 176, 190, 150, 6, Hex("5A3A22"));
        Line(190, 176, 208, 184, 6, Hex("5A3A22"));
    }

    /// <summary>A fan brings a friend: two fans side by side, a plus between them.</summary>
    private static void Friends()
    {
        Disc(128, 128, 122, Hex("FFE3EC"), Color.White, 8);
        foreach (var (x, colour) in new[] { (84f, "FF6B8B"), (172f, "52B788") })
        {
            Circle(x, 100, 28, Hex("FFD9B8"));
            Ring(x, 96, 0, 30, 180, 360, Hex("3B2A20"));
            Round(x - 40, 134, 80, 76, 30, Hex(colour));
        }

        Disc(128, 180, 28, Hex("3CCB62"), Color.White, 5);
        Rect(123, 164, 10, 32, Color.White);
        Rect(112, 175, 32, 10, Color.White);
        Heart(128, 62, 30, Hex("FF4F79"));
    }

    /// <summary>The show runs longer: a spotlight over an hourglass on a little stage.</summary>
    private static void Spotlight()
    {
        Disc(128, 128, 122, Hex("3A3F7A"), Color.White, 8);
        Poly(WithAlpha(Hex("FFF3B0"), 0.55f), new Vector2(108, 40), new Vector2(148, 40), new Vector2(206, 206), new Vector2(50, 206));
        Ellipse(128, 208, 82, 18, Hex("FF9F43"));
        Rect(88, 72, 80, 12, Hex("C8955E"));
        Rect(88, 186, 80, 12, Hex("C8955E"));
        Poly(Hex("9FD3F0"), new Vector2(96, 84), new Vector2(160, 84), new Vector2(132, 134), new Vector2(124, 134));
        Poly(Hex("9FD3F0"), new Vector2(124, 134), new Vector2(132, 134), new Vector2(160, 186), new Vector2(96, 186));
        Poly(Hex("FFD23F"), new Vector2(104, 186), new Vector2(152, 186), new Vector2(128, 160));
        Poly(Hex("FFD23F"), new Vector2(108, 92), new Vector2(148, 92), new Vector2(128, 118));
        Star(60, 70, 12, 5, Hex("FFF3B0"));
        Star(200, 84, 9, 4, Hex("FFF3B0"));
    }
}
