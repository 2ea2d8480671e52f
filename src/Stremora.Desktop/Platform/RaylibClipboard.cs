using Raylib_cs;
using Stremora.Engine.Platform;

namespace Stremora.Desktop.Platform;

/// <summary>The window's clipboard, through raylib; only used on the thread that runs the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";

    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }
}
