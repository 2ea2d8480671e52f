using Raylib_cs;
using Stremora.Desktop.Art;

namespace Stremora.Desktop.Rendering;

/// <summary>The window's icon and title, which name the game in the task bar and the window list.</summary>
internal static class WindowLook
{
    public const string TitleKey = "WindowTitle";

    /// <summary>The title in the language of the moment; it always begins with the game's name.</summary>
    public static string Title(Func<string, string> term)
    {
        var text = term(TitleKey);
        return string.IsNullOrWhiteSpace(text) || text == TitleKey ? "Stremora" : text;
    }

    /// <summary>Paints the icon into an image and hands it to the window.</summary>
    public static void SetIcon(IconPainter painter)
    {
        if (!painter.TryFind(IconPainter.AppIconName, false, out var width, out var height, out var paint, out _))
        {
            return;
        }

        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        paint();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
    }
}
