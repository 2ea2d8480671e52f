using Stremora.Desktop.Rendering;

namespace Stremora.Desktop.Tests.Rendering;

public class OutlineGlyphsTests
{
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
        Assert.Equal(3 + (2 * margin), w);
        Assert.Equal(3 + (2 * margin), h);
        int At(int x, int y) => cover[((margin + 1 + y) * w) + margin + 1 + x];

        // A whole-texel distance puts a copy of the dot squarely on each of its four neighbours at that distance.
        if (distance == MathF.Floor(distance))
        {
            var d = (int)distance;
            Assert.All(new[] { At(d, 0), At(-d, 0), At(0, d), At(0, -d) }, c => Assert.Equal(255, c));
        }

        // The outline reaches out to the distance, inside the cell.
        Assert.True(At((int)MathF.Ceiling(distance), 0) > 0);

        // Round the dot the same cover each way, and none further than a texel past the distance.
        for (var y = -margin - 1; y <= margin + 1; y++)
        {
            for (var x = -margin - 1; x <= margin + 1; x++)
            {
                Assert.Equal(At(x, y), At(-x, y));
                Assert.Equal(At(x, y), At(y, x));
                if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) > distance + 1f)
                {
                    Assert.Equal(0, At(x, y));
                }
            }
        }
    }
}
