using System.Collections;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.World;

/// <summary>
/// Screenshots, called statically as the screens expect. Each call goes to the running scene's
/// <see cref="CaptureCamService"/>, which holds the state, so that scenes side by side never share a picture.
/// </summary>
public static class CaptureCam
{
    public static void Capture() => Current.Capture();

    public static bool WriteCapture(string fileName) => Current.WriteCapture(fileName);

    public static bool WriteCapture(string fileName, Sprite image) => Current.WriteCapture(fileName, image);

    public static bool WriteCapture(string fileName, RawImage texture) => Current.WriteCapture(fileName, texture);

    public static string? CaptureScreen() => Current.CaptureScreen();

    /// <summary>The delayed share, to run as a routine of the calling component.</summary>
    public static IEnumerator DelayShare() => Current.DelayShare();

    public static void ClearImage() => Current.ClearImage();

    private static CaptureCamService Current =>
        CaptureCamService.Of(Scene.Current ?? throw new InvalidOperationException("CaptureCam needs a running scene."));
}
