/*
 * Checks two things that keyboard and mouse input on Linux relies on: that the raylib library
 * beside the tests still lists the functions looked up by name, and that an input method is
 * recognised from its modifier string.
 */
using Stremora.Desktop.Input;
using Stremora.Desktop.Platform;

namespace Stremora.Desktop.Tests;

public class InputHookTests
{
    [Fact]
    public void The_shipped_raylib_keeps_the_glfw_functions_the_input_hooks_into()
    {
        // The library checked is a Linux build, so on other systems the test passes without
        // looking.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetX11Window"];
        var found = LibrarySymbols.ReadSymbols(File.ReadAllBytes(library), names.ToHashSet());

        // A raylib that ships stripped would lose quick clicks again: this says so before a player does.
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.All(found.Values, address => Assert.NotEqual(0UL, address));
        // Data that is not an ELF file must give an empty result, not an exception.
        Assert.Empty(LibrarySymbols.ReadSymbols("not an ELF file at all, long enough to be read as one......."u8, names.ToHashSet()));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("@im=none", false)]
    [InlineData("@im=", false)]
    [InlineData("@im=fcitx", true)]
    [InlineData("@im=ibus", true)]
    [InlineData("@other=x@im=fcitx5", true)]
    public void Typed_text_comes_from_the_input_method_whenever_one_is_configured(string? xmodifiers, bool configured) =>
        Assert.Equal(configured, X11KeyListener.InputMethodConfigured(xmodifiers));
}
