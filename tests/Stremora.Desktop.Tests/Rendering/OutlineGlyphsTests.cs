using Stremora.Desktop.Rendering;

namespace Stremora.Desktop.Tests.Rendering;

public class OutlineGlyphsTests
{
    private const int S = OutlineGlyphs.Supersample;

    [Theory]
    [InlineData(1f)]
    [InlineData(1.68f)]
    [InlineData(3.9f)]
    public void A_dot_is_outlined_all_round_at_the_distance_and_nowhere_past_it(float distance)
    {
        // A 3 x 3 glyph with one inked texel in the middle.
        byte[] dot = [0, 0, 0, 0, 255, 0, 0, 0, 0];
        var cover = OutlineGlyphs.Cover(dot, 3, 3, distance, out var margin, out var w, out var h);

        Assert.Equal((int)MathF.Ceiling(distance) + 2, margin);
        Assert.Equal((3 + (2 * margin)) * S, w);
        Assert.Equal((3 + (2 * margin)) * S, h);

        // The outline reaches out to the distance along each side.
        var reach = Texel(1f + distance, margin);
        Assert.True(cover[(Texel(1f, margin) * w) + reach] > 0);

        // Round the dot the same cover each way, and none further than a texel past the distance.
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = cover[(y * w) + x];
                Assert.Equal(c, cover[(y * w) + (w - 1 - x)]);
                Assert.Equal(c, cover[(x * w) + y]);
                if (MathF.Max(MathF.Abs(Glyph(x, margin) - 1f), MathF.Abs(Glyph(y, margin) - 1f)) >= distance + 1f)
                {
                    Assert.Equal(0, c);
                }
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.68f)]
    [InlineData(3.9f)]
    public void A_solid_block_is_covered_wholly_where_a_copy_lies_on_it_and_nowhere_past_the_distance(float distance)
    {
        // A 5 x 5 glyph inked all over: where a copy shifted along an axis lies squarely, the cover is whole.
        var block = Enumerable.Repeat((byte)255, 25).ToArray();
        var cover = OutlineGlyphs.Cover(block, 5, 5, distance, out var margin, out var w, out _);

        static bool Inked(float v) => v >= 0f && v <= 4f;
        for (var y = 0; y < w; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (gx, gy) = (Glyph(x, margin), Glyph(y, margin));
                if ((Inked(gy) && (Inked(gx - distance) || Inked(gx + distance))) || (Inked(gx) && (Inked(gy - distance) || Inked(gy + distance))))
                {
                    Assert.Equal(255, cover[(y * w) + x]);
                }
                else if (MathF.Max(MathF.Abs(gx - 2f), MathF.Abs(gy - 2f)) >= distance + 3f)
                {
                    Assert.Equal(0, cover[(y * w) + x]);
                }
            }
        }
    }

    /// <summary>Where a cell texel's centre lies in glyph texels (a whole number is a glyph texel's centre).</summary>
    private static float Glyph(int cell, int margin) => ((cell + 0.5f) / S) - 0.5f - margin;

    /// <summary>The cell texel whose centre is nearest a place in glyph texels.</summary>
    private static int Texel(float glyph, int margin) => (int)MathF.Floor((glyph + 0.5f + margin) * S);
}
