using System.Numerics;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The shopping run's pictures: the store aisle of its entry screen and the upgrades' shoe and box.</summary>
public sealed partial class IconPainter
{
    public const int ShopRunPicWidth = 384;

    private static readonly string[] ShelfGoods = { "FF6B6B", "4FA3FF", "FFD23F", "57D06A", "B57CFF", "FF9A3C" };

    /// <summary>A painter for one of the run's own names, with its frame size; null for any other name.</summary>
    private static Action? ShopGameArt(string name, ref int width, ref int height)
    {
        switch (name)
        {
            case "ShopRunPicture":
                width = ShopRunPicWidth;
                height = Unit;
                return ShopRunPicture;
            case "ShopUpSpeed":
                return ShopUpSpeed;
            case "ShopUpBox":
                return ShopUpBox;
            default:
                return null;
        }
    }

    private static void ShopRunPicture()
    {
        const float w = ShopRunPicWidth;
        const float h = Unit;
        Round(0, 0, w, h, 28, Hex("6FA8DC"));
        Round(6, 6, w - 12, h - 12, 24, Hex("DDEFFF"));

        // The aisle's floor runs to the back wall, where the truck waits at the loading door.
        Poly(Hex("F2E2C4"), new Vector2(6, h - 6), new Vector2(w - 6, h - 6), new Vector2(236, 108), new Vector2(148, 108));
        Rect(132, 40, 120, 70, Hex("B9C7D6"));
        Round(146, 58, 70, 48, 6, Hex("E8453C"));
        Rect(214, 74, 28, 32, Hex("C0392B"));
        Rect(222, 80, 14, 12, Hex("BFE3FF"));
        Disc(164, 108, 9, Hex("2B2B3A"), Color.White, 3);
        Disc(226, 108, 9, Hex("2B2B3A"), Color.White, 3);

        // Shelves on both sides, three tiers of coloured goods each.
        foreach (var left in new[] { true, false })
        {
            for (var tier = 0; tier < 3; tier++)
            {
                var y = 74 + (tier * 52);
                var x0 = left ? 14f : 262f;
                Rect(x0, y + 38, 108, 8, Hex("A8744F"));
                for (var i = 0; i < 5; i++)
                {
                    var c = Hex(ShelfGoods[(i + tier + (left ? 0 : 3)) % ShelfGoods.Length]);
                    var gx = x0 + 6 + (i * 21);
                    switch ((i + tier) % 3)
                    {
                        case 0: // a bottle
                            Round(gx + 4, y + 10, 12, 28, 4, c);
                            Rect(gx + 7, y + 4, 6, 8, Shade(c, 0.7f));
                            break;
                        case 1: // a box
                            Rect(gx, y + 16, 18, 22, c);
                            Rect(gx, y + 24, 18, 4, Lighten(c, 0.5f));
                            break;
                        default: // a bag
                            Round(gx, y + 14, 18, 24, 7, c);
                            Ring(gx + 9, y + 15, 4, 7, 180, 360, Shade(c, 0.7f));
                            break;
                    }
                }
            }
        }

        // Two streamers run down the aisle with their bags.
        ShopRunner(166, 206, Hex("FF7EB6"));
        ShopRunner(222, 194, Hex("3D9BFF"));
    }

    private static void ShopRunner(float x, float y, Color shirt)
    {
        Line(x - 6, y + 20, x - 16, y + 40, 8, Hex("3A3550"));
        Line(x + 6, y + 20, x + 16, y + 38, 8, Hex("3A3550"));
        Round(x - 14, y - 14, 28, 38, 10, shirt);
        Circle(x, y - 26, 14, Skin);
        Ring(x, y - 28, 10, 15, 180, 360, Ink);
        Line(x + 12, y - 6, x + 26, y + 6, 6, Skin);
        Round(x + 20, y + 2, 20, 22, 6, Hex("FFD23F"));
    }

    private static void ShopUpSpeed()
    {
        Disc(128, 128, 112, Hex("2EC4B6"), Hex("1E8C82"), 8);
        for (var i = 0; i < 3; i++)
        {
            Line(44, 98 + (i * 26), 92, 98 + (i * 26), 10, Color.White);
        }

        // A running shoe pointing right.
        Poly(Color.White, new Vector2(98, 96), new Vector2(142, 96), new Vector2(160, 128), new Vector2(206, 142), new Vector2(212, 170),
            new Vector2(98, 170));
        Rect(98, 160, 114, 14, Hex("FF7A59"));
        Line(118, 112, 138, 112, 5, Hex("2EC4B6"));
        Line(124, 126, 146, 126, 5, Hex("2EC4B6"));
    }

    private static void ShopUpBox()
    {
        // A cardboard box seen from the front, its lid flaps up, with a plus.
        Poly(Hex("E0A86A"), new Vector2(40, 92), new Vector2(84, 56), new Vector2(128, 92));
        Poly(Hex("E0A86A"), new Vector2(128, 92), new Vector2(172, 56), new Vector2(216, 92));
        RoundOutlined(40, 88, 176, 132, 10, Hex("D08A4A"), Hex("8A5A3B"), 8);
        Rect(112, 88, 32, 132, Hex("F5D29A"));
        PlusBadge(196, 190);
    }
}
