/*
 * Checks how colour tags in text become coloured runs, how they are stripped or written, and how a
 * label uses them. A tag opens a colour and [-] returns to the one before, down to the base
 * colour.
 */
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class ColorMarkupTests
{
    // Runs written as "text@RRGGBB|text@RRGGBB", base colour FFFFFF.
    [Theory]
    [InlineData("plain", "plain@FFFFFF")]
    [InlineData("", "")]
    [InlineData("[FF0000]red[-]", "red@FF0000")]
    [InlineData("a[FF0000]b[-]c", "a@FFFFFF|b@FF0000|c@FFFFFF")]
    [InlineData("[FF0000]r[00FF00]g[-]r2[-]w", "r@FF0000|g@00FF00|r2@FF0000|w@FFFFFF")]
    [InlineData("[-]stray[-]", "stray@FFFFFF")]
    [InlineData("[FF0000]open", "open@FF0000")]
    [InlineData("[GGGGGG]x[12345]y", "[GGGGGG]x[12345]y@FFFFFF")]
    [InlineData("[FF0000]a[-][FF0000]b[-]", "ab@FF0000")]
    [InlineData("12.5aa [FD6835]+15%[-]", "12.5aa @FFFFFF|+15%@FD6835")]
    [InlineData("[fd6835]lower[-]", "lower@FD6835")]
    [InlineData("[FF0000][-]", "")]
    public void Parse_gives_coloured_runs(string text, string expected)
    {
        var runs = ColorMarkup.Parse(text, Rgba.White);
        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}@{r.Color.ToHex()}")));
        // Strip must agree with Parse on what counts as a tag.
        Assert.Equal(string.Concat(runs.Select(r => r.Text)), ColorMarkup.Strip(text));
    }

    [Fact]
    public void Markup_colour_keeps_the_base_alpha()
    {
        // A tag carries red, green and blue, so the alpha has to come from the base colour.
        var runs = ColorMarkup.Parse("[FF0000]x[-]", Rgba.White.WithAlpha(0.5f));
        Assert.Equal(0.5f, runs[0].Color.A);
    }

    [Fact]
    public void Colorize_round_trips_through_parse()
    {
        var text = "+" + ColorMarkup.Colorize("15%", Rgba.FromHex("FD6835"));
        Assert.Equal("+[FD6835]15%[-]", text);
        Assert.Equal("+15%", ColorMarkup.Strip(text));
    }

    [Fact]
    public void Label_without_markup_shows_brackets()
    {
        var bed = new UiBed();
        var label = bed.Root.AddChild<Label>("l");
        label.Text = "[FF0000]x[-]";
        Assert.Equal("x", label.PlainText);
        // The switch takes effect on the text already set, without assigning it again.
        label.SupportMarkup = false;
        Assert.Equal("[FF0000]x[-]", label.PlainText);
        Assert.Single(label.Runs);
    }
}
