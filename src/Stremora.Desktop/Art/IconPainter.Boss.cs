using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The boss of the guidance: his picture (big, in a frame of its own), his waving hand and the bubble's tail.</summary>
public sealed partial class IconPainter
{
    public const int BossWidth = 512;
    public const int BossHeight = 640;
    private const float BossLine = 7f;
    private const float BossDetail = 1.5f;

    private static readonly Color Suit = Hex("2E3F6E");
    private static readonly Color SuitShade = Hex("22305A");
    private static readonly Color Lapel = Hex("3E5596");
    private static readonly Color BossHair = Hex("4A3226");
    private static readonly Color Tie = Hex("E8423C");
    private static readonly Color BubbleFill = Hex("FFF7EA");
    private static readonly Color BubbleBorder = Hex("E3B98A");

    private static bool TryBoss(string name, out int width, out int height, out Action paint)
    {
        width = height = Unit;
        switch (name)
        {
            case "BossGuide":
                // Painted in a 512 x 640 frame, kept at one and a half times that so he stays crisp on big windows.
                width = (int)(BossWidth * BossDetail);
                height = (int)(BossHeight * BossDetail);
                paint = () =>
                {
                    Rlgl.PushMatrix();
                    Rlgl.Scalef(BossDetail, BossDetail, 1f);
                    Boss();
                    Rlgl.PopMatrix();
                };
                return true;
            case "BossGuideHand":
                paint = BossHand;
                return true;
            case "BossTipTail":
                paint = BubbleTail;
                return true;
            default:
                paint = () => { };
                return false;
        }
    }

    private static void Boss()
    {
        // One dark outline around the whole figure: every part's outline first, then the fills.
        var o = BossLine;
        Line(118, 500, 56, 380, 80 + (2 * o), Ink);
        Line(56, 380, 82, 246, 72 + (2 * o), Ink);
        Round(70 - o, 420 - o, 372 + (2 * o), 300, 110 + o, Ink);
        Ellipse(118, 262, 24 + o, 32 + o, Ink);
        Ellipse(394, 262, 24 + o, 32 + o, Ink);
        Ellipse(256, 150, 130 + o, 64 + o, Ink);
        Ellipse(256, 252, 138 + o, 134 + o, Ink);

        // The raised arm, its sleeve and the white cuff (the hand is a picture of its own).
        Line(118, 500, 56, 380, 80, Suit);
        Line(56, 380, 82, 246, 72, Suit);
        Line(40, 392, 74, 268, 12, Lapel);
        RoundOutlined(40, 224, 86, 42, 14, Color.White, Ink, 5);

        // Body: suit, shirt, lapels, tie, pocket square.
        Round(70, 420, 372, 300, 110, Suit);
        Round(84, 560, 344, 140, 60, SuitShade);
        Rect(220, 378, 72, 66, Skin);
        Poly(Color.White, new Vector2(200, 424), new Vector2(312, 424), new Vector2(256, 548));
        Poly(Lapel, new Vector2(200, 424), new Vector2(256, 548), new Vector2(196, 572), new Vector2(150, 452));
        Poly(Lapel, new Vector2(312, 424), new Vector2(362, 452), new Vector2(316, 572), new Vector2(256, 548));
        Poly(Tie, new Vector2(240, 428), new Vector2(272, 428), new Vector2(266, 454), new Vector2(246, 454));
        Poly(Tie, new Vector2(246, 454), new Vector2(266, 454), new Vector2(284, 566), new Vector2(256, 598), new Vector2(228, 566));
        Line(250, 480, 272, 500, 5, Shade(Tie, 0.75f));
        Line(244, 520, 278, 550, 5, Shade(Tie, 0.75f));
        Rect(330, 496, 62, 7, SuitShade);
        Poly(Hex("FFD23F"), new Vector2(338, 497), new Vector2(384, 497), new Vector2(376, 474), new Vector2(360, 484), new Vector2(348, 470));
        Circle(256, 622, 8, SuitShade);

        // Head: ears, face, hair.
        Ellipse(118, 262, 24, 32, Skin);
        Ellipse(394, 262, 24, 32, Skin);
        Ellipse(120, 264, 10, 16, Hex("F2BE98"));
        Ellipse(392, 264, 10, 16, Hex("F2BE98"));
        Ellipse(256, 252, 138, 134, Skin);
        Ellipse(256, 150, 130, 64, BossHair);
        Ellipse(132, 214, 22, 40, BossHair);
        Ellipse(380, 214, 22, 40, BossHair);
        Ellipse(206, 126, 52, 16, Lighten(BossHair, 0.25f));
        Circle(300, 102, 22, BossHair);

        // A big happy face: brows up, shiny eyes, rosy cheeks, a round nose, a moustache over a wide open smile.
        Line(180, 224, 222, 214, 11, BossHair);
        Line(290, 214, 332, 224, 11, BossHair);
        Ellipse(206, 256, 15, 19, Ink);
        Ellipse(306, 256, 15, 19, Ink);
        Circle(211, 249, 6, Color.White);
        Circle(311, 249, 6, Color.White);
        Ellipse(166, 300, 24, 14, WithAlpha(Hex("FF7A8A"), 0.55f));
        Ellipse(346, 300, 24, 14, WithAlpha(Hex("FF7A8A"), 0.55f));
        Ring(256, 318, 0, 50, 0, 180, Hex("7A2A2A"));
        Ellipse(256, 354, 24, 11, Hex("FF7A8A"));
        Rect(214, 318, 84, 10, Color.White);
        Ellipse(228, 312, 34, 15, Hex("5A3A22"));
        Ellipse(284, 312, 34, 15, Hex("5A3A22"));
        Circle(194, 302, 10, Hex("5A3A22"));
        Circle(318, 302, 10, Hex("5A3A22"));
        Ellipse(256, 286, 22, 18, Hex("F2BE98"));
        Circle(250, 280, 6, WithAlpha(Color.White, 0.6f));
    }

    private static void BossHand()
    {
        // An open palm with spread fingers over the shirt cuff, and two motion marks: a wave.
        var o = BossLine;
        foreach (var x in new[] { 80f, 106f, 132f, 158f })
        {
            Round(x - o, 52 - o + (MathF.Abs(x - 119f) * 0.35f), 26 + (2 * o), 110, 13 + o, Ink);
        }

        Line(82, 176, 40, 128, 28 + (2 * o), Ink);
        Ellipse(124, 160, 56 + o, 52 + o, Ink);
        RoundOutlined(82, 204, 88, 40, 12, Color.White, Ink, 5);

        foreach (var x in new[] { 80f, 106f, 132f, 158f })
        {
            Round(x, 52 + (MathF.Abs(x - 119f) * 0.35f), 26, 110, 13, Skin);
        }

        Line(82, 176, 40, 128, 28, Skin);
        Ellipse(124, 160, 56, 52, Skin);
        Ellipse(130, 170, 30, 22, Hex("F2BE98"));
        Ring(124, 130, 98, 108, 200, 245, WithAlpha(Ink, 0.8f));
        Ring(124, 130, 98, 108, 295, 340, WithAlpha(Ink, 0.8f));
    }

    private static void BubbleTail()
    {
        // Pointing down and a little right, toward the boss; no border on top, where it joins the bubble.
        const float b = 16f;
        Poly(BubbleBorder, new Vector2(40 - b, 0), new Vector2(190 + b, 0), new Vector2(222, 252));
        Poly(BubbleFill, new Vector2(40, 0), new Vector2(190, 0), new Vector2(212, 222));
    }
}
