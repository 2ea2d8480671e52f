/*
 * Checks how text is broken into lines and how labels size themselves around it. Text goes through
 * ColorMarkup.Parse, which turns colour tags into runs, and then through TextLayout.Layout with a
 * font size, a wrap width and the shared Measurer. Its fixed advances make every expected width
 * simple arithmetic. The label tests go through the same layout and add automatic sizing and
 * shrinking the text to fit a box.
 */
using System.Numerics;
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class TextLayoutTests
{
    // Font size 10: ASCII advances 5, CJK 10.
    private static readonly MonospaceTextMeasurer Measurer = new();

    /// <summary>
    /// A wrap of 0 means no limit, and a line may fill the width exactly (11 × 5 = 55). Closing
    /// punctuation may not start a line, so at 50 the character before the full stop moves down
    /// with it; an opening bracket may not end one, so it moves down although it would fit in 40.
    /// Where nothing but such marks is left, the width alone decides.
    /// </summary>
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
            // A lone character wider than the limit still gets a line, as there is nothing left to
            // split.
            Assert.All(lines, l => Assert.True(l.Width <= wrap || l.Text.Length == 1, $"'{l.Text}' is {l.Width} wide"));
        }
    }

    [Fact]
    public void Colours_survive_a_line_break()
    {
        var runs = ColorMarkup.Parse("ab[FF0000]cd ef[-]", Rgba.White);
        // \"abcd\" fills the 20 exactly. The space at the break is dropped, and the red run goes
        // on in the second line.
        var lines = TextLayout.Layout(runs, 10f, 20f, Measurer);
        Assert.Equal(2, lines.Count);
        Assert.Equal(new[] { "ab@FFFFFF", "cd@FF0000" }, lines[0].Runs.Select(r => $"{r.Text}@{r.Color.ToHex()}"));
        Assert.Equal(new[] { "ef@FF0000" }, lines[1].Runs.Select(r => $"{r.Text}@{r.Color.ToHex()}"));
    }

    [Fact]
    public void A_surrogate_pair_is_never_split()
    {
        var text = "a\U0001F600b";
        // No character fits a width of 1, so each one gets its own line, with the pair kept as
        // one.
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
        // Tags take no room: four ASCII letters and two CJK characters are both 20 wide, and two
        // lines of 12 make 24.
        Assert.Equal(20f, label.Size.X);
        Assert.Equal(24f, label.Size.Y, 3);
    }

    /// <summary>
    /// With words kept, a word of 40 overflows a width of 25 whole, but it still moves to a line of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 25f, false, "abcde|fghij")]
    [InlineData("abcdefghij", 25f, true, "abcdefghij")]
    [InlineData("ab cdefghij kl", 25f, true, "ab|cdefghij|kl")]
    [InlineData("直播abcdefgh", 25f, true, "直播|abcdefgh")]
    public void A_word_longer_than_the_width_is_cut_unless_words_are_kept(string text, float wrap, bool keepWords, string expected)
    {
        var lines = TextLayout.Layout(ColorMarkup.Parse(text, Rgba.White), 10f, wrap, Measurer, keepWords);
        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
    }

    // Font size 10 unless shrunk: ASCII advances 5 and CJK 10 per 10, lines 12 apart.
    [Theory]
    [InlineData("hello", 100f, 12f, 0f, "hello", 10f)]
    [InlineData("hello world", 30f, 30f, 0f, "hello|world", 10f)] // wraps where the box has room for two lines
    [InlineData("hello world", 30f, 12f, 0f, "hello world", 5.45f)] // one line: only smaller
    [InlineData("直播间缺货了", 40f, 30f, 0f, "直播间缺|货了", 10f)]
    [InlineData("abcdefghij", 30f, 100f, 0f, "abcdefghij", 6f)] // a word is never cut: it gets smaller
    [InlineData("hello world", 100f, 30f, 30f, "hello|world", 10f)] // its own wrap width still holds
    [InlineData("Round-the-World Island Getaway", 90f, 20f, 0f, "Round-the-World|Island Getaway", 8.33f)] // two lines beat one smaller line
    [InlineData("abcdefghijklmnopqrst", 20f, 12f, 0f, "abcdefghijklmnopqrst", 5f)] // no smaller than half: it spills
    public void A_label_that_shrinks_to_fit_wraps_or_shrinks_its_text_into_its_box(string text, float w, float h, float wrap, string expected, float size)
    {
        var bed = new UiBed();
        var label = bed.Root.AddChild<Label>("l");
        label.FontSize = 10f;
        label.Size = new Vector2(w, h);
        label.WrapWidth = wrap;
        label.ShrinkToFit = true;
        label.Text = text;

        var lines = label.GetLines(Measurer);
        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
        // The fitted size may fall a little short of the ideal one but must not exceed it, or the
        // text would spill.
        Assert.InRange(label.FittedFontSize(Measurer), size - 0.11f, size + 0.001f);

        // Without the fit the same label keeps its size and spills; the text asks for the same room either way.
        var natural = TextLayout.Layout(ColorMarkup.Parse(text, Rgba.White), 10f, wrap, Measurer);
        // MeasureText reports the size at the full font size even while the label shrinks its
        // text.
        Assert.Equal(new Vector2(natural.Max(l => l.Width), natural.Count * 12f), label.MeasureText(Measurer));
        label.ShrinkToFit = false;
        Assert.Equal(10f, label.FittedFontSize(Measurer));
        Assert.Equal(natural.Select(l => l.Text), label.GetLines(Measurer).Select(l => l.Text));
    }

    [Fact]
    public void A_fitted_label_lays_out_again_when_its_text_or_box_changes()
    {
        var bed = new UiBed();
        var label = bed.Root.AddChild<Label>("l");
        label.FontSize = 10f;
        label.Size = new Vector2(50f, 12f);
        label.ShrinkToFit = true;
        label.Text = "abcde";
        Assert.Equal(10f, label.FittedFontSize(Measurer));

        label.Text = "abcdefghijkl";
        // Twelve letters are 60 wide in a box of 50: 10 × 50 / 60 = 8.33. No frame runs in
        // between, so a stale size would show up here.
        Assert.InRange(label.FittedFontSize(Measurer), 8.22f, 8.34f);

        label.Size = new Vector2(100f, 12f);
        Assert.Equal(10f, label.FittedFontSize(Measurer));
    }
}
