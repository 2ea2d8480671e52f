/*
 * Pins how clipboard text becomes typed text: null gives an empty string, a line break or tab one
 * space, and other control characters disappear.
 */
using Stremora.Desktop.Input;

namespace Stremora.Desktop.Tests;

public class PasteTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("星光传媒", "星光传媒")]
    [InlineData("星光\r\n传媒\t𠀀", "星光 传媒 𠀀")]
    [InlineData("a\u0007b\u001bc", "abc")]
    public void Pasted_text_types_as_one_line_with_control_characters_gone(string? clipboard, string typed) =>
        Assert.Equal(typed, RaylibInputReader.PastedText(clipboard));
}
