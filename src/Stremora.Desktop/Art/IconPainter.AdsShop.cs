/*
 * Draws the ad and diamond shop pictures out of simple shapes, on a canvas laid out around the
 * point (128, 128). FindAdsShop turns a picture name into an action and draws nothing itself; the
 * shapes appear when the caller invokes that action. Larger pictures are put together from shared
 * pieces such as Packet, CoinHeap and CoinStack. Later shapes cover earlier ones, so the order of
 * calls within a picture decides what lies in front.
 */
using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The ad events' pictures (red packets, the offers) and the diamond shop's piles of diamonds and gold.</summary>
public sealed partial class IconPainter
{
    /// <summary>
    /// Names are matched exactly, and null means that no picture here has that name.
    /// </summary>
    private Action? FindAdsShop(string name) => name switch
    {
        "RedPacket" => () => Packet(gold: false, open: false),
        "RedPacketGold" => () => Packet(gold: true, open: false),
        "RedPacketOpen" => () => Packet(gold: false, open: true),
        "RedPacketGoldOpen" => () => Packet(gold: true, open: true),
        "AdsPromote" => Promote,
        "AdsCarService" => Van,
        "AdsGiftStart" => PacketShower,
        "AdsGiftEnd" => () =>
        {
            // The heap is drawn before the matrix changes, so it keeps its full size and place.
            CoinHeap(128, 200, 1f);
            Rlgl.PushMatrix();
            // The packet's points are halved first and then moved, so (x, y) lands on (64 + x/2,
            // 10 + y/2). Its middle stays at x 128, and its bottom edge goes from y 240 to 130,
            // above the heap.
            Rlgl.Translatef(64, 10, 0);
            Rlgl.Scalef(0.5f, 0.5f, 1f);
            Packet(gold: false, open: true);
            // Restores the matrix saved by PushMatrix; without it, whatever is drawn next would
            // also be halved and shifted.
            Rlgl.PopMatrix();
        },
        "ShopDiamondFree" => () =>
        {
            Diamond(92, 150, 0.42f);
            Diamond(164, 150, 0.42f);
            Diamond(128, 104, 0.5f);
            // The ribbon and its knot come after the diamonds so that they lie across them.
            Rect(40, 196, 176, 26, Hex("FF5A6E"));
            Rect(114, 188, 28, 42, Hex("D93A52"));
        },
        "ShopDiamondAds" => () =>
        {
            Diamond(80, 160, 0.4f);
            Diamond(140, 166, 0.4f);
            Diamond(108, 112, 0.46f);
            RoundOutlined(150, 30, 92, 70, 12, Hex("FF9A3C"), Color.White, 6);
            Poly(Color.White, new Vector2(184, 46), new Vector2(212, 65), new Vector2(184, 84));
        },
        "ShopGoldSmall" => () => CoinStack(128, 206, 4),
        "ShopGoldMedium" => () =>
        {
            CoinStack(78, 214, 5);
            CoinStack(150, 214, 3);
            // Drawn last, so the bag overlaps the right-hand stack.
            MoneyBag(186, 150);
        },
        "ShopGoldLarge" => Chest,
        _ => null,
    };

    /// <summary>
    /// The gold flag swaps the main colours, a yellow packet with a red seal instead of red with
    /// yellow, and adds a star. The open flag chooses the flap and the height of the seal.
    /// </summary>
    private static void Packet(bool gold, bool open)
    {
        var body = gold ? Hex("FFC93C") : Hex("E8232F");
        var edge = gold ? Hex("C98400") : Hex("A3121C");
        var seal = gold ? Hex("E8232F") : Hex("FFD23F");
        if (open)
        {
            // The flap thrown back and coins jumping out.
            Poly(Shade(body, 0.8f), new Vector2(58, 96), new Vector2(198, 96), new Vector2(128, 20));
            // The flap and coins are drawn before the body, whose top edge at y 90 then hides the
            // lower part of the middle coin and makes it look half inside.
            Coin(100, 70, 0.26f);
            Coin(156, 54, 0.24f);
            Coin(128, 96, 0.3f);
        }

        RoundOutlined(56, 90, 144, 150, 16, body, edge, 6);
        if (!open)
        {
            Poly(Shade(body, 0.8f), new Vector2(56, 96), new Vector2(200, 96), new Vector2(128, 152));
            RoundOutlined(56, 28, 144, 74, 16, body, edge, 6);
            // This second flap goes over the top band, which has just covered the upper part of
            // the first. It is 6 units narrower on each side and 6 shorter, so the first still
            // shows as a rim below the band.
            Poly(Shade(body, 0.78f), new Vector2(62, 90), new Vector2(194, 90), new Vector2(128, 146));
        }

        // A closed packet has its seal at the tip of the flap, y 146; an open one has it lower, on
        // the plain body.
        Disc(128, open ? 168 : 146, 26, seal, Shade(seal, 0.7f), 5);
        if (gold)
        {
            Star(200, 40, 30, 12, Color.White);
        }
    }

    private void Promote()
    {
        // A price tag with a percent sign, and a megaphone shouting over it.
        Poly(Hex("FFD23F"), new Vector2(120, 120), new Vector2(220, 120), new Vector2(236, 172), new Vector2(220, 224), new Vector2(120, 224));
        Circle(214, 172, 9, Hex("C98400"));
        BigText("%", new Rectangle(120, 122, 96, 100), 86f, Hex("E8232F"), Color.White);
        // The megaphone comes after the tag and covers its left edge.
        Poly(Hex("FF6F91"), new Vector2(26, 92), new Vector2(70, 92), new Vector2(142, 44), new Vector2(142, 178), new Vector2(70, 130), new Vector2(26, 130));
        Round(20, 88, 34, 46, 8, Hex("D94C72"));
        Rect(60, 130, 18, 44, Hex("D94C72"));
        // Both sound waves share a centre at the horn's mouth. Angles on either side of 0 make the
        // arcs bulge to the right.
        Ring(146, 110, 28, 38, -50, 50, Hex("FF6F91"));
        Ring(146, 110, 52, 62, -45, 45, Hex("FF6F91"));
    }

    private void Van()
    {
        // The company's van from the side: pink box, white roof, cream logo board with a star.
        Round(20, 64, 160, 128, 14, Hex("FF6F91"));
        // The cab starts at x 170, 10 units inside the box that ends at 180, so the rounded
        // corners leave no gap along the join. Both end at y 192.
        Round(170, 104, 70, 88, 18, Hex("FF6F91"));
        Poly(Hex("9FD3F0"), new Vector2(186, 112), new Vector2(218, 112), new Vector2(232, 148), new Vector2(186, 148));
        Rect(20, 56, 160, 14, Color.White);
        RoundOutlined(36, 86, 124, 74, 10, Hex("FFF4E4"), Hex("D94C72"), 4);
        Star(98, 122, 30, 13, Hex("FFC93C"));
        Rect(20, 170, 220, 12, Color.White);
        Round(84, 28, 40, 26, 6, Hex("FFC93C"));
        // The wheels are drawn last and cover parts of the white stripe and the body's lower edge.
        Disc(70, 196, 26, Hex("2A2A2E"), Hex("C9CED6"), 8);
        Disc(196, 196, 26, Hex("2A2A2E"), Hex("C9CED6"), 8);
    }

    private void PacketShower()
    {
        Circle(92, 58, 38, Color.White);
        Circle(140, 48, 46, Color.White);
        Circle(184, 66, 34, Color.White);
        // Fills the gaps between the three circles and gives the cloud a flat base at y 100.
        Rect(70, 62, 130, 38, Color.White);
        foreach (var (x, y) in new[] { (60f, 150f), (128f, 118f), (196f, 160f), (96f, 206f), (166f, 216f) })
        {
            // Each pair is the centre of a 44 by 56 packet, hence the offsets of half its size:
            // (60, 150) starts at (38, 122).
            RoundOutlined(x - 22, y - 28, 44, 56, 8, Hex("E8232F"), Hex("A3121C"), 4);
            Circle(x, y - 4, 8, Hex("FFD23F"));
        }
    }

    /// <summary>
    /// The point (x, y) is the middle of the upper ellipse, and s scales sizes and offsets around
    /// it. The dark ellipse, 10 units lower, shows as the heap's edge.
    /// </summary>
    private static void CoinHeap(float x, float y, float s)
    {
        Ellipse(x, y + (10 * s), 110 * s, 34 * s, Hex("C98400"));
        Ellipse(x, y, 104 * s, 30 * s, Hex("FFC93C"));
        Coin(x - (60 * s), y - (14 * s), 0.24f * s);
        Coin(x + (56 * s), y - (10 * s), 0.24f * s);
        Coin(x, y - (30 * s), 0.28f * s);
    }

    private static void CoinStack(float x, float bottom, int coins)
    {
        for (var i = 0; i < coins; i++)
        {
            // Coins are drawn from the bottom up so that each overlaps the one below. Four coins
            // from 206 lie at 206, 184, 162 and 140; a count of zero draws nothing.
            var y = bottom - (i * 22);
            Ellipse(x, y + 8, 50, 16, Hex("A86B00"));
            Ellipse(x, y, 50, 16, Hex("FFC93C"));
            Ellipse(x, y, 34, 9, Hex("FFE27A"));
        }
    }

    private void MoneyBag(float x, float y)
    {
        Circle(x, y + 20, 52, Hex("C98400"));
        Circle(x, y + 16, 50, Hex("FFC93C"));
        Poly(Hex("FFC93C"), new Vector2(x - 22, y - 44), new Vector2(x + 22, y - 44), new Vector2(x + 10, y - 26), new Vector2(x - 10, y - 26));
        Rect(x - 20, y - 30, 40, 8, Hex("E8232F"));
        // The text box is centred on y + 16, the same as the bag's round body.
        BigText("$", new Rectangle(x - 30, y - 14, 60, 60), 56f, Hex("A86B00"), Hex("FFE27A"));
    }

    private void Chest()
    {
        // The heap comes first so that the chest, whose top edge is at y 104, hides its lower part
        // and the gold seems to rise out of it.
        CoinHeap(128, 96, 0.9f);
        RoundOutlined(30, 104, 196, 120, 12, Hex("A0603A"), Hex("6B3A1E"), 8);
        Rect(30, 140, 196, 14, Hex("FFC93C"));
        Rect(114, 128, 28, 40, Hex("FFC93C"));
        Circle(128, 150, 7, Hex("6B3A1E"));
        Star(58, 70, 18, 7, Color.White);
    }
}
