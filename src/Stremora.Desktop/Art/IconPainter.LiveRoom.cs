using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The live-room screen's pictures: the rooms seen from the front, the warehouse crate and the work clock.</summary>
public sealed partial class IconPainter
{
    public const int LiveRoomPicWidth = 384;

    private static readonly string[] LiveRoomWalls = { "9FD8F5", "8FD9C4", "FFC2DA", "FFC58F", "C9B3FF", "9CCBFF", "6F86D6", "D9B27C" };

    /// <summary>A painter for one of the screen's own names, with its frame size; null for any other name.</summary>
    private static Action? LiveRoomArt(string name, ref int width, ref int height)
    {
        switch (name)
        {
            case "IconWarehouse":
                return LiveRoomCrate;
            case "IconWorkTime":
                return LiveRoomClock;
        }

        var m = LiveRoomPicRegex().Match(name);
        if (!m.Success)
        {
            return null;
        }

        var room = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (room < 1 || room > LiveRoomWalls.Length)
        {
            return null;
        }

        // Rooms are wider than tall; the overview's small ones are square thumbnails of the same picture.
        if (m.Groups[2].Success)
        {
            return () => LiveRoomPicture(room, Unit, Unit);
        }

        width = LiveRoomPicWidth;
        return () => LiveRoomPicture(room, LiveRoomPicWidth, Unit);
    }

    private static void LiveRoomPicture(int n, float w, float h)
    {
        var wall = Hex(LiveRoomWalls[n - 1]);
        Round(0, 0, w, h, 28, Shade(wall, 0.7f));
        Round(6, 6, w - 12, h - 12, 24, wall);

        // Floor boards and a rug.
        Rect(6, h * 0.68f, w - 12, h * 0.32f - 6, Hex("C08A5B"));
        for (var x = 6f + 40f; x < w - 6; x += 48f)
        {
            Line(x, h * 0.68f, x - 20, h - 8, 3, Hex("A8744F"));
        }

        Ellipse(w * 0.5f, h * 0.86f, w * 0.3f, h * 0.07f, WithAlpha(Hex("FF7A59"), 0.7f));

        // A window with a view of the sky, and a neon sign.
        RoundOutlined(w * 0.06f, h * 0.1f, w * 0.24f, h * 0.3f, 10, Hex("D8F3FF"), Color.White, 6);
        Line(w * 0.18f, h * 0.1f, w * 0.18f, h * 0.4f, 4, Color.White);
        RoundOutlined(w * 0.38f, h * 0.08f, w * 0.26f, h * 0.1f, 12, Hex("3A2A40"), Hex("FF6FA1"), 4);
        Circle(w * 0.44f, h * 0.13f, 6, Hex("FF6FA1"));
        Rect(w * 0.48f, h * 0.115f, w * 0.13f, 6, Hex("FFE08A"));

        // The desk the streamer sells from, with the room's goods on it.
        RoundOutlined(w * 0.3f, h * 0.5f, w * 0.4f, h * 0.2f, 10, Hex("8A5A3B"), Hex("5A3A22"), 5);
        Rect(w * 0.32f, h * 0.7f, 10, h * 0.12f, Hex("5A3A22"));
        Rect(w * 0.68f - 10, h * 0.7f, 10, h * 0.12f, Hex("5A3A22"));
        LiveRoomGoods(n, w * 0.5f, h * 0.5f);

        // A phone on a tripod and a ring light: the broadcast corner.
        Line(w * 0.82f, h * 0.42f, w * 0.76f, h * 0.84f, 5, Hex("3A3F55"));
        Line(w * 0.82f, h * 0.42f, w * 0.88f, h * 0.84f, 5, Hex("3A3F55"));
        Line(w * 0.82f, h * 0.42f, w * 0.82f, h * 0.86f, 5, Hex("3A3F55"));
        Ring(w * 0.82f, h * 0.3f, 26, 36, 0, 360, Hex("FFF6C8"));
        RoundOutlined(w * 0.82f - 12, h * 0.3f - 20, 24, 40, 6, Hex("22263A"), Hex("9AD0FF"), 3);
    }

    private static void LiveRoomGoods(int n, float x, float y)
    {
        switch (n)
        {
            case 1: // soda bottles
                for (var i = -1; i <= 1; i++)
                {
                    Round(x + (i * 30) - 9, y - 52, 18, 50, 8, Hex(i == 0 ? "FF5A5A" : "57D06A"));
                    Rect(x + (i * 30) - 5, y - 62, 10, 12, Hex("E0E0E0"));
                }

                break;
            case 2: // a fish tank
                RoundOutlined(x - 46, y - 56, 92, 54, 8, Hex("7FD3F0"), Color.White, 4);
                Ellipse(x - 8, y - 30, 16, 9, Hex("FF9A3C"));
                Tri(new Vector2(x + 6, y - 30), new Vector2(x + 18, y - 40), new Vector2(x + 18, y - 20), Hex("FF9A3C"));
                break;
            case 3: // a mirror and a lipstick
                Disc(x - 14, y - 40, 28, Hex("D8F3FF"), Hex("B5651D"), 6);
                Round(x + 26, y - 48, 14, 46, 6, Hex("FF4F8B"));
                break;
            case 4: // a sneaker
                Round(x - 44, y - 34, 88, 30, 14, Color.White);
                Round(x - 44, y - 52, 50, 30, 12, Hex("FF9A3C"));
                Rect(x - 44, y - 10, 88, 6, Hex("5A3A22"));
                break;
            case 5: // a handbag
                Ring(x, y - 44, 18, 24, 180, 360, Hex("7B45D9"));
                Round(x - 38, y - 46, 76, 44, 10, Hex("9B6BFF"));
                break;
            case 6: // a globe and a suitcase
                Disc(x - 22, y - 34, 26, Hex("4FA3FF"), Hex("2A6FD6"), 4);
                Ellipse(x - 26, y - 38, 12, 8, Hex("57D06A"));
                Round(x + 12, y - 50, 40, 48, 8, Hex("FF9A3C"));
                break;
            case 7: // a small keyboard
                Rect(x - 52, y - 30, 104, 26, Color.White);
                for (var i = 0; i < 6; i++)
                {
                    Rect(x - 44 + (i * 16), y - 30, 8, 16, Hex("22263A"));
                }

                break;
            default: // a watch on a stand
                Disc(x, y - 38, 26, Hex("FFE08A"), Hex("C99A2E"), 6);
                Line(x, y - 38, x, y - 54, 4, Ink);
                Line(x, y - 38, x + 12, y - 38, 4, Ink);
                break;
        }
    }

    private static void LiveRoomCrate()
    {
        Poly(Hex("C75A2E"), new Vector2(20, 96), new Vector2(128, 20), new Vector2(236, 96));
        RoundOutlined(36, 92, 184, 144, 14, Hex("D89A5B"), Hex("8A5A3B"), 8);
        Rect(44, 150, 168, 12, Hex("8A5A3B"));
        Line(52, 104, 204, 226, 12, Hex("A8744F"));
        Line(204, 104, 52, 226, 12, Hex("A8744F"));
        RoundOutlined(100, 130, 56, 40, 8, Hex("FFE08A"), Hex("8A5A3B"), 5);
    }

    private static void LiveRoomClock()
    {
        Line(60, 56, 92, 36, 22, Hex("E04A3A"));
        Line(196, 56, 164, 36, 22, Hex("E04A3A"));
        Disc(128, 140, 100, Hex("FF7A59"), Hex("C0392B"), 10);
        Circle(128, 140, 78, Color.White);
        Line(128, 140, 128, 84, 10, Ink);
        Line(128, 140, 168, 160, 10, Ink);
        Circle(128, 140, 10, Hex("C0392B"));
    }

    [GeneratedRegex("^RoomPic([0-9]{2})(_small)?$")]
    private static partial Regex LiveRoomPicRegex();
}
