/*
 * Supplies the recruiting screen's pictures to Find, first by exact name and then by numbered
 * shadow name. FindRecruit returns a delegate that paints when run, or null so that the search
 * goes on. Frame and ring are solid rounded squares stacked from large to small, the stage is
 * built back to front, and the shadows are borrowed from Face.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The recruiting screen's pictures: the portrait silhouettes, the portrait frame and ring, and the stage.</summary>
public sealed partial class IconPainter
{
    private Action? FindRecruit(string name)
    {
        switch (name)
        {
            case "PortraitFrame":
                return () =>
                {
                    Round(8, 14, 240, 240, 40, Hex("C9A27A"));
                    Round(8, 8, 240, 240, 40, Hex("E3B98A"));
                    Round(20, 20, 216, 216, 30, Hex("FFFDF7"));
                };
            case "PortraitSelect":
                return () =>
                {
                    Round(0, 0, 256, 256, 52, WithAlpha(Hex("FFE27A"), 0.45f));
                    Round(10, 10, 236, 236, 46, Hex("F5A800"));
                    Round(18, 18, 220, 220, 40, Hex("FFD84A"));
                };
            case "RecruitStage":
                return Stage;
        }

        var m = LiveCharShadowRegex().Match(name);
        if (m.Success)
        {
            // The pattern lets through one to three digits, so parsing cannot fail or overflow.
            // Numbers below 100 are short ids: 7 becomes face 107, while 101 stays 101.
            var n = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            return () => Face(n < 100 ? n + 100 : n, assistant: false, silhouette: true);
        }

        return null;
    }

    private static void Stage()
    {
        // Backdrop darkening towards the top, a spotlight cone and the lit round floor.
        for (var y = 0; y < 256; y += 8)
        {
            // Each band is one flat colour. k runs from 0 to 248 / 255, about 0.97, so red goes
            // from 58 at the top to 96 in the last band and the casts stay within a byte.
            var k = y / 255f;
            Rect(0, y, 256, 8, new Color((byte)(58 + (40 * k)), (byte)(36 + (28 * k)), (byte)(104 + (44 * k)), (byte)255));
        }

        Poly(WithAlpha(Hex("FFF2C4"), 0.16f), new System.Numerics.Vector2(104, 0), new System.Numerics.Vector2(152, 0),
            new System.Numerics.Vector2(230, 226), new System.Numerics.Vector2(26, 226));
        Ellipse(128, 228, 116, 22, Hex("3A2466"));
        Ellipse(128, 224, 110, 19, Hex("B48CFF"));
        Ellipse(128, 222, 86, 13, Hex("E6D4FF"));
        Circle(40, 40, 4, WithAlpha(Color.White, 0.7f));
        Circle(212, 62, 3, WithAlpha(Color.White, 0.6f));
        Circle(190, 24, 2, WithAlpha(Color.White, 0.6f));
        Circle(64, 96, 2, WithAlpha(Color.White, 0.5f));
    }

    [GeneratedRegex("^LiveCharShadow([0-9]{1,3})$")]
    private static partial Regex LiveCharShadowRegex();
}
