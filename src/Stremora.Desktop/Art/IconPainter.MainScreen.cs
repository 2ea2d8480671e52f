/*
 * Looks up the main screen's pictures by name and hands back a delegate that paints one in the
 * 256-unit square. Find in the general painter asks MainScreenPicture, which only builds the
 * delegate, so nothing is drawn until a caller runs it. The button pictures start with MainDisc,
 * the coloured round, and put a symbol over it; order matters because later shapes cover earlier
 * ones. Symbols come from the small helpers here or from shared ones such as Trophy, Gear and
 * Diamond, shrunk to fit the disc.
 */
using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The main screen's round buttons, the ticker's horn, the overview's figures and the small room pictures.</summary>
public sealed partial class IconPainter
{
    private static readonly string[] RoomWalls = { "FFC7D9", "BFE3FF", "FFE7A8", "C8F2CF", "E2D4FF", "FFD7B5", "BDEFEA", "F7CBEA" };

    /// <summary>
    /// Names are matched exactly and with case; null tells Find to go on to the numbered and
    /// furniture names. It is an instance method because MainDouble writes its label through
    /// BigText, which uses the text painter.
    /// </summary>
    private Action? MainScreenPicture(string name)
    {
        switch (name)
        {
            case "MainMarket":
                return () => { MainDisc("FF9A3C"); Awning(); };
            case "MainRecruit":
                return () => { MainDisc("3D9BFF"); Person(112, 132, 1f, Color.White); PlusBadge(186, 178); };
            case "MainData":
                return () =>
                {
                    MainDisc("2EC4B6");
                    // The three bars share one foot: 140 + 58, 106 + 92 and 76 + 122 all come to
                    // 198. Change top and height together to keep that.
                    Rect(70, 140, 30, 58, Color.White);
                    Rect(113, 106, 30, 92, Color.White);
                    Rect(156, 76, 30, 122, Color.White);
                    Line(64, 206, 194, 206, 8, Color.White);
                };
            case "MainAchieve":
                return () =>
                {
                    MainDisc("9B6BFF");
                    // Trophy draws in the full square. Its points are scaled first and moved
                    // second, the reverse of the call order, so its middle, x 128, lands at 44 +
                    // 0.66 * 128, about 128.5. The push and pop keep this transform away from
                    // whatever is painted next.
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(44, 40, 0);
                    Rlgl.Scalef(0.66f, 0.66f, 1f);
                    Trophy();
                    Rlgl.PopMatrix();
                };
            case "MainFans":
                return () => { MainDisc("FF6FA1"); Heart(128, 132, 150, Color.White); Heart(128, 130, 118, Hex("FF3D7F")); };
            case "MainShopGame":
                return () => { MainDisc("4CC96B"); Cart(); };
            case "MainShopGameAlert":
                return () =>
                {
                    MainDisc("FF7A45");
                    Cart();
                    Disc(196, 62, 40, Hex("FF3B3B"), Color.White, 6);
                    Rect(189, 36, 14, 34, Color.White);
                    Circle(196, 84, 8, Color.White);
                };
            case "MainSetting":
                return () =>
                {
                    MainDisc("4F7BD9");
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(40, 40, 0);
                    Rlgl.Scalef(0.69f, 0.69f, 1f);
                    Gear();
                    Rlgl.PopMatrix();
                };
            case "MainDiamondShop":
                return () => { MainDisc("5AC8FA"); Diamond(128, 122, 0.6f); Ribbon("FF5A6E"); };
            case "MainDouble":
                return () =>
                {
                    MainDisc("FF7A45");
                    RoundOutlined(54, 70, 148, 108, 22, Hex("FFD23F"), Color.White, 8);
                    Poly(Hex("C75A00"), new Vector2(108, 94), new Vector2(156, 124), new Vector2(108, 154));
                    Disc(186, 184, 42, Hex("FF3B3B"), Color.White, 5);
                    // The label box is 84 square and centred on the badge at (186, 184), so the
                    // two must move together. Without a text painter the badge stays blank.
                    BigText("x2", new Rectangle(144, 142, 84, 84), 60f, Color.White, Hex("8A1010"));
                };
            case "MainRichMan":
                return () =>
                {
                    MainDisc("FFC93C");
                    Poly(Hex("C98400"), new Vector2(58, 178), new Vector2(50, 84), new Vector2(96, 124), new Vector2(128, 68),
                        new Vector2(160, 124), new Vector2(206, 84), new Vector2(198, 178));
                    Poly(Color.White, new Vector2(66, 170), new Vector2(60, 102), new Vector2(98, 136), new Vector2(128, 86),
                        new Vector2(158, 136), new Vector2(196, 102), new Vector2(190, 170));
                    Rect(62, 178, 132, 20, Hex("C98400"));
                    Circle(128, 150, 12, Hex("FF5A6E"));
                };
            case "MainGiftEvent":
                return () =>
                {
                    MainDisc("FF5A5A");
                    RoundOutlined(72, 52, 112, 152, 14, Hex("E8232F"), Hex("FFD23F"), 6);
                    Poly(Hex("B8101C"), new Vector2(72, 60), new Vector2(184, 60), new Vector2(128, 110));
                    Disc(128, 112, 22, Hex("FFD23F"), Hex("C98400"), 4);
                };
            case "MainCarService":
                return () =>
                {
                    MainDisc("3CC8D8");
                    Round(48, 116, 160, 56, 20, Color.White);
                    Poly(Color.White, new Vector2(78, 118), new Vector2(100, 80), new Vector2(162, 80), new Vector2(184, 118));
                    Poly(Hex("9BE3FF"), new Vector2(92, 114), new Vector2(106, 90), new Vector2(156, 90), new Vector2(170, 114));
                    Disc(88, 176, 20, Hex("2B2B3A"), Color.White, 5);
                    Disc(168, 176, 20, Hex("2B2B3A"), Color.White, 5);
                };
            case "MainTutorialRing":
                return () =>
                {
                    Ring(128, 128, 96, 124, 0, 360, WithAlpha(Hex("FFE066"), 0.45f));
                    Ring(128, 128, 104, 116, 0, 360, Hex("FFD23F"));
                    Ring(128, 128, 80, 88, 0, 360, WithAlpha(Color.White, 0.8f));
                };
            case "TickerHorn":
                return () =>
                {
                    Poly(Hex("FFD23F"), new Vector2(60, 96), new Vector2(176, 40), new Vector2(176, 216), new Vector2(60, 160));
                    Round(28, 92, 44, 72, 10, Hex("FF9A3C"));
                    Rect(84, 158, 24, 56, Hex("FF9A3C"));
                    Ring(176, 128, 44, 56, -45, 45, Color.White);
                    Ring(176, 128, 74, 86, -40, 40, Color.White);
                };
            case "OverviewCharIcon":
                return () => { Disc(128, 128, 118, Hex("FF7EB6"), Color.White, 10); Person(128, 136, 1f, Color.White); };
        }

        return null;
    }

    private static void MainDisc(string colour)
    {
        var c = Hex(colour);
        // The darker circle sits 8 lower and ends at 136 + 120 = 256, the bottom edge of the
        // frame, so a larger radius or offset would leave it. It must come before the disc, which
        // then leaves only its lower rim showing.
        Circle(128, 136, 120, Shade(c, 0.7f));
        Disc(128, 128, 118, c, Color.White, 10);
        Ring(128, 128, 86, 100, 200, 250, WithAlpha(Color.White, 0.55f));
    }

    private static void Awning()
    {
        RoundOutlined(58, 112, 140, 92, 10, Color.White, Hex("C25E00"), 6);
        Rect(106, 150, 44, 54, Hex("FFB36B"));
        for (var i = 0; i < 5; i++)
        {
            // Five stripes of 32 run from 48 to 208, centred on 128. Starting and ending on an
            // even index makes both outer stripes red, so the count should stay odd.
            var x = 48 + (i * 32);
            Round(x, 64, 32, 54, 14, i % 2 == 0 ? Hex("FF4D4D") : Color.White);
        }
    }

    /// <summary>
    /// Head and shoulders are laid out around (x, y) and grow with s. At (112, 132) and s = 1 the
    /// head is centred at y 98 and the shoulders run from 136 to 200.
    /// </summary>
    private static void Person(float x, float y, float s, Color c)
    {
        Circle(x, y - (34 * s), 30 * s, c);
        Round(x - (50 * s), y + (4 * s), 100 * s, 64 * s, 30 * s, c);
    }

    private static void PlusBadge(float x, float y)
    {
        Disc(x, y, 34, Hex("3CCB62"), Color.White, 5);
        Rect(x - 5, y - 20, 10, 40, Color.White);
        Rect(x - 20, y - 5, 40, 10, Color.White);
    }

    private static void Cart()
    {
        Line(46, 74, 74, 74, 10, Color.White);
        Poly(Color.White, new Vector2(70, 86), new Vector2(208, 86), new Vector2(188, 156), new Vector2(90, 156));
        // Both goods end at y 94, 8 below the basket's rim at 86, and overlap its front because
        // they are painted after it.
        Rect(96, 60, 40, 34, Hex("FFB36B"));
        Rect(140, 50, 44, 44, Hex("FFD23F"));
        Disc(102, 188, 16, Hex("2B2B3A"), Color.White, 4);
        Disc(176, 188, 16, Hex("2B2B3A"), Color.White, 4);
    }

    private static void Ribbon(string colour)
    {
        Rect(72, 176, 112, 30, Hex(colour));
        Rect(116, 170, 24, 42, Shade(Hex(colour), 0.8f));
    }
}
