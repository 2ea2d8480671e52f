using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>Pictures of the achievement screens that no family or word covers.</summary>
public sealed partial class IconPainter
{
    private static Action? FindAchieve(string name) => name switch
    {
        "AchieveDoneStamp" => DoneStamp,
        _ => null,
    };

    /// <summary>The completed mark: a green stamp with a light ring and a white tick.</summary>
    private static void DoneStamp()
    {
        Circle(128, 134, 112, Hex("2E8F45"));
        Disc(128, 128, 112, Hex("4CC96B"), Hex("E9FBEA"), 10);
        Ring(128, 128, 86, 92, 0, 360, WithAlpha(Color.White, 0.7f));
        Line(78, 132, 114, 168, 26, Color.White);
        Line(110, 170, 182, 92, 26, Color.White);
    }
}
