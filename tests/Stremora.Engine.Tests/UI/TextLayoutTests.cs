using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class TextLayoutTests
{
    // Font size 10: ASCII advances 5, CJK 10.
    private static readonly MonospaceTextMeasurer Measurer = new();

    [Theory]
    [InlineData("hello world", 0f, "hello world")]
    [InlineData("hello world", 30f, "hello|world")]
    [InlineData("hello world", 55f, "hello world")]
    [InlineData("abcdefghij", 25f, "abcde|fghij")]
    [InlineData("a\nb", 0f, "a|b")]
    [InlineData("a\r\nb", 0f, "a|b")]
    [InlineData("直播间缺货了", 30f, "直播间|缺货了")]
    [InlineData("等级: 12", 35f, "等级:|12")]
    [InlineData("ab直播", 20f, "ab直|播")]
    [InlineData("", 10f, "")]
    [InlineData("签下货品吧。", 50f, "签下货品|吧。")]
    [InlineData("好名字！现在", 30f, "好名|字！现|在")]
    [InlineData("点一下（免费）", 40f, "点一下|（免费）")]
    [InlineData("。。。。。", 20f, "。。|。。|。")]
    public void Lines_break_at_newlines_and_width(string text, float wrap, string expected)
    {
        var lines = TextLayout.Layout(ColorMarkup.Parse(text, Rgba.White), 10f, wrap, Measurer);
        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
        if (wrap > 0f)
        {
            Assert.All(lines, l => Assert.True(l.Width <= wrap || l.Text.Length == 1, $"'{l.Text}' is {l.Width} wide"));
        }
    }

    [Fact]
    public void Colours_survive_a_line_break()
    {
        var runs = ColorMarkup.Parse("ab[FF0000]cd ef[-]", Rgba.White);
        var lines = TextLayout.Layout(runs, 10f, 20f, Measurer);
        Assert.Equal(2, lines.Count);
        Assert.Equal(new[] { "ab@FFFFFF", "cd@FF0000" }, lines[0].Runs.Select(r => $"{r.Text}@{r.Color.ToHex()}"));
        Assert.Equal(new[] { "ef@FF0000" }, lines[1].Runs.Select(r => $"{r.Text}@{r.Color.ToHex()}"));
    }

    [Fact]
    public void A_surrogate_pair_is_never_split()
    {
        var text = "a\U0001F600b";
        var lines = TextLayout.Layout(ColorMarkup.Parse(text, Rgba.White), 10f, 1f, Measurer);
        Assert.Equal(new[] { "a", "\U0001F600", "b" }, lines.Select(l => l.Text));
    }

    [Fact]
    public void Label_auto_size_measures_the_stripped_text()
    {
        var bed = new UiBed();
        var label = bed.Root.AddChild<Label>("l");
        label.FontSize = 10f;
        label.AutoSize = true;
        label.Text = "[FF0000]abcd[-]\n直播";
        bed.Step();
        Assert.Equal(20f, label.Size.X);
        Assert.Equal(24f, label.Size.Y, 3);
    }
}
