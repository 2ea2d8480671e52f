using Raylib_cs;
using static Stremora.Desktop.Art.Paint;

namespace Stremora.Desktop.Art;

/// <summary>
/// The look of a widget-kit picture (buttons, panels, bars, name plates), read from the words of its name and
/// painted once into a cell that is drawn nine-sliced, so corners and borders keep their size at any widget size.
/// </summary>
public readonly record struct KitStyle(KitShape Shape, Color Fill, Color Border, bool Grey)
{
    private static readonly (string Word, string Hex)[] Colours =
    {
        ("Green", "4CC96B"), ("Yellow", "FFC93C"), ("Orange", "FF9A3C"), ("Blue", "3D9BFF"), ("Red", "FF5A5A"),
        ("Purple", "9B6BFF"), ("Pink", "FF7EB6"), ("Gray", "B3B3BD"), ("Grey", "B3B3BD"), ("White", "FFFFFF"),
        ("Black", "2B2B3A"), ("Dark", "3A3550"), ("Brown", "A8744F"), ("Gold", "FFC93C"), ("Cyan", "3CC8D8"),
    };

    /// <summary>Reads a kit name ("BtnGreen", "BGNamePurple", "PanelBg", "ProgressFill", "White"…); false when it is no kit name.</summary>
    public static bool TryParse(string name, out KitStyle style)
    {
        style = default;
        KitShape? shape = null;
        Color? colour0 = null;
        if (Has(name, "Close") || Has(name, "Lock") || Has(name, "Arrow"))
        {
            // A close button, a padlock or an arrow is known by its picture, not by a plain button shape.
            return false;
        }

        if (Has(name, "Shadow"))
        {
            shape = KitShape.Shadow;
        }
        else if (Has(name, "Toast"))
        {
            // Toasts float over anything: a dark see-through plate keeps white text readable.
            shape = KitShape.Panel;
            colour0 = Hex("2B2230", 215);
        }
        else if (Has(name, "Chip") || name == "InfoBarBg")
        {
            // An icon-and-amount pill over the building: dark and see-through.
            shape = KitShape.Pill;
            colour0 = Hex("3A2A20", 170);
        }
        else if (Has(name, "Btn") || Has(name, "Button"))
        {
            shape = KitShape.Button;
        }
        else if (Has(name, "TitleBar"))
        {
            // A panel's ribbon, not a progress bar.
            shape = KitShape.Pill;
            colour0 = Hex("FF7A59");
        }
        else if ((Has(name, "Bar") || Has(name, "Progress")) && (Has(name, "Bg") || Has(name, "Track")))
        {
            // The track under a fill is dark, so the fill reads against it.
            shape = KitShape.Bar;
            colour0 = Hex("6B4A33");
        }
        else if (Has(name, "BGName") || Has(name, "NameBg") || Has(name, "BGZS") || Has(name, "Tag") || Has(name, "Pill"))
        {
            shape = KitShape.Pill;
        }
        else if (Has(name, "Progress") || Has(name, "Slider") || Has(name, "Fill") || Has(name, "Bar") || Has(name, "Track"))
        {
            shape = KitShape.Bar;
        }
        else if (Has(name, "Dot") || Has(name, "RedPoint") || Has(name, "Badge"))
        {
            shape = KitShape.Dot;
        }
        else if (Has(name, "Line") || Has(name, "Split") || Has(name, "Divider"))
        {
            shape = KitShape.Line;
        }
        else if (name is "White" or "Pixel" or "Blank" or "Mask" or "Cover" or "Black" or "Dim" or "LoadingBg" || Has(name, "Mask") || Has(name, "Cover"))
        {
            shape = KitShape.Plain;
        }
        else if (name.StartsWith("BG", StringComparison.Ordinal) || name.StartsWith("Bg", StringComparison.Ordinal) || Has(name, "Panel") ||
                 Has(name, "Frame") || Has(name, "Board") || Has(name, "Dialog") || Has(name, "Window") || Has(name, "Popup") ||
                 Has(name, "Toast") || Has(name, "Card") || Has(name, "Box") || Has(name, "Bubble") || Has(name, "Banner") || Has(name, "Title") ||
                 Has(name, "Slot"))
        {
            shape = KitShape.Panel;
        }

        if (shape is not { } s)
        {
            return false;
        }

        var grey = name.EndsWith("Gray", StringComparison.Ordinal) || name.EndsWith("Grey", StringComparison.Ordinal);
        Color? colour = colour0;
        foreach (var (word, hex) in Colours)
        {
            if (colour0 is null && Has(name, word) && !(grey && word is "Gray" or "Grey"))
            {
                colour = Hex(hex);
                break;
            }
        }

        if (name.Contains("ZS", StringComparison.Ordinal))
        {
            colour ??= Hex("9B6BFF");
        }

        var fill = colour ?? s switch
        {
            KitShape.Button => Hex("FFB43C"),
            KitShape.Panel => Hex("FFF7EA"),
            KitShape.Pill => Hex("7E6BD9"),
            KitShape.Bar => Hex("57D06A"),
            KitShape.Dot => Hex("FF3B3B"),
            KitShape.Line => Hex("E0D6C8"),
            KitShape.Shadow => Hex("000000", 90),
            _ => Color.White,
        };
        if (name is "Black")
        {
            fill = Color.Black;
        }

        if (grey)
        {
            fill = Paint.Grey(fill);
        }

        var border = s == KitShape.Panel && colour is null ? Hex("E3B98A") : Shade(fill, 0.72f);
        style = new KitStyle(s, fill, border, grey);
        return true;
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.Ordinal);
}
