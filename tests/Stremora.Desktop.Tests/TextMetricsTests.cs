/*
 * Checks text measuring, wrapping and placing without a window or a font: the measurer gets its
 * advances from a small function, so each expected number can be worked out by hand. TextLayout
 * makes lines with that measurer, and TextPainter, given no font set, must agree with it on widths
 * and positions.
 */
using Raylib_cs;
using Stremora.Desktop.Rendering;
using Stremora.Engine.UI;

namespace Stremora.Desktop.Tests;

public class TextMetricsTests
{
    // Narrow Latin, wide CJK and a character outside the basic plane, as a font would give them.
    private static float Advance(int codepoint) => codepoint >= 0x2E80 ? 1f : codepoint == ' ' ? 0.25f : 0.5f;

    private readonly RaylibTextMeasurer measurer = new(Advance);

    /// <summary>
    /// At 20 pixels a wide character takes 20, a Latin letter 10 and a space 5, so "a 直" is 10 + 5
    /// + 20 = 35. "𠀀" is two UTF-16 units but counts once, and a carriage return adds nothing.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("ab", 20f)]
    [InlineData("直播", 40f)]
    [InlineData("a 直", 35f)]
    [InlineData("𠀀", 20f)]
    [InlineData("a\r", 10f)]
    public void Widths_add_up_the_advances_of_whole_characters(string text, float width)
    {
        Assert.Equal(width, measurer.MeasureWidth(text, 20f), 3);
    }

    [Fact]
    public void Wrapped_lines_are_measured_as_they_are_drawn()
    {
        var runs = ColorMarkup.Parse("[FF0000]直播[-]公司 Stremora", Rgba.White);
        // The four wide characters alone need 80 pixels, so a limit of 60 forces at least one
        // break.
        var lines = TextLayout.Layout(runs, 20f, 60f, measurer);
        var painter = new TextPainter(null, measurer);
        Assert.True(lines.Count >= 2);
        foreach (var line in lines)
        {
            Assert.True(line.Width <= 60f + 0.001f);
            Assert.Equal(line.Width, painter.LineWidth(line, 20f), 3);
        }
    }

    /// <summary>
    /// The line is 40 wide and 25 high, leaving 60 across and 25 down: centring takes half of each,
    /// right and bottom take it all. The extra 2.5 is half of the 5 pixels by which the line is
    /// taller than its glyphs.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top, 10f, 20f + 2.5f)]
    [InlineData(TextAlign.Center, VerticalAlign.Middle, 10f + 30f, 20f + 25f - 12.5f + 2.5f)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom, 10f + 60f, 20f + 50f - 25f + 2.5f)]
    public void Lines_are_placed_by_their_alignment_inside_the_box(TextAlign align, VerticalAlign valign, float x, float y)
    {
        // One 40-pixel line of 20-pixel glyphs in a 100 x 50 box at (10, 20); the em box sits centred in its line.
        var lines = TextLayout.Layout(ColorMarkup.Parse("直播", Rgba.White), 20f, 0f, measurer);
        var painter = new TextPainter(null, measurer);
        var origin = painter.LineOrigin(lines, 0, new Rectangle(10f, 20f, 100f, 50f), 20f, align, valign);
        Assert.Equal(x, origin.X, 3);
        Assert.Equal(y, origin.Y, 3);
    }

    [Fact]
    public void Line_height_leaves_a_quarter_em_between_lines()
    {
        Assert.Equal(25f, measurer.LineHeight(20f));
    }
}
