using System.Numerics;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>The shopping run's joystick: its base ring and its knob, light enough to see the store through.</summary>
public sealed partial class IconPainter
{
    private static Action? FindJoystick(string name) => name switch
    {
        "JoystickBase" => JoystickBase,
        "JoystickKnob" => JoystickKnob,
        _ => null,
    };

    private static void JoystickBase()
    {
        Circle(128, 128, 124, Hex("1E2430", 70));
        Ring(128, 128, 104, 122, 0, 360, Hex("FFFFFF", 190));
        Circle(128, 128, 100, Hex("FFFFFF", 46));

        // Arrow notches on the four sides, pointing out.
        var c = new Vector2(128, 128);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + (dir * 96f);
            var back = c + (dir * 78f);
            Tri(tip, back + (side * 14f), back - (side * 14f), Hex("FFFFFF", 200));
        }
    }

    private static void JoystickKnob()
    {
        Circle(128, 136, 112, Hex("1E2430", 60));
        Circle(128, 128, 110, Hex("F4F6FA"));
        Ring(128, 128, 98, 110, 0, 360, Hex("C9D2E0"));
        Circle(104, 100, 42, Hex("FFFFFF", 160));
    }
}
