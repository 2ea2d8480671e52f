/*
 * Checks a single text field as a player uses it: tap to focus, type, move the caret, submit and
 * leave. Build fills the field with two characters, and the Type and Key helpers queue input on
 * the pointer and step a frame so that the UI handles it. Typed text reaches the field only while
 * it has the focus, so most tests begin with a tap.
 */
using Stremora.Engine.Tests.Support;
using Stremora.Engine.UI;

namespace Stremora.Engine.Tests.UI;

public class TextInputTests
{
    private static (UiBed Bed, TextInput Input) Build(int maxLength = 0)
    {
        var bed = new UiBed();
        var input = bed.Add<TextInput>(bed.Root, "name", 0, 0, 400, 60);
        // Set before the text, because assigning text cuts it to the limit. The default of 0 means
        // no limit.
        input.MaxLength = maxLength;
        input.Text = "星光";
        return (bed, input);
    }

    private static void Type(UiBed bed, string text)
    {
        bed.Pointer.Type(text);
        bed.Step();
    }

    private static void Key(UiBed bed, UIKey key)
    {
        bed.Pointer.PressKey(key);
        bed.Step();
    }

    [Fact]
    public void A_tap_focuses_and_typing_goes_in_at_the_caret()
    {
        var (bed, input) = Build();
        // Typed without focus, so it must be dropped.
        Type(bed, "x");
        Assert.Equal("星光", input.Text);

        bed.Tap(0, 0);
        Assert.True(input.IsFocused);
        Assert.Same(input, bed.UI.FocusedInput);
        Type(bed, "传媒");
        Assert.Equal("星光传媒", input.Text);
        Key(bed, UIKey.Home);
        Type(bed, "新");
        Assert.Equal("新星光传媒", input.Text);
        Assert.Equal(1, input.CaretIndex);
    }

    [Fact]
    public void Backspace_delete_and_arrows_edit_around_the_caret()
    {
        var (bed, input) = Build();
        bed.Tap(0, 0);
        Key(bed, UIKey.Backspace);
        Assert.Equal("星", input.Text);
        Type(bed, "ab");
        // The caret goes from behind \"ab\" to just behind the first character, so Delete takes
        // the \"a\" to its right.
        Key(bed, UIKey.Left);
        Key(bed, UIKey.Left);
        Key(bed, UIKey.Delete);
        Assert.Equal("星b", input.Text);
        Key(bed, UIKey.Home);
        // At the start of the text there is nothing to the left, so Backspace changes nothing.
        Key(bed, UIKey.Backspace);
        Assert.Equal("星b", input.Text);
    }

    [Fact]
    public void Max_length_counts_what_the_player_sees()
    {
        var (bed, input) = Build(maxLength: 4);
        bed.Tap(0, 0);
        // The emoji takes two UTF-16 units but counts as one character. With two already there, it
        // and the next character reach the limit of 4 and the rest is dropped.
        Type(bed, "\U0001F600传媒公司");
        Assert.Equal("星光\U0001F600传", input.Text);
        Assert.Equal(4, TextInput.CountCharacters(input.Text));
        Key(bed, UIKey.Left);
        // Backspace has to remove both halves of the emoji; half a surrogate pair would be invalid
        // text.
        Key(bed, UIKey.Backspace);
        Assert.Equal("星光传", input.Text);
    }

    [Fact]
    public void Enter_submits_and_lets_go_while_control_characters_never_go_in()
    {
        var (bed, input) = Build();
        var submitted = new List<string>();
        input.Submit += submitted.Add;
        bed.Tap(0, 0);
        // The tab and the newline are filtered out, and the typed newline does not submit: the
        // list below holds just the one entry from the Enter key.
        Type(bed, "\t星\n");
        Key(bed, UIKey.Enter);
        Assert.Equal(new[] { "星光星" }, submitted);
        Assert.False(input.IsFocused);
        Assert.Null(bed.UI.FocusedInput);
    }

    [Fact]
    public void A_press_elsewhere_or_hiding_the_field_takes_the_focus_away()
    {
        var (bed, input) = Build();
        bed.Tap(0, 0);
        // The field is 60 high and centred on 0, so y 400 is well outside it.
        bed.Tap(0, 400);
        Assert.False(input.IsFocused);

        bed.Tap(0, 0);
        input.Visible = false;
        bed.Step();
        Assert.Null(bed.UI.FocusedInput);
    }

    [Fact]
    public void Setting_text_in_code_respects_the_limit()
    {
        var (_, input) = Build(maxLength: 3);
        input.Text = "一二三四五";
        Assert.Equal("一二三", input.Text);
        Assert.True(input.ShowsPlaceholder is false);
        input.Text = "";
        Assert.True(input.ShowsPlaceholder);
    }
}
