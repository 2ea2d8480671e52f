/*
 * Turns a picture name into a delegate that paints it, with its frame size and a grey flag.
 * TryFind is the entry point: it tries the pictures that may have frames of their own, strips a
 * grey suffix, then asks either Find, for exact and numbered names, or Keyword, for words
 * contained in the name. Find goes through the finders of other screens before its own cases.
 * Lookup draws nothing; the delegate does so when run, and may then consult the functions given to
 * the constructor. Shapes are laid back to front, and the matrix is changed only between a push
 * and its pop.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Stremora.Desktop.Rendering;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>
/// Paints the game's pictures by name with raylib shapes, in a 256-unit square (the loading picture in its own
/// frame). Names follow the game's patterns: portraits "CharIcon101", products "ProductIcon101", grade badges,
/// sex icons, staff areas, furniture patches, and common icon words (coin, diamond, ticket, heart, star…).
/// A name ending in "Gray" paints its base greyed.
/// </summary>
public sealed partial class IconPainter
{
    public const int Unit = 256;

    private static readonly Color Ink = Hex("3B2A20");
    private static readonly Color Skin = Hex("FFD9B8");

    /// <summary>
    /// Face indexes this table and Backdrops with a literal modulo 8, so neither may shrink below
    /// eight entries; Furniture relies on the same length of Backdrops.
    /// </summary>
    private static readonly string[] HairColours = { "3A2A24", "E8B04A", "7A3B2E", "2B2B3A", "C75A8A", "5A3A22", "1F3B73", "B5562F" };
    private static readonly string[] Backdrops = { "FFB3C7", "A8D8FF", "FFE08A", "B8F0C0", "D9C2FF", "FFC9A0", "A0E6E0", "F5B8E8" };

    /// <summary>
    /// Null means no lettering: BigText returns at once and the pictures appear without their
    /// words.
    /// </summary>
    private readonly TextPainter? text;
    private readonly FontSet? fonts;
    private readonly Func<int, (int Category, int Grade)?> product;
    /// <summary>
    /// Takes the id and whether it is an assistant; on null Face picks the sex from the id instead.
    /// </summary>
    private readonly Func<int, bool, bool?> isMale;
    private readonly Func<string, string> term;

    /// <param name="term">The player's text of a term key, for the words painted into a picture.</param>
    public IconPainter(FontSet? fonts, TextPainter? text, Func<int, (int Category, int Grade)?>? product = null, Func<int, bool, bool?>? isMale = null,
        Func<string, string>? term = null)
    {
        this.fonts = fonts;
        this.text = text;
        this.product = product ?? (_ => null);
        this.isMale = isMale ?? ((_, _) => null);
        // Without a term lookup the key itself is painted, so the loading title would read
        // LoadingTitle.
        this.term = term ?? (key => key);
    }

    /// <summary>A painter for <paramref name="name"/>, its frame size and whether it comes out greyed; false for an unknown name.</summary>
    /// <param name="keywords">false: only the game's named families; true: only the icon words.</param>
    public bool TryFind(string name, bool keywords, out int width, out int height, out Action paint, out bool grey)
    {
        // Defaults for the square pictures; the finders that take these by ref change them only
        // when their picture has another shape.
        width = height = Unit;
        grey = false;
        if (name == "LoadingPicture" && !keywords)
        {
            // LoadingPicture draws to exactly 650 by 800, so this size and its coordinates must
            // change together.
            width = 650;
            height = 800;
            paint = LoadingPicture;
            return true;
        }

        if (name == AppIconName && !keywords)
        {
            paint = AppIcon;
            return true;
        }

        if (name == "AdVideo" && !keywords)
        {
            // Painted at the size the video screen shows it, so its play mark is crisp.
            width = 640;
            height = 900;
            paint = AdVideo;
            return true;
        }

        // The out arguments replace width and height even when TryBoss returns false, so the
        // finders below start from the size it leaves, not from the defaults set above.
        if (!keywords && TryBoss(name, out width, out height, out paint))
        {
            return true;
        }

        if (!keywords && LiveRoomArt(name, ref width, ref height) is { } liveRoomArt)
        {
            paint = liveRoomArt;
            return true;
        }

        if (!keywords && ShopGameArt(name, ref width, ref height) is { } shopGameArt)
        {
            paint = shopGameArt;
            return true;
        }

        var baseName = name;
        // CharIcon101Gray becomes CharIcon101 with the grey flag; the delegate still paints in
        // full colour, and greying is left to the caller. The suffix is cut only when something
        // precedes it. The flag is set before the base is looked up, so it can be true even when
        // the result is false. The families tried above see only the full name.
        if (name.Length > 4 && (name.EndsWith("Gray", StringComparison.Ordinal) || name.EndsWith("Grey", StringComparison.Ordinal)))
        {
            baseName = name[..^4];
            grey = true;
        }

        var found = keywords ? Keyword(baseName.ToLowerInvariant()) : Find(baseName);
        // The "or" joins the three names within one pattern, so the null and keyword tests apply
        // to all of them. Greyed badges carry a plain G: SRG loses its last letter and becomes SR
        // with the grey flag.
        if (found is null && !keywords && name is "RG" or "SRG" or "SSRG")
        {
            found = Find(name[..^1]);
            grey = true;
        }

        // An unknown name still gets a painter, one that does nothing, so running it is harmless
        // even when the result is false.
        paint = found ?? (() => { });
        return found is not null;
    }

    /// <summary>
    /// Matches in a fixed order and the first hit wins: the other screens' finders, the exact names
    /// below, the main screen, then numbered names and furniture patches. A new name must not
    /// already be claimed by an earlier step.
    /// </summary>
    private Action? Find(string name)
    {
        // Each screen's own pictures, painted in a file of their own.
        if ((FindLevelUpSettings(name) ?? FindAchieve(name) ?? FindRecruit(name) ?? MarketPicture(name) ?? FindOffline(name) ?? FindAdsShop(name)
            ?? FindJoystick(name) ?? FindVisitors(name)) is { } own)
        {
            return own;
        }

        switch (name)
        {
            case "BtnPlus":
                // The small "add more" button beside a currency: a round green button with a white cross.
                return () =>
                {
                    Circle(128, 136, 112, Hex("2E9E48"));
                    Circle(128, 128, 112, Hex("57D06A"));
                    Circle(128, 128, 96, Hex("6EDB7F"));
                    Rect(112, 58, 32, 140, Color.White);
                    Rect(58, 112, 140, 32, Color.White);
                };
            case "R":
                return () => Badge("R", Hex("4FA3FF"), Hex("2A6FD6"));
            case "SR":
                return () => Badge("SR", Hex("B57CFF"), Hex("7B45D9"));
            case "SSR":
                return () => Badge("SSR", Hex("FFCB3D"), Hex("E08A00"));
            case "IconMale":
                return () => Sex(male: true, tag: false);
            case "IconFemale":
                return () => Sex(male: false, tag: false);
            case "TutorialHandSide":
                // Hand points up, so a quarter turn anticlockwise makes it point left.
                return () => Turned(-90f, Hand);
            case "TutorialHandDown":
                return () => Turned(180f, Hand);
            case "IconTXMale":
                return () => Sex(male: true, tag: true);
            case "IconTXFemale":
                return () => Sex(male: false, tag: true);
            case "DiamondUP":
                return () =>
                {
                    Diamond(118, 122, 0.8f);
                    Disc(196, 196, 46, Hex("3CCB62"), Color.White, 6);
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(196, 196, 0);
                    // The arrow is drawn pointing right around the origin; turning it by -90 makes
                    // it point up from the centre of the badge.
                    Rlgl.Rotatef(-90, 0, 0, 1);
                    Arrow(-28, 0, 56, 14, Color.White);
                    Rlgl.PopMatrix();
                };
        }

        if (MainScreenPicture(name) is { } mainScreen)
        {
            return mainScreen;
        }

        var m = NumberedRegex().Match(name);
        if (m.Success)
        {
            // The pattern allows at most three digits, so the parse cannot overflow, and each
            // prefix it accepts has a case here, so a match always returns.
            var n = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            switch (m.Groups[1].Value)
            {
                case "CharIcon":
                    return () => Face(n, assistant: false, silhouette: false);
                case "AssistIcon":
                    return () => Face(n, assistant: true, silhouette: false);
                case "CharShadow":
                    // Shadows may use the short number: CharShadow7 and CharShadow107 both paint
                    // face 107.
                    return () => Face(n < 100 ? n + 100 : n, assistant: false, silhouette: true);
                case "ProductIcon":
                    return () => Product(n);
                case "FreeArea":
                    return () => StaffArea(n);
            }
        }

        var patch = PatchRegex().Match(name);
        if (patch.Success)
        {
            var room = patch.Groups[1].Value;
            var piece = int.Parse(patch.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            // For 101_02 or room101_02 the room is 101, and 101 % 8 = 5 picks the colours, while
            // piece 2 picks the lamp. The index stays within 0 to 7, the range of Woods and
            // Backdrops.
            var colour = int.Parse(room, System.Globalization.CultureInfo.InvariantCulture) % 8;
            return () => Furniture(colour, piece);
        }

        return null;
    }

    /// <summary>
    /// Tests for contained words from top to bottom, so the order is the priority: goldstar gives a
    /// coin, not a star, and redheart a heart, not a gift. It expects n already in lower case.
    /// Short words such as set or red catch many names, so a new, narrower word belongs above them.
    /// </summary>
    private Action? Keyword(string n)
    {
        if (n.Contains("coin") || n.Contains("gold") || n.Contains("money"))
        {
            return () => Coin(128, 128, 1f);
        }

        if (n.Contains("diamond") || n.Contains("gem") || n is "zs" or "iconzs")
        {
            return () => Diamond(128, 128, 1f);
        }

        if (n.Contains("ticket") || n.Contains("tiket"))
        {
            return Ticket;
        }

        if (n.Contains("heart") || n.Contains("zan") || n.Contains("like") || n.Contains("fans"))
        {
            return () => { Heart(128, 130, 220, Hex("C2183B")); Heart(128, 126, 196, Hex("FF4D6D")); Circle(88, 96, 18, WithAlpha(Color.White, 0.6f)); };
        }

        if (n.Contains("sparkle") || n.Contains("twinkle"))
        {
            return () => { Star(128, 128, 120, 30, Hex("FFF3B0")); Star(128, 128, 70, 18, Color.White); };
        }

        if (n.Contains("star") || n.Contains("exp") || n.Contains("level"))
        {
            return () => { Star(128, 136, 122, 52, Hex("D98C00")); Star(128, 134, 104, 44, Hex("FFD23F")); };
        }

        if (n.Contains("arrow") || n.Contains("jiantou"))
        {
            // Left is checked before up and down, so a name with both words points left; with none
            // of them the arrow points right. A positive angle turns clockwise because y runs
            // downwards.
            var angle = n.Contains("left") ? 180f : n.Contains("up") ? -90f : n.Contains("down") ? 90f : 0f;
            return () =>
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(128, 128, 0);
                Rlgl.Rotatef(angle, 0, 0, 1);
                Arrow(-100, 4, 200, 64, Hex("C76A00"));
                Arrow(-96, 0, 188, 52, Hex("FFB020"));
                Rlgl.PopMatrix();
            };
        }

        if (n.Contains("hand") || n.Contains("finger") || n.Contains("guide") || n.Contains("point"))
        {
            return Hand;
        }

        if (n.Contains("lock"))
        {
            return Padlock;
        }

        if (n.Contains("close"))
        {
            return () =>
            {
                Disc(128, 128, 110, Hex("FF5A5A"), Color.White, 12);
                Line(84, 84, 172, 172, 26, Color.White);
                Line(172, 84, 84, 172, 26, Color.White);
            };
        }

        if (n.Contains("setting") || n.Contains("gear") || n.Contains("set"))
        {
            return Gear;
        }

        if (n.Contains("sound") || n.Contains("music") || n.Contains("audio"))
        {
            return () =>
            {
                Disc(128, 128, 112, Hex("6FB7FF"), Color.White, 10);
                Circle(100, 170, 26, Color.White);
                Circle(170, 152, 26, Color.White);
                Rect(114, 70, 14, 102, Color.White);
                Rect(184, 52, 14, 102, Color.White);
                Poly(Color.White, new Vector2(114, 70), new Vector2(198, 52), new Vector2(198, 76), new Vector2(114, 94));
            };
        }

        if (n.Contains("achieve") || n.Contains("trophy") || n.Contains("cup"))
        {
            return Trophy;
        }

        if (n.Contains("gift") || n.Contains("reward") || n.Contains("red"))
        {
            return Gift;
        }

        if (n.Contains("ads") || n.Contains("video") || n.Contains("play"))
        {
            return () =>
            {
                RoundOutlined(24, 48, 208, 160, 30, Hex("FF7A45"), Color.White, 10);
                Poly(Color.White, new Vector2(104, 88), new Vector2(172, 128), new Vector2(104, 168));
            };
        }

        if (n.Contains("camera") || n.Contains("share") || n.Contains("photo") || n.Contains("capture"))
        {
            // Reuses the camera of the photo area, its rounded background included.
            return () => StaffArea(2);
        }

        if (n.Contains("shop") || n.Contains("market") || n.Contains("bag"))
        {
            // Product 105 serves as the shop picture, so a change to how that product is painted
            // shows here too.
            return () => Product(105);
        }

        if (n.Contains("data") || n.Contains("chart") || n.Contains("overview"))
        {
            return () =>
            {
                RoundOutlined(24, 24, 208, 208, 36, Hex("4FC3A1"), Color.White, 10);
                Rect(64, 140, 28, 56, Color.White);
                Rect(114, 100, 28, 96, Color.White);
                Rect(164, 70, 28, 126, Color.White);
            };
        }

        return null;
    }

    // ---- pictures ----

    private static void Coin(float x, float y, float s)
    {
        // Offsets, radii and widths are all multiplied by s, so the coin keeps its shape at any
        // size. At s = 1 and centre 128 the lower shade reaches 128 + 6 + 118 = 252; at 0.34 the
        // face has a radius of about 39.
        Disc(x, y + (6 * s), 118 * s, Hex("A86B00"), Hex("A86B00"), 0);
        Disc(x, y, 116 * s, Hex("FFC93C"), Hex("C98400"), 10 * s);
        Ring(x, y, 80 * s, 90 * s, 0, 360, Hex("E8A317"));
        Star(x, y + (4 * s), 58 * s, 25 * s, Hex("E8A317"));
        Star(x, y, 54 * s, 23 * s, Hex("FFF0A6"));
        Ring(x, y, 96 * s, 106 * s, 200, 250, WithAlpha(Color.White, 0.7f));
    }

    private static void Diamond(float x, float y, float s)
    {
        // Maps points of the 256-unit drawing so that its centre falls on (x, y). With (118, 122)
        // and 0.8, the left corner (20, 92) becomes (31.6, 93.2).
        Vector2 P(float px, float py) => new(x + ((px - 128) * s), y + ((py - 128) * s));
        var dark = Hex("1C5FC2");
        var mid = Hex("3FA2F7");
        var light = Hex("A8E0FF");
        Poly(dark, P(20, 92), P(236, 92), P(128, 236));
        Poly(mid, P(34, 96), P(222, 96), P(128, 222));
        Poly(Hex("2F84E0"), P(86, 96), P(170, 96), P(128, 222));
        Poly(dark, P(20, 92), P(70, 30), P(186, 30), P(236, 92));
        Poly(light, P(32, 90), P(74, 38), P(182, 38), P(224, 90));
        Poly(Color.White, P(86, 90), P(104, 38), P(152, 38), P(170, 90));
        Poly(WithAlpha(Color.White, 0.8f), P(60, 110), P(90, 110), P(120, 190));
    }

    private static void Ticket()
    {
        RoundOutlined(14, 62, 228, 132, 20, Hex("FF9A3C"), Hex("C25E00"), 8);
        // The notches are circles in the border's colour, centred on the left and right edges at
        // 14 and 14 + 228 = 242; nothing is cut out.
        Circle(14, 128, 22, Hex("C25E00"));
        Circle(242, 128, 22, Hex("C25E00"));
        for (var y = 78; y < 180; y += 20)
        {
            Rect(176, y, 6, 10, Hex("FFE2B8"));
        }

        Star(96, 128, 40, 17, Color.White);
    }

    /// <summary>A picture turned about the middle of its square, clockwise by <paramref name="degrees"/>.</summary>
    private static void Turned(float degrees, Action paint)
    {
        Rlgl.PushMatrix();
        // Transforms act on the points in reverse order: the middle is moved to the origin, turned
        // there and moved back. Without the second translation the picture would swing about its
        // top left corner.
        Rlgl.Translatef(128, 128, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-128, -128, 0);
        paint();
        Rlgl.PopMatrix();
    }

    private static void Hand()
    {
        var outline = Hex("7A4A2A");
        var skin = Hex("FFD2A8");
        // Index finger up, the others curled into the palm: the tutorial's pointing hand.
        Round(92, 14, 52, 140, 26, outline);
        // Each part is an outline shape followed by a slightly smaller one in the fill colour,
        // which leaves a border. The palm is painted after the finger and covers its lower end.
        Round(99, 21, 38, 130, 19, skin);
        Round(60, 104, 150, 112, 40, outline);
        Round(67, 111, 136, 98, 34, skin);
        Round(40, 112, 60, 44, 22, outline);
        Round(46, 118, 48, 32, 16, skin);
        Line(148, 130, 148, 160, 5, WithAlpha(outline, 0.6f));
        Line(176, 130, 176, 160, 5, WithAlpha(outline, 0.6f));
        Round(74, 206, 124, 40, 10, outline);
        Round(80, 210, 112, 32, 8, Hex("4F8EF7"));
    }

    private static void Padlock()
    {
        Ring(128, 100, 44, 66, 180, 360, Hex("8C8C99"));
        // The straight legs take over where the half ring ends: 128 - 66 = 62 and 128 - 44 = 84
        // are the edges of the left one. They reach down to 118, behind the body that starts at
        // 108 and is painted later.
        Rect(62, 98, 22, 20, Hex("8C8C99"));
        Rect(172, 98, 22, 20, Hex("8C8C99"));
        RoundOutlined(42, 108, 172, 130, 24, Hex("FFC23D"), Hex("B37700"), 8);
        Circle(128, 160, 18, Hex("6B4A00"));
        Rect(121, 164, 14, 40, Hex("6B4A00"));
    }

    private static void Gear()
    {
        var c = Hex("8E9AAF");
        for (var i = 0; i < 8; i++)
        {
            // Each tooth gets its own push and pop, so the angles do not add up and a caller's
            // scaling, as in the settings button, stays in force. A tooth spans 68 to 118 units
            // from the centre and overlaps the 86-unit body, so no gap shows.
            Rlgl.PushMatrix();
            Rlgl.Translatef(128, 128, 0);
            Rlgl.Rotatef(i * 45f, 0, 0, 1);
            Rect(-20, -118, 40, 50, c);
            Rlgl.PopMatrix();
        }

        Circle(128, 128, 86, c);
        Circle(128, 128, 36, Hex("F2F4F8"));
    }

    private static void Trophy()
    {
        var gold = Hex("FFC93C");
        var dark = Hex("C98400");
        // Angles from 90 to 270 give the left half of a ring, and -90 to 90 the right half.
        Ring(56, 96, 24, 40, 90, 270, dark);
        Ring(200, 96, 24, 40, -90, 90, dark);
        Poly(dark, new Vector2(48, 36), new Vector2(208, 36), new Vector2(180, 150), new Vector2(76, 150));
        Poly(gold, new Vector2(60, 44), new Vector2(196, 44), new Vector2(172, 142), new Vector2(84, 142));
        Rect(112, 148, 32, 40, dark);
        Round(68, 186, 120, 40, 10, dark);
        Round(76, 192, 104, 28, 8, gold);
        Star(128, 92, 34, 15, Color.White);
    }

    private static void Gift()
    {
        RoundOutlined(34, 96, 188, 138, 14, Hex("FF5A6E"), Hex("B8203A"), 8);
        RoundOutlined(22, 66, 212, 48, 12, Hex("FF7A8A"), Hex("B8203A"), 8);
        Rect(112, 66, 32, 168, Hex("FFD23F"));
        Ellipse(96, 52, 34, 20, Hex("FFD23F"));
        Ellipse(160, 52, 34, 20, Hex("FFD23F"));
    }

    private void Badge(string label, Color top, Color bottom)
    {
        RoundOutlined(10, 46, 236, 164, 40, bottom, Color.White, 10);
        Round(22, 58, 212, 70, 30, Lighten(top, 0.2f));
        // The text size falls with the label's length: 150 for R, 128 for SR, 104 for SSR. BigText
        // may lower it further, as it allows the text 0.55 of the 236-unit box, about 130.
        BigText(label, new Rectangle(10, 46, 236, 164), label.Length >= 3 ? 104f : label.Length == 2 ? 128f : 150f, Color.White, Shade(bottom, 0.6f));
    }

    private static void Sex(bool male, bool tag)
    {
        var colour = male ? Hex("3D8BFF") : Hex("FF5FA2");
        if (tag)
        {
            RoundOutlined(16, 16, 224, 224, 56, colour, Color.White, 12);
        }
        else
        {
            Disc(128, 128, 118, colour, Color.White, 12);
        }

        var white = Color.White;
        if (male)
        {
            Ring(112, 144, 34, 56, 0, 360, white);
            Line(150, 106, 188, 68, 20, white);
            Poly(white, new Vector2(196, 60), new Vector2(140, 60), new Vector2(196, 116));
        }
        else
        {
            Ring(128, 104, 34, 56, 0, 360, white);
            Line(128, 158, 128, 218, 20, white);
            Line(98, 190, 158, 190, 20, white);
        }
    }

    private static void StaffArea(int n)
    {
        // Areas 1 to 4 have their own colour and picture; any other number falls to the
        // basketball. The colours here and the cases below must be kept in step.
        var bg = n switch { 1 => Hex("FF9EC4"), 2 => Hex("7FB8FF"), 3 => Hex("9EDC8A"), 4 => Hex("FFC07A"), _ => Hex("FF9F5A") };
        RoundOutlined(8, 8, 240, 240, 48, bg, Color.White, 10);
        switch (n)
        {
            case 1: // make-up: a hand mirror and a lipstick
                Round(116, 150, 26, 86, 12, Hex("B5651D"));
                Ellipse(128, 100, 70, 82, Hex("B5651D"));
                Ellipse(128, 100, 56, 68, Hex("D8F3FF"));
                Line(100, 70, 124, 50, 10, Color.White);
                break;
            case 2: // photo: a camera
                RoundOutlined(30, 78, 196, 132, 22, Hex("3A3F55"), Hex("22263A"), 6);
                Rect(88, 58, 80, 30, Hex("22263A"));
                Disc(128, 144, 50, Hex("9AD0FF"), Hex("DDE6F5"), 10);
                Circle(116, 132, 12, Color.White);
                Circle(196, 100, 9, Hex("FF5A5A"));
                break;
            case 3: // tea: a cup with steam
                Round(54, 112, 124, 100, 30, Color.White);
                Ring(182, 156, 18, 32, -90, 90, Color.White);
                Ellipse(116, 218, 94, 14, Hex("E6E6E6"));
                Rect(66, 124, 100, 18, Hex("9B5B2A"));
                Line(92, 90, 100, 50, 9, WithAlpha(Color.White, 0.8f));
                Line(132, 90, 140, 46, 9, WithAlpha(Color.White, 0.8f));
                break;
            case 4: // sofa
                RoundOutlined(40, 70, 176, 90, 24, Hex("C9503C"), Hex("8E2F20"), 6);
                RoundOutlined(22, 120, 212, 74, 20, Hex("E0644E"), Hex("8E2F20"), 6);
                Rect(40, 190, 16, 28, Hex("5A3A22"));
                Rect(200, 190, 16, 28, Hex("5A3A22"));
                break;
            default: // basketball
                Disc(128, 128, 92, Hex("F07A22"), Hex("7A3510"), 6);
                Line(40, 128, 216, 128, 6, Hex("7A3510"));
                Line(128, 40, 128, 216, 6, Hex("7A3510"));
                Ring(40, 128, 58, 64, -60, 60, Hex("7A3510"));
                Ring(216, 128, 58, 64, 120, 240, Hex("7A3510"));
                break;
        }
    }

    private void Face(int id, bool assistant, bool silhouette)
    {
        // Eight looks repeat: id 101 gives 0, 108 gives 7 and 109 gives 0 again. The absolute
        // value keeps the index from going negative for ids below 101, so 100 gives 1.
        var k = Math.Abs(id - 101) % 8;
        // The lookup decides when it has an answer. Otherwise assistants with an even k are male,
        // and among the others those with k 1, 3 or 6.
        var male = isMale(id, assistant) ?? (assistant ? k % 2 == 0 : k is 1 or 3 or 6);
        var hair = silhouette ? Hex("5C5470") : Hex(HairColours[k]);
        var skin = silhouette ? Hex("6E6684") : Skin;
        // Assistants take the backdrop three places on, so the two groups differ at equal k; for k
        // = 6 the index wraps to 9 % 8 = 1.
        var back = silhouette ? Hex("C9C4D6") : Hex(Backdrops[(k + (assistant ? 3 : 0)) % 8]);
        if (assistant)
        {
            RoundOutlined(6, 6, 244, 244, 44, back, Color.White, 8);
        }
        else
        {
            Disc(128, 128, 124, back, Color.White, 8);
        }

        if (!male)
        {
            // Long hair falls behind the shoulders.
            Round(44, 70, 168, 168, 70, hair);
        }

        // The clothes use the backdrop five places on, darkened; that is neither k nor k + 3, so
        // they never share the background's entry.
        Round(60, 196, 136, 70, 40, silhouette ? skin : Shade(Hex(Backdrops[(k + 5) % 8]), 0.75f));
        Rect(112, 176, 32, 30, skin);
        Ellipse(128, 126, 66, 72, skin);
        Ellipse(62, 128, 12, 16, skin);
        Ellipse(194, 128, 12, 16, skin);

        // Hair on top: a cap of hair with a style per person.
        Ring(128, 122, 0, 74, 180, 360, hair);
        // The cut repeats every 4 and the hair colour every 8, so k and k + 4 share a cut but not
        // a colour.
        switch (k % 4)
        {
            case 0:
                Poly(hair, new Vector2(60, 118), new Vector2(128, 80), new Vector2(176, 104), new Vector2(196, 122));
                break;
            case 1:
                Ellipse(96, 92, 44, 28, hair);
                Ellipse(160, 92, 44, 28, hair);
                break;
            case 2:
                Poly(hair, new Vector2(60, 122), new Vector2(110, 86), new Vector2(196, 118));
                Circle(128, 46, 22, hair);
                break;
            default:
                Ellipse(128, 90, 70, 30, hair);
                break;
        }

        if (silhouette)
        {
            // A silhouette ends here, after body and hair, so hair length and cut still show but
            // no face, bow, glasses or headset.
            return;
        }

        Ellipse(102, 132, 9, 12, Ink);
        Ellipse(154, 132, 9, 12, Ink);
        Circle(105, 128, 3, Color.White);
        Circle(157, 128, 3, Color.White);
        Ellipse(88, 156, 12, 7, WithAlpha(Hex("FF7A8A"), 0.55f));
        Ellipse(168, 156, 12, 7, WithAlpha(Hex("FF7A8A"), 0.55f));
        Ring(128, 150, 18, 24, 20, 160, Hex("C0392B"));

        if (!male)
        {
            // A bow or a flower in the hair.
            var bow = Hex(k % 2 == 0 ? "FF4F8B" : "FFD23F");
            Poly(bow, new Vector2(170, 70), new Vector2(200, 56), new Vector2(200, 88));
            Poly(bow, new Vector2(170, 70), new Vector2(140, 56), new Vector2(140, 88));
            Circle(170, 72, 8, Color.White);
        }
        else if (k % 3 == 1)
        {
            // Glasses go to males whose k is 1, 4 or 7.
            Ring(102, 132, 18, 24, 0, 360, Ink);
            Ring(154, 132, 18, 24, 0, 360, Ink);
            Line(120, 132, 136, 132, 5, Ink);
        }

        if (assistant)
        {
            // A headset: the staff look.
            Ring(128, 126, 76, 86, 180, 360, Hex("39405A"));
            Round(46, 112, 24, 44, 10, Hex("39405A"));
            Round(186, 112, 24, 44, 10, Hex("39405A"));
            Line(58, 150, 96, 176, 6, Hex("39405A"));
            Circle(98, 176, 8, Hex("39405A"));
        }
    }

    // One wood a room colour, in the order of the room backdrops.
    private static readonly string[] Woods = { "C08552", "A0522D", "D2A06A", "8B5A2B", "B07D4F", "9C6B3F", "C69C6D", "7E4E2A" };

    private static void Furniture(int colourIndex, int piece)
    {
        // The index must be 0 to 7, which Find ensures with its modulo. Wood and cloth share it,
        // so the pieces of one room match.
        var wood = Hex(Woods[colourIndex]);
        var cloth = Hex(Backdrops[colourIndex]);
        RoundOutlined(8, 8, 240, 240, 28, Hex("FFF6E6"), Hex("D9C2A0"), 6);
        // Pieces repeat every four: 1 and 5 are sofas, 4 and 8 tables.
        switch (piece % 4)
        {
            case 1: // sofa
                RoundOutlined(40, 80, 176, 80, 22, Shade(cloth, 0.85f), Shade(cloth, 0.55f), 6);
                RoundOutlined(26, 128, 204, 68, 18, cloth, Shade(cloth, 0.55f), 6);
                Rect(44, 194, 14, 26, wood);
                Rect(198, 194, 14, 26, wood);
                break;
            case 2: // floor lamp
                Poly(cloth, new Vector2(92, 40), new Vector2(164, 40), new Vector2(188, 108), new Vector2(68, 108));
                Rect(122, 108, 12, 100, wood);
                Ellipse(128, 214, 50, 12, wood);
                break;
            case 3: // plant
                Poly(wood, new Vector2(82, 150), new Vector2(174, 150), new Vector2(160, 226), new Vector2(96, 226));
                Ellipse(128, 100, 40, 56, Hex("4CAF50"));
                Ellipse(88, 120, 34, 22, Hex("66BB6A"));
                Ellipse(168, 120, 34, 22, Hex("66BB6A"));
                break;
            default: // table with a cup
                Round(30, 120, 196, 26, 10, wood);
                Rect(50, 140, 16, 80, Shade(wood, 0.8f));
                Rect(190, 140, 16, 80, Shade(wood, 0.8f));
                Round(112, 92, 32, 30, 6, cloth);
                break;
        }
    }

    private void LoadingPicture()
    {
        // The first-start picture: the little building under a sunny sky, a streamer at a ring light, the name.
        Raylib.DrawRectangleGradientV(0, 0, 650, 800, Hex("7FD3FF"), Hex("FFE6F2"));
        Circle(540, 120, 70, Hex("FFE27A"));
        Circle(540, 120, 54, Hex("FFF3B0"));
        foreach (var (x, y) in new[] { (120f, 150f), (330f, 90f) })
        {
            Circle(x, y, 34, Color.White);
            Circle(x + 36, y - 12, 42, Color.White);
            Circle(x + 76, y, 32, Color.White);
        }

        // Street and the building.
        Rect(0, 640, 650, 160, Hex("8FD694"));
        Rect(0, 680, 650, 70, Hex("6D7280"));
        for (var x = 20; x < 650; x += 90)
        {
            Rect(x, 712, 50, 8, Color.White);
        }

        RoundOutlined(90, 330, 470, 320, 16, Hex("FFF4E0"), Hex("C9A27A"), 8);
        Poly(Hex("FF7F6E"), new Vector2(70, 340), new Vector2(325, 250), new Vector2(580, 340));
        // The sign's lettering at the end uses this same box, so both must move together. It is
        // written after the rest so that nothing covers it.
        Round(210, 296, 230, 54, 12, Hex("FF4F8B"));
        for (var i = 0; i < 3; i++)
        {
            // Windows 110 wide at 120, 260 and 400 leave gaps of 30 and end at 510, within the
            // wall's 90 to 560.
            RoundOutlined(120 + (i * 140), 380, 110, 90, 10, Hex("A8E0FF"), Hex("C9A27A"), 6);
        }

        RoundOutlined(285, 520, 80, 130, 10, Hex("B0774A"), Hex("7A4A2A"), 6);
        Circle(352, 588, 6, Hex("FFD23F"));

        // Streamer at a ring light with a phone on a stand.
        Ring(468, 540, 58, 72, 0, 360, Color.White);
        Ring(468, 540, 72, 78, 0, 360, Hex("FFE27A"));
        Rect(464, 612, 8, 120, Hex("4A4E69"));
        Round(452, 522, 32, 50, 6, Hex("22263A"));
        Round(456, 526, 24, 42, 4, Hex("7FD3FF"));
        Circle(560, 560, 30, Hex("4A3B66"));
        Round(526, 590, 68, 110, 30, Hex("4A3B66"));
        Heart(420, 470, 44, Hex("FF4D6D"));
        Heart(396, 430, 30, Hex("FF7A9A"));

        BigText("Stremora", new Rectangle(0, 0, 650, 250), 108f, Color.White, Hex("E0306E"), bold: true);
        // The term is looked up on each painting, not when the picture is found, so the words
        // follow the lookup's current answer.
        BigText(term("LoadingTitle"), new Rectangle(0, 180, 650, 110), 64f, Hex("5A2A7A"), Color.White, bold: true);

        // The sign over the door.
        BigText(term("LoadingSign"), new Rectangle(210, 296, 230, 54), 34f, Color.White, Hex("B8245A"), bold: true);
    }

    /// <summary>The window's icon: a live "play" on the game's pink, with a heart, as the streamers' rooms show.</summary>
    public const string AppIconName = "AppIcon";

    private static void AppIcon()
    {
        Round(8, 8, 240, 240, 56, Hex("C2185B"));
        // Same corner and width but 12 units shorter, so the darker shape beneath shows as a lip
        // along the bottom.
        Round(8, 8, 240, 228, 56, Hex("FF4F8B"));
        Circle(128, 124, 78, Color.White);
        Poly(Hex("FF4F8B"), new Vector2(104, 82), new Vector2(176, 124), new Vector2(104, 166));
        Heart(192, 196, 56, Hex("FFD23F"));
        Round(30, 28, 64, 28, 12, Hex("E53935"));
        Circle(46, 42, 7, Color.White);
    }

    /// <summary>
    /// The simulated advertisement: a sunny shop window with a smiling gift box, in a phone-video frame, with a band
    /// low in the frame where the screen writes its caption and a play mark in the middle.
    /// </summary>
    private static void AdVideo()
    {
        Round(0, 0, 640, 900, 44, Hex("1E2233"));
        // The picture sits 24 inside the 640 by 900 frame on each side: 24 + 592 = 616 and 24 +
        // 852 = 876. The ground, 560 + 316, ends at the same 876.
        Raylib.DrawRectangleGradientV(24, 24, 592, 852, Hex("8FD8FF"), Hex("FFE3F1"));
        Circle(520, 130, 60, Hex("FFE27A"));
        Rect(24, 560, 592, 316, Hex("F6C77E"));
        RoundOutlined(70, 250, 500, 330, 18, Hex("FFF7E8"), Hex("C9A27A"), 10);
        Rect(70, 230, 500, 60, Hex("FF6F91"));
        for (var i = 0; i < 6; i++)
        {
            Poly(i % 2 == 0 ? Color.White : Hex("FF9BB5"), new Vector2(70 + (i * 84), 290), new Vector2(154 + (i * 84), 290), new Vector2(112 + (i * 84), 330));
        }

        // The gift box with a smile.
        RoundOutlined(220, 400, 200, 150, 14, Hex("FF5F7E"), Hex("C23B5B"), 8);
        Rect(305, 400, 30, 150, Hex("FFD23F"));
        Round(200, 370, 240, 44, 10, Hex("FF7F96"));
        Rect(305, 370, 30, 44, Hex("FFD23F"));
        Ellipse(285, 350, 34, 22, Hex("FFD23F"));
        Ellipse(355, 350, 34, 22, Hex("FFD23F"));
        Circle(270, 470, 9, Ink);
        Circle(370, 470, 9, Ink);
        Ring(320, 488, 26, 34, 20, 160, Ink);
        foreach (var (x, y, r) in new[] { (130f, 180f, 22f), (500f, 360f, 16f), (150f, 420f, 14f), (470f, 520f, 20f) })
        {
            Star(x, y, r, r * 0.4f, Color.White);
        }

        // The play mark, and the band for the caption (the screen writes it at 750 of 900).
        Circle(320, 450, 78, WithAlpha(Color.Black, 0.35f));
        // Centred on (320, 450), the middle of the frame, and painted after the gift box, which it
        // partly covers.
        Circle(320, 450, 64, WithAlpha(Color.White, 0.9f));
        Poly(Hex("FF6F3D"), new Vector2(296, 410), new Vector2(362, 450), new Vector2(296, 490));
        // Its middle, 700 + 50, is the height the caption is written at, so band and caption must
        // move together.
        Rect(24, 700, 592, 100, WithAlpha(Hex("1E2233"), 0.55f));
    }

    /// <summary>
    /// Writes s centred in the box, no larger than the size asked for. The width measured at size 1
    /// is divided into 0.55 of the box width to get the largest size allowed: a text measuring 4 in
    /// a 650-wide box gets 357.5 / 4, about 89, in place of 108. The floor of 0.01 keeps a text of
    /// no width from dividing by zero.
    /// </summary>
    private void BigText(string s, Rectangle box, float size, Color fill, Color outline, bool bold = true)
    {
        if (text is null)
        {
            return;
        }

        // A longer word than the picture was drawn for gets smaller: the screen shows only the middle 0.59 of the
        // loading picture's width.
        size = MathF.Min(size, box.Width * 0.55f / MathF.Max(text.Measurer.MeasureWidth(s, 1f), 0.01f));
        // White and black are only markers here: the run is white, the outline is passed as black,
        // and the callback turns a colour with red below 0.5 into the outline colour and the rest
        // into the fill.
        var line = new Stremora.Engine.UI.TextLine(new[] { new Stremora.Engine.UI.ColorRun(s, Stremora.Engine.UI.Rgba.White) }, 0f);
        var lines = new[] { line };
        text.DrawLines(lines, box, size, Stremora.Engine.UI.TextAlign.Center, Stremora.Engine.UI.VerticalAlign.Middle,
            Stremora.Engine.UI.TextEffect.Outline, Stremora.Engine.UI.Rgba.Black, c => c.R < 0.5f ? outline : fill, bold && fonts is not null);
    }

    /// <summary>
    /// Anchored at both ends, so CharIcon1234 or a name with a suffix does not match. A prefix
    /// added here also needs a case in Find.
    /// </summary>
    [GeneratedRegex("^(CharIcon|AssistIcon|CharShadow|ProductIcon|FreeArea)([0-9]{1,3})$")]
    private static partial Regex NumberedRegex();

    /// <summary>
    /// Group 1 is the room number without the optional prefix, group 2 the piece. The piece needs
    /// exactly two digits, so 101_2 does not match.
    /// </summary>
    [GeneratedRegex("^(?:room)?([0-9]{3,4})_([0-9]{2})$")]
    private static partial Regex PatchRegex();
}
