/*
 * Offers colour arithmetic and filled shapes that SpriteAtlas uses to paint its cells. The colour
 * helpers return new values; the shape helpers draw at once into whatever raylib target and matrix
 * are active, so they must be called while drawing is under way. Later shapes cover earlier ones,
 * and outlined shapes rely on that: the outline is a full shape with a smaller fill on top. The
 * class keeps no state.
 */
using System.Numerics;
using Raylib_cs;

namespace Stremora.Desktop.Art;

/// <summary>Small drawing helpers over raylib shapes for the procedural art.</summary>
internal static class Paint
{
    /// <summary>
    /// Takes six digits, with or without a leading '#': "3A7BD5" gives 0x3A, 0x7B, 0xD5. Alpha
    /// comes only from the parameter. Short forms are not expanded ("FFF" reads as 0, 15, 255), and
    /// text that is not hexadecimal throws.
    /// </summary>
    public static Color Hex(string hex, byte alpha = 255)
    {
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, alpha);
    }

    /// <summary>
    /// Scales the colour and keeps its alpha: 200 at 0.85 becomes 170. Factors above 1 brighten
    /// until the clamp stops them at 255.
    /// </summary>
    public static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);

    /// <summary>
    /// Moves each channel the fraction t of its way to white: 55 at 0.5 becomes 155. Nothing clamps
    /// here, so t has to stay within 0 to 1.
    /// </summary>
    public static Color Lighten(Color c, float t) =>
        new((byte)(c.R + ((255 - c.R) * t)), (byte)(c.G + ((255 - c.G) * t)), (byte)(c.B + ((255 - c.B) * t)), c.A);

    /// <summary>
    /// Multiplies the present alpha instead of replacing it: 128 at 0.5 becomes 64.
    /// </summary>
    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * a, 0f, 255f));

    public static Color Grey(Color c)
    {
        // The same weights as SpriteAtlas's grey shader; keep them equal, or greyed pictures would
        // differ with and without the shader.
        var g = (byte)Math.Clamp((c.R * 0.299f) + (c.G * 0.587f) + (c.B * 0.114f), 0f, 255f);
        return new Color(g, g, g, c.A);
    }

    public static void Circle(float x, float y, float r, Color c) => Raylib.DrawCircleV(new Vector2(x, y), r, c);

    /// <summary>A circle with an outline of <paramref name="line"/> pixels.</summary>
    public static void Disc(float x, float y, float r, Color fill, Color outline, float line)
    {
        Circle(x, y, r, outline);
        Circle(x, y, r - line, fill);
    }

    /// <summary>
    /// The centre is cut to whole units, while the radii keep their fractions.
    /// </summary>
    public static void Ellipse(float x, float y, float rx, float ry, Color c) => Raylib.DrawEllipse((int)x, (int)y, rx, ry, c);

    public static void Rect(float x, float y, float w, float h, Color c) => Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), c);

    /// <summary>Rounded box; <paramref name="radius"/> in pixels.</summary>
    public static void Round(float x, float y, float w, float h, float radius, Color c)
    {
        // Raylib wants roundness as a share of half the short side, so radius 36 on a short side
        // of 100 gives 0.72. Returning early avoids dividing by zero and lets RoundOutlined pass
        // an inner box that its border has used up.
        var shortSide = MathF.Min(w, h);
        if (shortSide <= 0f)
        {
            return;
        }

        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), Math.Clamp(2f * radius / shortSide, 0f, 1f), 12, c);
    }

    public static void RoundOutlined(float x, float y, float w, float h, float radius, Color fill, Color outline, float line)
    {
        Round(x, y, w, h, radius, outline);
        // Taking the line off the radius too keeps the border equally thick round the corners.
        Round(x + line, y + line, w - (2f * line), h - (2f * line), MathF.Max(0f, radius - line), fill);
    }

    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib fills counter-clockwise triangles only; draw both windings.
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    public static void Poly(Color color, params Vector2[] points)
    {
        // A convex polygon as a fan from its first point.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Tri(points[0], points[i], points[i + 1], color);
        }
    }

    public static void Line(float x1, float y1, float x2, float y2, float thick, Color c)
    {
        Raylib.DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), thick, c);
        // Round caps, which extend the line by half its thickness at both ends.
        Circle(x1, y1, thick / 2f, c);
        Circle(x2, y2, thick / 2f, c);
    }

    public static void Ring(float x, float y, float inner, float outer, float startDeg, float endDeg, Color c) =>
        Raylib.DrawRing(new Vector2(x, y), inner, outer, startDeg, endDeg, 36, c);

    public static void Star(float x, float y, float outer, float inner, Color c)
    {
        var center = new Vector2(x, y);
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches, 36 degrees apart, starting straight up
            // because y grows downwards.
            var r = i % 2 == 0 ? outer : inner;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            pts[i] = center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        for (var i = 0; i < 10; i++)
        {
            // Fans from the centre, since a star is not convex as Poly requires; the modulo joins
            // the last point to the first.
            Tri(center, pts[i], pts[(i + 1) % 10], c);
        }
    }

    public static void Heart(float x, float y, float size, Color c)
    {
        var r = size * 0.27f;
        Circle(x - (size * 0.22f), y - (size * 0.12f), r, c);
        Circle(x + (size * 0.22f), y - (size * 0.12f), r, c);
        // The triangle's top edge runs through the lower half of both circles, so lobes and point
        // merge into one shape.
        Poly(c, new Vector2(x - (size * 0.47f), y - (size * 0.04f)), new Vector2(x + (size * 0.47f), y - (size * 0.04f)), new Vector2(x, y + (size * 0.45f)));
    }

    /// <summary>An arrow pointing right from (x, y) to (x + len, y); turn it with the matrix for other ways.</summary>
    public static void Arrow(float x, float y, float len, float thick, Color c)
    {
        // The shaft ends at 0.6 of the length and the head starts at 0.55, so they overlap and no
        // seam shows.
        Rect(x, y - (thick / 2f), len * 0.6f, thick, c);
        Poly(c, new Vector2(x + (len * 0.55f), y - (thick * 1.3f)), new Vector2(x + len, y), new Vector2(x + (len * 0.55f), y + (thick * 1.3f)));
    }
}
